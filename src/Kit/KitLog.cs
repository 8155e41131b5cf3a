namespace Vellamor.Kestrine;

/// <summary>The kit's log lines, written to the engine's log. Tests listen through <see cref="OnLine"/>.</summary>
public static class KitLog
{
    public static event Action<string, bool>? OnLine;

    public static void Info(string line) { Engine.Log.Info(line); OnLine?.Invoke(line, false); }

    public static void Error(string line) { Engine.Log.Error(line); OnLine?.Invoke(line, true); }
}
