using System.Diagnostics;
using Engine;
using Engine.UI;
using Facade;
using Kobbletink.Tests.Art;
using Kobbletink.Tests.Scene;
using Tests.Shared;
using Xunit;

namespace Kobbletink.Tests.EndToEnd;

/// <summary>The side menu's full-screen switch, clicked in the real window under Xvfb. Where the switch
/// is comes from the same layout built headless here, so the test follows the menu as it changes.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FullscreenSwitchWindowTests : SceneTest
{
    const int windowW = 540, windowH = 2000, screenW = 1280, screenH = 2200;

    /// <summary>The switch's centre in window pixels (y down), from the menu laid out headless.</summary>
    System.Numerics.Vector2 SwitchInWindow()
    {
        App.ResizeHeadless(windowW, windowH);
        Store(Returning(TimeSpan.FromSeconds(10)));
        Launch();
        game.sideMenu.Toggle();
        Step(90);
        var toggle = game.sideMenu.sceneObject.GetComponentsInChildren<Toggle>().Single(t => t.sceneObject.name == "Fullscreen");
        var c = CentreOf(toggle);
        return new(c.X, windowH - c.Y);
    }

    [XvfbFact]
    public async Task Clicking_the_switch_goes_full_screen()
    {
        var at = SwitchInWindow();
        using var x = VirtualDisplay.Start(screenW, screenH);
        Assert.True(x != null, "Xvfb is installed but did not start");
        var data = Directory.CreateTempSubdirectory("fullscreen-switch-").FullName;
        File.WriteAllText(Path.Combine(data, WindowPlacement.fileName), $"0 0 {windowW} {windowH}\n");
        using var game = Process.Start(GameProcess.Info(x.name, "--data-dir", data, "--size", $"{windowW}x{windowH}", "--show-popup", "side-menu"))!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        using var wm = new WindowManagerStandIn(x.name);
        nuint w = 0;
        for (var i = 0; i < 1200 && w == 0; i++)
        {
            Assert.False(game.HasExited, "the game quit before its window opened");
            w = wm.WindowOf(game.Id);
            await Task.Delay(100);
        }
        Assert.NotEqual(0u, w);
        await Task.Delay(6000);   // the game scene, and the menu slid in
        Assert.Equal((0, 0, windowW, windowH), wm.Geometry(w));
        wm.Click((int)at.X, (int)at.Y);
        var full = false;
        for (var i = 0; i < 150 && !full; i++)
        {
            full = wm.Geometry(w) == (0, 0, screenW, screenH);
            if (!full) await Task.Delay(100);
        }
        Assert.True(full, $"the switch did not go full screen: {wm.Geometry(w)}");
        await GameProcess.Terminate(game);
        Assert.EndsWith("fullscreen\n", File.ReadAllText(Path.Combine(data, WindowPlacement.fileName)));
    }
}
