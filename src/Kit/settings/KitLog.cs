using Engine;

namespace Vellamor.Kestrine;

/// <summary>The kit's log lines, written to the game's log. Listeners get (line, isError).</summary>
public static class KitLog
{
    public static event Action<string, bool>? OnLine;

    public static void Info(string line) { Log.Info(line); OnLine?.Invoke(line, false); }

    public static void Error(string line) { Log.Error(line); OnLine?.Invoke(line, true); }
}
