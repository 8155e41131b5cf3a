using Tests.Shared;
using Engine;
using Kobbletink.Tests.Art;
using Xunit;

namespace Kobbletink.Tests.Startup;

/// <summary>Where the desktop has no notifications, a second copy says why it quits in a small window.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SecondCopyWindowTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    [XvfbTheory]
    [InlineData("en_US.UTF-8", "already running")]
    [InlineData("zh_CN.UTF-8", "已在使用数据文件夹")]
    public async Task Without_notifications_a_small_window_says_it(string lang, string says)
    {
        WindowTools.Require("Xvfb");   // under CI the attribute does not skip: a missing server fails here
        Assert.True(x.display != null, "Xvfb is installed but no display could be started");
        var root = Directory.CreateTempSubdirectory("second-window-").FullName;
        var data = Path.Combine(root, "data");
        var empty = Path.Combine(root, "bin");
        Directory.CreateDirectory(empty);
        var shot = Path.Combine(root, "message.png");
        using var first = DataFolderLock.TryAcquire(data);
        // the running copy's window placement, and one in the default data folder: the message window
        // takes neither and leaves both alone
        var xdg = Path.Combine(root, "xdg");
        var placements = new[] { Path.Combine(data, WindowPlacement.fileName), Path.Combine(xdg, "kobbletink", WindowPlacement.fileName) };
        foreach (var p in placements)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            File.WriteAllText(p, "10 20 900 700\n");
        }
        var r = await GameProcess.Run(["--data-dir", data, "--frames", "20", "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = x.display, ["PATH"] = empty, ["LANG"] = lang, ["LC_ALL"] = null, ["XDG_DATA_HOME"] = xdg });
        Assert.Equal(App.exitAlreadyRunning, r.code);
        Assert.Contains(says, r.stderr);
        Assert.Contains("told the player in a small window", r.stderr);
        var img = Bitmap.FromPng(File.ReadAllBytes(shot));
        Assert.Equal((480, 170), (img.width, img.height));
        Assert.True(img.CountColors() > 20, "the message window is blank");
        foreach (var p in placements) Assert.Equal("10 20 900 700\n", File.ReadAllText(p));
    }
}
