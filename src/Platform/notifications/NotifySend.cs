using System.Diagnostics;
using System.Globalization;

namespace Platform.Notifications;

/// <summary>
/// Shows notifications with notify-send and closes them over D-Bus with gdbus, when those programs exist.
/// Every text goes in as its own argument (no shell), and "--" ends the options so that a message that
/// starts with "-" stays a message.
/// </summary>
public sealed class NotifySend : IDesktopNotifier
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    readonly string? _notifySend;
    readonly string? _gdbus;

    /// <summary>Uses the programs found on PATH.</summary>
    public NotifySend() : this(ProgramPath.Find("notify-send"), ProgramPath.Find("gdbus")) { }

    /// <summary>Uses the given programs (null: that part does nothing).</summary>
    public NotifySend(string? notifySendPath, string? gdbusPath)
    {
        _notifySend = notifySendPath;
        _gdbus = gdbusPath;
    }

    public bool available => _notifySend != null;

    public uint? Show(string appName, string title, string message)
    {
        if (_notifySend == null) return null;
        var (exit, output) = Run(_notifySend, ["--app-name=" + appName, "--print-id", "--", title, message]);
        // notify-send before 0.7.10 refuses --print-id and shows nothing: show it without a handle then.
        if (exit is int code && code != 0)
        {
            Run(_notifySend, ["--app-name=" + appName, "--", title, message]);
            return null;
        }
        return uint.TryParse(output?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out uint id) ? id : null;
    }

    public void Close(uint desktopId)
    {
        if (_gdbus == null) return;
        Run(_gdbus, ["call", "--session", "--dest", "org.freedesktop.Notifications",
            "--object-path", "/org/freedesktop/Notifications",
            "--method", "org.freedesktop.Notifications.CloseNotification",
            desktopId.ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>Runs a program and answers its exit code and standard output; no exit code when it could
    /// not start or took too long, no output unless it exited with 0.</summary>
    static (int? exit, string? output) Run(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return (null, null);
            var stdout = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return (null, null);
            }
            return (process.ExitCode, process.ExitCode == 0 ? stdout.Result : null);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return (null, null);
        }
    }
}
