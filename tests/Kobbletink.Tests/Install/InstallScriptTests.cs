/*
 * Runs the real install script in child processes whose HOME is a temporary folder, so the user's
 * own installation is not the one tested. The single test goes through install, a headless run of
 * the launcher and uninstall in that order, each step relying on the files the one before left.
 * Run builds the child's environment and returns its exit code with its output, which becomes the
 * failure message. Dispose removes the temporary home.
 */
using System.Diagnostics;
using Xunit;

namespace Kobbletink.Tests.Install;

/// <summary>scripts/install.sh into a home folder of its own: the installed game starts headless, and
/// uninstalling removes what was installed and leaves the save.</summary>
public class InstallScriptTests : IDisposable
{
    readonly string _home = Directory.CreateTempSubdirectory("kobbletink-home-").FullName;

    [Fact]
    public void The_installed_game_starts_and_uninstalling_keeps_the_save()
    {
        var (code, output) = Run("bash", Script(), []);
        Assert.True(code == 0, output);
        string lib = Path.Combine(_home, ".local/lib/kobbletink"), launcher = Path.Combine(_home, ".local/bin/kobbletink");
        string desktop = Path.Combine(_home, ".local/share/applications/kobbletink.desktop");
        string icon = Path.Combine(_home, ".local/share/icons/hicolor/256x256/apps/kobbletink.png");
        Assert.True(File.Exists(Path.Combine(lib, "Kobbletink")), "no executable in " + lib);
        var entry = File.ReadAllLines(desktop);
        // The desktop entry must hold the launcher's full path in quotes, as a line of its own.
        Assert.Contains($"Exec=\"{launcher}\"", entry);
        Assert.Contains("Icon=kobbletink", entry);
        // These four bytes open every PNG file, so an empty or wrongly converted icon fails here.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(icon).Take(4));

        // the installed launcher runs the game (no SDK on its way) and the game saves as it quits
        string data = Path.Combine(_home, ".local/share/kobbletink");
        (code, output) = Run(launcher, null, ["--headless", "--frames", "30", "--data-dir", data]);
        Assert.True(code == 0, output);
        string store = Path.Combine(data, "prefs.json");
        Assert.Contains("\"data\"", File.ReadAllText(store));
        // The store's text is kept so that it can be compared after uninstalling: the save must be
        // unchanged, not merely present.
        string saved = File.ReadAllText(store);

        (code, output) = Run("bash", Script(), ["--uninstall"]);
        Assert.True(code == 0, output);
        // The library is a folder and the other three are files, hence both checks on each path.
        foreach (var gone in new[] { lib, launcher, desktop, icon })
            Assert.False(File.Exists(gone) || Directory.Exists(gone), gone + " is still there");
        Assert.Equal(saved, File.ReadAllText(store));
    }

    static string Script()
    {
        // Climbs from the test binaries' folder towards the root and takes the first ancestor that
        // holds scripts/install.sh. Parent is null at the root, which ends the loop and leads to
        // the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "scripts", "install.sh"))) return Path.Combine(dir.FullName, "scripts", "install.sh");
        throw new FileNotFoundException("scripts/install.sh");
    }

    (int code, string output) Run(string file, string? script, string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With a script, file is the interpreter and the script its first argument; with null,
        // file is run directly, as the launcher is.
        if (script != null) start.ArgumentList.Add(script);
        foreach (var a in args) start.ArgumentList.Add(a);
        // a home of its own, with the packages this machine already has
        string realHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The package folder is named outright because NuGet would otherwise look under the new
        // HOME, find nothing there and have to fetch every package again.
        start.Environment["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(realHome, ".nuget", "packages");
        start.Environment["HOME"] = _home;
        // An inherited XDG_DATA_HOME takes precedence over ~/.local/share by convention, which
        // could lead the child out of the temporary home.
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment["DOTNET_CLI_HOME"] = _home;
        start.Environment["DOTNET_NOLOGO"] = "1";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["KOBBLETINK_NO_AUDIO"] = "1";
        using var p = Process.Start(start)!;
        // One stream is read in the background while the other is read here. Reading them one
        // after the other could hang once the child fills the pipe that is not being read.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(600_000)) p.Kill(true);
        return (p.ExitCode, output + err.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(_home, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
