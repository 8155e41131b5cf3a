namespace Facade;

/// <summary>
/// The pieces of the game scene that other folders own (popups, board views, the tutorial, ...) register
/// a builder here, usually from a module initialiser; the game scene runs them in order once its layers
/// exist. Lower orders build first, and among popups a later one sits above an earlier one.
/// Orders: 0-99 the display, 100-199 the board, 200-299 the tutorial, 300-899 popups, 900+ overlays.
/// </summary>
public static class GameParts
{
    readonly record struct Part(string name, int order, Action<Game> build);
    static readonly List<Part> _parts = new();

    public static void Add(string name, int order, Action<Game> build)
    {
        lock (_parts)
        {
            _parts.RemoveAll(p => p.name == name);
            _parts.Add(new Part(name, order, build));
        }
    }

    /// <summary>Runs every registered builder, by order then name.</summary>
    public static void BuildAll(Game game)
    {
        Part[] parts;
        lock (_parts) parts = _parts.OrderBy(p => p.order).ThenBy(p => p.name, StringComparer.Ordinal).ToArray();
        foreach (var p in parts) p.build(game);
    }

    public static IEnumerable<string> names { get { lock (_parts) return _parts.Select(p => p.name).ToArray(); } }
}
