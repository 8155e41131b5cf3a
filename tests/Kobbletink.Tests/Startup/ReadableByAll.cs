using System.Runtime.InteropServices;

namespace Kobbletink.Tests.Startup;

/// <summary>
/// The built game where any user can run it. A checkout in a folder only its owner may enter (a clone
/// into `mktemp -d` as root) cannot be run by the unprivileged user the permission tests drop to: the
/// runtime cannot even resolve the program's path. Then the game is copied once per test run into a
/// fresh folder every user may read (the native libraries of this machine only, not of every platform).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
static class ReadableByAll
{
    static readonly Lazy<string> _exe = new(Make);
    public static string exe => _exe.Value;

    const UnixFileMode everyoneReads = (UnixFileMode)0x1a4, everyoneEnters = (UnixFileMode)0x1ed;   // rw-r--r--, rwxr-xr-x

    static string Make()
    {
        var dir = AppContext.BaseDirectory.TrimEnd('/');
        if (OthersCanEnter(dir)) return GameProcess.exe;
        var copy = Path.Combine(Path.GetTempPath(), "kobbletink-for-all-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.SetUnixFileMode(copy, everyoneEnters);
        Copy(dir, copy);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(copy, true); } catch (IOException) { } };
        return Path.Combine(copy, Path.GetFileName(GameProcess.exe));
    }

    /// <summary>Every folder from the root down to this one lets others through.</summary>
    static bool OthersCanEnter(string dir)
    {
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
            if ((d.UnixFileMode & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }

    static void Copy(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(f));
            File.Copy(f, target);
            File.SetUnixFileMode(target, everyoneReads);
        }
        foreach (var d in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(d);
            // runtimes/<rid>/...: only this machine's
            if (Path.GetFileName(from) == "runtimes" && name != RuntimeInformation.RuntimeIdentifier) continue;
            var target = Path.Combine(to, name);
            Directory.CreateDirectory(target);
            File.SetUnixFileMode(target, everyoneEnters);
            Copy(d, target);
        }
    }
}
