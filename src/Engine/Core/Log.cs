namespace Engine;

/// <summary>The game's log: standard error, plus a hook so tests and tools can read it. Logging never
/// ends the game: standard error may be a file on a full disk, a closed pipe or a terminal that went
/// away, and a line that cannot be written is dropped (the hook still hears it).</summary>
public static class Log
{
    public static event Action<string, string>? OnMessage;   // (level, text)
    static readonly HashSet<string> _once = new();
    public static bool quiet;
    /// <summary>Set once standard error refused a line: later lines are not tried (each failure costs a
    /// system call and an exception, every frame that logs).</summary>
    static bool _stderrBroken;

    public static void Info(string text) => Write("info", text);
    public static void Warn(string text) => Write("warning", text);
    public static void Error(string text) => Write("error", text);
    public static void Exception(Exception e, string where) => Write("error", $"{where}: {e}");

    /// <summary>Logs a line only the first time this exact text is seen.</summary>
    public static void Once(string text)
    {
        lock (_once) if (!_once.Add(text)) return;
        Write("warning", text);
    }

    /// <summary>One line on standard error as it is, without a level (messages meant for the terminal
    /// rather than the log); false when it could not be written.</summary>
    public static bool ToStandardError(string line)
    {
        lock (_gate) return TryWrite(line);
    }

    static readonly object _gate = new();

    static void Write(string level, string text)
    {
        // one line at a time, whichever thread logs
        lock (_gate)
        {
            if (!quiet) TryWrite($"[{level}] {text}");
            OnMessage?.Invoke(level, text);
        }
    }

    static bool TryWrite(string line)
    {
        if (_stderrBroken) return false;
        try
        {
            Console.Error.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            _stderrBroken = true;
            return false;
        }
    }
}
