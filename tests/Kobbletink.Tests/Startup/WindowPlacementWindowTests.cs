using Tests.Shared;
using Engine;
using Kobbletink.Tests.Art;
using Xunit;

namespace Kobbletink.Tests.Startup;

/// <summary>The real window opens where the last run left it, and keeps its place when it closes.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class WindowPlacementWindowTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    // the test display is one 1280 x 1024 screen
    [XvfbTheory]
    [InlineData("200 150 600 800", new string[0], "200 150 600 800")]
    [InlineData("200 150 600 800", new[] { "--size", "400x700" }, "200 150 400 700")]
    [InlineData("200 150 3000 3000", new string[0], "200 150 540 960")]
    public async Task Opens_as_it_was_left(string saved, string[] args, string kept)
    {
        WindowTools.Require("Xvfb");   // under CI the attribute does not skip: a missing server fails here
        Assert.True(x.display != null, "Xvfb is installed but no display could be started");
        var data = Directory.CreateTempSubdirectory("placement-window-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, WindowPlacement.fileName), saved);
            var r = await GameProcess.Run(["--data-dir", data, "--scene", "Sandbox", "--frames", "10", .. args],
                new Dictionary<string, string?> { ["DISPLAY"] = x.display });
            Assert.True(r.code == 0, r.stderr);
            Assert.Equal(WindowPlacement.Parse(kept), WindowPlacement.Read(data));
        }
        finally { Directory.Delete(data, true); }
    }

    [XvfbTheory]
    [InlineData("5000 4000 600 800")]
    [InlineData("-3000 200 600 800")]
    public async Task A_place_off_the_screen_is_not_taken_over(string saved)
    {
        WindowTools.Require("Xvfb");   // under CI the attribute does not skip: a missing server fails here
        Assert.True(x.display != null, "Xvfb is installed but no display could be started");
        var data = Directory.CreateTempSubdirectory("placement-window-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, WindowPlacement.fileName), saved);
            var r = await GameProcess.Run(["--data-dir", data, "--scene", "Sandbox", "--frames", "10"],
                new Dictionary<string, string?> { ["DISPLAY"] = x.display });
            Assert.True(r.code == 0, r.stderr);
            var now = WindowPlacement.Read(data)!.Value;
            Assert.Equal((600, 800), (now.width, now.height));
            Assert.InRange(now.x, 0, 1280 - 80);
            Assert.InRange(now.y, 0, 1024 - 24);
        }
        finally { Directory.Delete(data, true); }
    }
}
