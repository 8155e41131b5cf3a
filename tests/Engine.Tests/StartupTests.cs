/*
 * Feeds command lines, environments and data folders to AppOptions.Parse, X11Display.Problem and
 * App.Run, and checks the message or exit code that comes back. Parse refuses a bad line with an
 * ArgumentException, while App.Run reports a missing display, an unusable folder or a second copy
 * through its return value. Tests that start the app work in temporary folders. DISPLAY and
 * App.identity are shared by the whole process, so the tests that change them restore them in a
 * finally block.
 */
namespace Engine.Tests;

/// <summary>What a start does with a bad command line, a bad display or a bad data folder.</summary>
public class StartupTests : EngineTest
{
    /// <summary>
    /// Runs once, before the first test of the class, whereas an instance constructor would
    /// register the option again for each test. The check returns null to accept a value and a text
    /// to refuse it, which is how "--level 2" ends up as "--level: only 1".
    /// </summary>
    static StartupTests()
    {
        AppOptions.Accept("--level", "N", "a test option", v => v == "1" ? null : "only 1");
    }

    // the command line; the start of the message it is refused with
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frame 10", "unknown option --frame")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames 99999999999", "--frames 99999999999 is too large")]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--frames -3", "--frames needs a whole number above 0")]
    [InlineData("--frames 1e3", "--frames needs a whole number above 0")]
    [InlineData("--size 10x99999", "--size needs WIDTHxHEIGHT")]
    [InlineData("--screenshot x.png", "--screenshot needs --frames N")]
    [InlineData("--frames 2 --screenshot /proc/x/y.png", "--screenshot: the folder /proc/x cannot be made")]
    [InlineData("--level 2", "--level: only 1")]
    [InlineData("--level", "--level needs a value")]
    public void A_bad_command_line_is_refused_with_a_readable_reason(string line, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(line.Split(' ')));
        Assert.StartsWith(reason, e.Message);
    }

    [Fact]
    public void Good_command_lines_and_help()
    {
        // Two levels of this path do not exist yet, so Parse has to create nested folders and not
        // just the last one.
        var shotDir = Path.Combine(Directory.CreateTempSubdirectory("shot-").FullName, "new", "folder");
        // 2147483647 is the largest int and must still be accepted; the refused 99999999999 in the
        // test above lies beyond it.
        var o = AppOptions.Parse(["--frames", "2147483647", "--level", "1", "--size", "960x540", "--screenshot", Path.Combine(shotDir, "a.png")]);
        Assert.Equal(int.MaxValue, o.frames);
        Assert.Equal((960, 540), (o.width, o.height));
        Assert.True(Directory.Exists(shotDir));   // made when the options are read, not after the frames
        Assert.True(AppOptions.Parse(["-h"]).help);
        Assert.Contains("--level N", AppOptions.usage);
    }

    // DISPLAY, WAYLAND_DISPLAY, whether an X server answers; the start of the reason, or null when a window can open
    [Theory]
    [InlineData(null, null, false, "no display to open a window on")]
    [InlineData("", "wayland-0", false, "only a Wayland display (wayland-0)")]
    [InlineData(":77", null, false, "cannot reach the X display ':77'")]
    [InlineData(":77", "wayland-0", false, "cannot reach the X display ':77'")]
    [InlineData(":0", null, true, null)]
    public void A_window_is_only_asked_for_when_an_X_server_answers(string? display, string? wayland, bool answers, string? reason)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // Both the variables and the server probe are passed in as functions, so the result does
        // not hang on the machine's own display. A DISPLAY value decides the reason even when a
        // Wayland display is set too; the Wayland message appears only when DISPLAY is empty.
        var problem = X11Display.Problem(k => env.GetValueOrDefault(k), _ => answers);
        if (reason == null) Assert.Null(problem);
        else Assert.StartsWith(reason, problem);
    }

    [Fact]
    public void A_display_that_names_no_server_ends_with_the_no_display_code_before_any_window()
    {
        var old = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":231");   // nobody serves it
        try
        {
            var dir = Directory.CreateTempSubdirectory("nodisplay-").FullName;
            // There is no --headless here, unlike in the other runs, because that is what makes
            // the display matter.
            Assert.Equal(App.exitNoDisplay, App.Run(AppOptions.Parse(["--frames", "1", "--data-dir", dir])));
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", old); }
    }

    [Fact]
    public void Unusable_data_folders_end_with_their_own_code_and_leave_nothing_behind()
    {
        var root = Directory.CreateTempSubdirectory("badfolder-").FullName;
        var file = Path.Combine(root, "file");
        File.WriteAllText(file, "");
        Assert.Equal(App.exitDataFolder, App.Run(AppOptions.Parse(["--headless", "--frames", "1", "--data-dir", file])));
        var storeIsFolder = Path.Combine(root, "d");
        // A folder now sits under the store's own file name: the data folder itself is usable, but
        // the store in it cannot be opened.
        Directory.CreateDirectory(Path.Combine(storeIsFolder, Prefs.fileName));
        Assert.Equal(App.exitDataFolder, App.Run(AppOptions.Parse(["--headless", "--frames", "1", "--data-dir", storeIsFolder])));
        // The pattern matches the dotted temporary files a save goes through; a refused start must
        // not leave one.
        Assert.Empty(Directory.GetFiles(storeIsFolder, ".*.tmp"));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_still_lets_the_game_quit_and_flush()
    {
        var root = Directory.CreateTempSubdirectory("shotfail-").FullName;
        var data = Path.Combine(root, "data");
        var shots = Path.Combine(root, "shots");
        var quit = false;
        Scenes.Register("Doomed", _ =>
        {
            // the folder goes away while the game runs
            new SceneObject("x").AddComponent<Probe>();
            // Parse has already made this folder, so it exists when the scene loads. Delete
            // without the recursive flag works only on an empty folder, which holds here as no
            // screenshot has been written yet.
            Directory.Delete(shots);
            App.OnQuit += () => { quit = true; Prefs.SetInt("quit", 1); };
        });
        var code = App.Run(AppOptions.Parse(["--headless", "--frames", "3", "--scene", "Doomed", "--data-dir", data, "--screenshot", Path.Combine(shots, "x.png")]));
        Assert.Equal(0, code);
        Assert.True(quit);
        // Opening the store again reads it from disk. The quit handler set the key during
        // shutdown, so finding 1 shows that the flush came after the handler, and that the failed
        // screenshot skipped neither.
        Prefs.Open(data);
        Assert.Equal(1, Prefs.GetInt("quit"));
    }

    [Fact]
    public void The_game_gives_its_names_and_its_message_for_a_second_copy()
    {
        var saved = App.identity;
        try
        {
            string? told = null;
            App.identity = new AppIdentity { name = "Tester", dataFolder = "tester", alreadyRunning = d => $"busy: {d}" };
            App.onAlreadyRunning = m => told = m;
            var dir = Directory.CreateTempSubdirectory("second-").FullName;
            // The test itself holds the lock until the try block ends, so App.Run meets a folder
            // in use without a second process.
            using var first = DataFolderLock.TryAcquire(dir);
            Assert.Equal(App.exitAlreadyRunning, App.Run(AppOptions.Parse(["--headless", "--frames", "1", "--data-dir", dir])));
            Assert.Equal($"busy: {dir}", told);
            Assert.Equal("Tester", Device.appName);
            // The lookup answers "/xdg" for any variable. The path must end in the lower-case
            // dataFolder, not in the display name "Tester".
            Assert.EndsWith("/tester", Device.DefaultDataPath(_ => "/xdg"));
        }
        finally { App.identity = saved; App.onAlreadyRunning = null; }
    }

    // the engine's switches are named after the game, so a player's or a script's existing setting keeps working
    [Theory]
    [InlineData("Moonbrook", null, "MOONBROOK_NO_AUDIO")]
    [InlineData("Tile Town 2", null, "TILETOWN2_NO_AUDIO")]
    [InlineData("Tile Town", "TT", "TT_NO_AUDIO")]
    [InlineData("", null, "NO_AUDIO")]
    public void The_environment_switches_carry_the_name_of_the_game(string name, string? prefix, string expected)
        => Assert.Equal(expected, new AppIdentity { name = name, environmentPrefix = prefix }.EnvironmentName("NO_AUDIO"));
}
