namespace Engine;

/// <summary>The game's log: standard error, plus a hook so tests and tools can read it.</summary>
public static class Log
{
    public static event Action<string, string>? OnMessage;   // (level, text)
    static readonly HashSet<string> _once = new();
    public static bool quiet;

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

    static readonly object _gate = new();

    static void Write(string level, string text)
    {
        // one line at a time, whichever thread logs
        lock (_gate)
        {
            if (!quiet) Console.Error.WriteLine($"[{level}] {text}");
            OnMessage?.Invoke(level, text);
        }
    }
}
