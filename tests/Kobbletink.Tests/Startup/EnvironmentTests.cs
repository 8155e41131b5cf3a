/*
 * Runs the game as a child process under awkward conditions and judges it by its exit code, its
 * standard error and what it leaves in the data folder. Each case prepares its own temporary
 * folder, so runs share no saves. The display and folder cases run to their end, the second-copy
 * case holds the folder's lock itself, and the signal case lets the game start before stopping it.
 */
using Xunit;
using System.Diagnostics;
using Engine;
using Xunit.Abstractions;

namespace Kobbletink.Tests.Startup;

/// <summary>Starts on a machine that is not as the game would like it: no display, a data folder it cannot
/// use, a second copy, the terminal closing.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class EnvironmentTests(ITestOutputHelper output)
{
    // DISPLAY and WAYLAND_DISPLAY; the start of the one line that explains
    [Theory]
    [InlineData(":239", null, "cannot reach the X display ':239'")]
    [InlineData(null, "wayland-0", "only a Wayland display")]
    [InlineData(null, null, "no display to open a window on")]
    public async Task Without_a_usable_display_the_game_says_so_and_ends_with_the_no_display_code(string? display, string? wayland, string says)
    {
        var data = Directory.CreateTempSubdirectory("display-").FullName;
        // There is no --headless, so the game has to look for a display; --frames bounds the run
        // should it find one.
        var r = await GameProcess.Run(["--frames", "2", "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        Assert.True(r.code == App.exitNoDisplay, $"exit {r.code}: {r.stderr}");
        Assert.Contains(says, r.stderr);
    }

    // how the folder is damaged; the exit code; a text standard error must hold; whether the store must be unchanged
    [SkippableTheory]
    [InlineData("data-dir is a file", 5, "is a file, not a folder")]
    [InlineData("store is a folder", 5, "is a folder, not a file")]
    [InlineData("read-only folder", 0, "progress cannot be saved")]
    [InlineData("read-only folder with lock and store", 0, "progress cannot be saved")]
    [InlineData("store mode 000", 5, "cannot be read (permission denied)")]
    public async Task A_data_folder_it_cannot_use_is_named_in_one_line_and_one_it_can_read_is_played_with_a_warning(string damage, int code, string says)
    {
        var root = Directory.CreateTempSubdirectory("folder-").FullName;
        // Octal 777. A temporary directory is created for its owner only, and the game may run
        // below as another user who has to get through it.
        File.SetUnixFileMode(root, (UnixFileMode)0x1ff);
        var data = Path.Combine(root, "data");
        const string store = """{"version":1,"entries":{"keep":{"int":7}}}""";
        var permissions = damage.StartsWith("read-only") || damage.StartsWith("store mode");
        // Root ignores permission bits, so these cases mean nothing unless the child can run as an
        // ordinary user.
        if (permissions && GameProcess.isRoot && !GameProcess.canDropToNobody)
        {
            throw new SkipException("running as root without setpriv: permissions cannot be tested");
        }
        switch (damage)
        {
            case "data-dir is a file": File.WriteAllText(data, ""); break;
            // A directory takes the name of the store file.
            case "store is a folder": Directory.CreateDirectory(Path.Combine(data, "prefs.json")); break;
            case "read-only folder": Directory.CreateDirectory(data); break;
            case "read-only folder with lock and store":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, ".lock"), "");
                File.WriteAllText(Path.Combine(data, "prefs.json"), store);
                break;
            case "store mode 000":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "prefs.json"), store);
                // No permission bits at all, so even the file's owner cannot read it.
                File.SetUnixFileMode(Path.Combine(data, "prefs.json"), UnixFileMode.None);
                // The folder itself stays writable, so the unreadable store is the only obstacle.
                File.SetUnixFileMode(data, (UnixFileMode)0x1ff);
                break;
        }
        // Done after the switch, since no files could be added to the folder afterwards.
        if (damage.StartsWith("read-only")) File.SetUnixFileMode(data, (UnixFileMode)0x16d);   // r-x r-x r-x
        // The child may run as a user who cannot write to the real home, so it gets one open to
        // everybody.
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        File.SetUnixFileMode(home, (UnixFileMode)0x1ff);
        // User 65534 is used only when the case depends on permissions and the tests run as root.
        var r = await GameProcess.Run(["--headless", "--frames", "3", "--data-dir", data],
            new Dictionary<string, string?> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home },
            asUser: permissions && GameProcess.isRoot ? "65534" : null);
        output.WriteLine(r.stderr);
        Assert.True(code == r.code, $"exit {r.code}: {r.stderr}");
        Assert.Contains(says, r.stderr);
        Assert.DoesNotContain("Unhandled exception", r.stderr);
        // False where the store is missing or is itself a folder, so those cases end with the
        // checks above.
        if (Directory.Exists(data) && File.Exists(Path.Combine(data, "prefs.json")))
        {
            if (damage.StartsWith("read-only") || damage.StartsWith("store mode"))
            {
                // Octal 644, which makes the mode 000 store readable again for the comparison.
                File.SetUnixFileMode(Path.Combine(data, "prefs.json"), (UnixFileMode)0x1a4);
                Assert.Equal(store, File.ReadAllText(Path.Combine(data, "prefs.json")));
            }
            // No half-written temporary file may stay beside the store.
            Assert.Empty(Directory.GetFiles(data, ".*.tmp"));
        }
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_folder_says_so_on_the_desktop_too()
    {
        var root = Directory.CreateTempSubdirectory("second-").FullName;
        var data = Path.Combine(root, "data");
        var bin = Path.Combine(root, "bin");
        Directory.CreateDirectory(bin);
        var said = Path.Combine(root, "notified");
        // A script standing in for the desktop's notifier: it appends each argument as a line to
        // the file said. Its folder goes first in PATH below, so it is found before a real
        // notify-send.
        var fake = Path.Combine(bin, "notify-send");
        File.WriteAllText(fake, $"#!/bin/sh\nprintf '%s\\n' \"$@\" >> '{said}'\necho 7\n");
        // Octal 755: without the execute bit the script could not be run.
        File.SetUnixFileMode(fake, (UnixFileMode)0x1ed);
        // The test process plays the first copy and holds the lock until the method ends.
        using var first = DataFolderLock.TryAcquire(data);
        Assert.NotNull(first);
        // no --headless: this is the copy a player started from the launcher
        var r = await GameProcess.Run(["--data-dir", data],
            new Dictionary<string, string?> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"), ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = null });
        Assert.Equal(App.exitAlreadyRunning, r.code);
        Assert.Contains($"already running on the data folder {data}", r.stderr);
        Assert.True(File.Exists(said), "no desktop notification");
        Assert.Contains($"already running on the data folder {data}", File.ReadAllText(said));
    }

    [Theory]
    [InlineData("HUP")]
    [InlineData("INT")]
    public async Task A_closed_terminal_or_Ctrl_C_ends_the_game_like_closing_its_window(string signal)
    {
        var data = Directory.CreateTempSubdirectory("signal-").FullName;
        using var game = Process.Start(GameProcess.Info(["--headless", "--scene", "Sandbox", "--data-dir", data]))!;
        // Both streams are drained from the start, because a full pipe would block the game.
        var err = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // The lock file shows that the game has reached its data folder; this waits up to ten
        // seconds, 200 times 50 ms.
        for (var i = 0; i < 200 && !File.Exists(Path.Combine(data, ".lock")); i++) await Task.Delay(50);
        await Task.Delay(700);
        // Had the game already ended, the signal would prove nothing.
        Assert.False(game.HasExited, "the game stopped by itself");
        // Process.Kill sends SIGKILL, which a program cannot handle, so the kill command delivers
        // the signal under test.
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) await kill.WaitForExitAsync();
        var ended = game.WaitForExitAsync();
        // WhenAny returns whichever task finishes first; if that is the 20-second delay, the game
        // is hanging and is killed so that it does not outlive the test.
        if (await Task.WhenAny(ended, Task.Delay(20_000)) != ended)
        {
            game.Kill();
            Assert.Fail($"the game did not end on SIG{signal}");
        }
        // Zero means the game left through its own shutdown; a process ended by the signal itself
        // would report another code.
        Assert.True(game.ExitCode == 0, await err);
        // The folder was new, so the store can only have been written by this run.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the store was not flushed on the way out");
    }
}
