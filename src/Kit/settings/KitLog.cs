namespace Vellamor.Kestrine;

/// <summary>The kit's log lines. Tests listen through <see cref="OnLine"/>.</summary>
public static class KitLog
{
    public static event Action<string, bool>? OnLine;

    public static void Info(string line) { Console.WriteLine(line); OnLine?.Invoke(line, false); }

    public static void Error(string line) { Console.Error.WriteLine(line); OnLine?.Invoke(line, true); }
}
