using System.Diagnostics;
using System.Text.Json;
using Engine;
using Facade;
using Logic;
using Tests.Shared;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.Startup;

/// <summary>The frames between the loading bar and the board in the real window: the game writes the game
/// scene's first frames as the window drew them (KOBBLETINK_FIRST_FRAMES), and none of them may show the
/// side menu's panel, which a start once left up, rows piled on each other, until its parts had started.</summary>
public class FirstFramesWindowTests
{
    readonly ITestOutputHelper _out;
    public FirstFramesWindowTests(ITestOutputHelper o) { _out = o; }

    public static TheoryData<string, int, int> Starts = new()
    {
        { "new game", 540, 960 },
        { "new game", 960, 540 },
        { "returning player", 960, 540 },
        { "large board", 540, 960 },
    };

    static GameData? Save(string start)
    {
        if (start == "new game") return null;
        var d = SaveStore.NewGame();
        d.introShown = true;
        d.tutorialLevel = 3;
        d.lastTickTime = GameData.GetTime() - 600;
        if (start == "large board")
            foreach (var t in d.tiles) if (t.id == Logic.Tile.HIDDEN) t.id = Logic.Tile.GROUND;
        return d;
    }

    /// <summary>The side menu's background: on no more than a sliver of a frame of the board.</summary>
    static readonly (int r, int g, int b) MenuBack = (0xF4, 0xF1, 0xFF);

    static double ShareOfMenuBack(Bitmap frame)
    {
        int hits = 0;
        for (var y = 0; y < frame.height; y++)
        for (var x = 0; x < frame.width; x++)
        {
            var (r, g, b, _) = frame.GetPixel(x, y).ToBytes();
            if (Math.Abs(r - MenuBack.r) <= 3 && Math.Abs(g - MenuBack.g) <= 3 && Math.Abs(b - MenuBack.b) <= 3) hits++;
        }
        return hits / (double)(frame.width * frame.height);
    }

    [SkippableTheory]
    [MemberData(nameof(Starts))]
    public async Task No_frame_between_the_loading_bar_and_the_board_shows_the_side_menu(string start, int width, int height)
    {
        WindowTools.Require("Xvfb");
        using var server = VirtualDisplay.Start();
        Assert.True(server != null, "Xvfb is installed but did not start");
        var dir = Directory.CreateTempSubdirectory("first-frames-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            var frames = Path.Combine(dir, "frames");
            Directory.CreateDirectory(data);
            if (Save(start) is { } save) WriteStore(data, save.Serialize());
            var psi = EndToEnd.GameProcess.Info(server.name, "--data-dir", data, "--cache-dir", Path.Combine(dir, "cache"), "--size", $"{width}x{height}");
            psi.Environment["KOBBLETINK_FIRST_FRAMES"] = frames;
            psi.Environment["LANG"] = "en_US.UTF-8";
            using var game = Process.Start(psi)!;
            var err = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var last = Path.Combine(frames, $"frame-{FirstFramesRecorder.frameCount:00}.png");
            // the loading bar draws the theme on a new cache folder first: that may take a while on a busy machine
            for (var i = 0; i < 1200 && !File.Exists(last) && !game.HasExited; i++) await Task.Delay(100);
            Assert.False(game.HasExited, "the game stopped by itself");
            Assert.True(File.Exists(last), "the game scene's first frames were not written");
            await EndToEnd.GameProcess.Terminate(game);
            _out.WriteLine(await err);
            if (start != "new game")
            {
                // the game played the save it was given, not a new game of its own
                using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, Prefs.fileName)));
                var kept = GameData.Load(doc.RootElement.GetProperty("entries").GetProperty(SaveStore.DataKey).GetProperty("string").GetString()!);
                Assert.True(kept.introShown && kept.tutorialLevel >= 3, "the game did not start from the save it was given");
            }

            for (var n = 1; n <= FirstFramesRecorder.frameCount; n++)
            {
                var frame = Bitmap.FromPng(File.ReadAllBytes(Path.Combine(frames, $"frame-{n:00}.png")));
                Assert.Equal((width, height), (frame.width, frame.height));
                var share = ShareOfMenuBack(frame);
                _out.WriteLine($"frame {n}: {share:P1} in the side menu's colour");
                Assert.True(share < 0.03, $"frame {n} of the game scene ({start}, {width}x{height}) shows the side menu's panel over {share:P0} of the window");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A store file holding the state with its checksum, as the game writes it.</summary>
    static void WriteStore(string dir, string text)
    {
        var entries = new Dictionary<string, object>
        {
            [SaveStore.DataKey] = new Dictionary<string, string> { ["string"] = text },
            [SaveStore.ChecksumKey] = new Dictionary<string, string> { ["string"] = GameData.Checksum(text, Vellamor.Kestrine.Settings.saveSalt) },
        };
        File.WriteAllText(Path.Combine(dir, Prefs.fileName), JsonSerializer.Serialize(new Dictionary<string, object> { ["version"] = 1, ["entries"] = entries }));
    }
}
