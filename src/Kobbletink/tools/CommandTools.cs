namespace Facade.Tools;

/// <summary>
/// Command-line tools of the executable (simulation, table generators, ...). Each tool registers its
/// flag from a module initializer in its own file, so adding a tool never touches Program.cs.
/// </summary>
public static class CommandTools
{
    static readonly Dictionary<string, (Func<string[], int> run, string help)> _tools = new();

    public static void Register(string flag, Func<string[], int> run, string help) => _tools[flag] = (run, help);

    public static IEnumerable<(string flag, string help)> List() => _tools.Select(t => (t.Key, t.Value.help));

    /// <summary>Runs the first tool whose flag appears in args; null when none does.</summary>
    public static int? TryRun(string[] args)
    {
        foreach (var a in args)
            if (_tools.TryGetValue(a, out var t)) return t.run(args);
        return null;
    }
}
