using System.Diagnostics;
using Engine;
using Kobbletink.Tests.Startup;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.Hardening;

/// <summary>A full disk under the game's feet: its standard error, or its data folder.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FullDiskTests(ITestOutputHelper output)
{
    /// <summary>A data folder holding a played game (a store with a save in it).</summary>
    static string PlayedGame()
    {
        var dir = Directory.CreateTempSubdirectory("played-").FullName;
        var r = GameProcess.Run(["--headless", "--frames", "90", "--data-dir", dir]).GetAwaiter().GetResult();
        Assert.True(r.code == 0 && File.Exists(Path.Combine(dir, Prefs.fileName)), r.stderr);
        return dir;
    }

    [FullDiskFact]
    public async Task Standard_error_on_a_full_disk_does_not_end_the_game()
    {
        using var full = FullDisk.Mount();
        var data = PlayedGame();
        var before = File.ReadAllBytes(Path.Combine(data, Prefs.fileName));
        var err = Path.Combine(full.path, "err.log");
        // the shell sends standard error to the full disk, as "K --headless --data-dir D 2>/full/err.log" does
        var psi = GameProcess.Info(["--headless", "--frames", "120", "--data-dir", data]);
        var shell = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-c", $"exec \"$0\" \"$@\" 2>'{err}'", psi.FileName }.Concat(psi.ArgumentList)) shell.ArgumentList.Add(a);
        foreach (var (k, v) in psi.Environment) shell.Environment[k] = v;
        using var game = Process.Start(shell)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not end");
        output.WriteLine(await stdout);
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(0, new FileInfo(err).Length);
        // the game went on and quit as a player would: its save was written again
        Assert.False(before.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(data, Prefs.fileName))), "the game did not save on its way out");
    }

    [FullDiskTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_data_folder_on_a_full_or_read_only_disk_is_played_unsaved_with_the_banner_not_taken_for_another_copy(bool readOnly)
    {
        var played = PlayedGame();
        using var full = FullDisk.Mount(readOnly: readOnly, prepare: dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "data"));
            File.Copy(Path.Combine(played, Prefs.fileName), Path.Combine(dir, "data", Prefs.fileName));
        });
        var data = Path.Combine(full.path, "data");
        var before = global::Tests.Shared.FolderSnapshot.Take(data);
        var shot = Path.Combine(Directory.CreateTempSubdirectory("full-shot-").FullName, "shot.png");
        var r = await GameProcess.Run(["--headless", "--frames", "120", "--data-dir", data, "--screenshot", shot]);
        output.WriteLine(r.stderr);
        Assert.True(r.code == App.exitOk, $"exit {r.code}: {r.stderr}");
        Assert.DoesNotContain("already running", r.stderr);
        Assert.Contains("progress cannot be saved", r.stderr);
        Assert.True(NoticePixels(shot) > 2000, "the banner is not in the window");
        // the event log's file is made before the disk refuses its first line: it may be left empty
        var after = global::Tests.Shared.FolderSnapshot.Take(data);
        Assert.Equal("", string.Join(", ", after.ChangedSince(before, f => f == "analytics.log" && after.files[f].Length == 0)));
    }

    /// <summary>Pixels of the notice banner's red in a screenshot.</summary>
    internal static int NoticePixels(string png)
    {
        var img = Bitmap.FromPng(File.ReadAllBytes(png));
        var n = 0;
        for (var y = 0; y < img.height; y++)
            for (var x = 0; x < img.width; x++)
            {
                var c = img.GetPixel(x, y);
                if (Math.Abs(c.r - 0.53f) < 0.06f && Math.Abs(c.g - 0.13f) < 0.06f && Math.Abs(c.b - 0.11f) < 0.06f) n++;
            }
        return n;
    }
}
