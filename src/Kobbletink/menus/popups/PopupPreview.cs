using Engine;

namespace Facade.Menus;

/// <summary>
/// Opens one popup by name once the game scene has settled, for looking at it:
/// <c>Kobbletink --show-popup quit --frames 120 --screenshot quit.png</c>. Every folder registers its own
/// popups with <see cref="Add"/> (from its builder); <c>--show-popup list</c> logs the names. A preview may
/// change the state to have something to show: use a data folder of its own (--data-dir).
/// </summary>
public sealed class PopupPreview : Component
{
    static readonly SortedDictionary<string, Action<Game>> _shows = new(StringComparer.Ordinal);

    public static void Add(string name, Action<Game> show) { lock (_shows) _shows[name] = show; }

    /// <summary>Every registered preview, in name order (a test opens each of them).</summary>
    public static IReadOnlyList<string> names { get { lock (_shows) return _shows.Keys.ToList(); } }

    /// <summary>Opens the preview of that name over a quiet board: what the scene opened by itself is
    /// closed first, since it would hide the one asked for. False when no preview has that name.</summary>
    public static bool Show(Game game, string name)
    {
        Action<Game>? show;
        lock (_shows) _shows.TryGetValue(name, out show);
        if (show == null) return false;
        foreach (var popup in game.popupLayer.sceneObject.GetComponentsInChildren<Popup>())
            if (popup.visible) popup.CloseNow();
        game.intro?.Hide();
        show(game);
        return true;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() =>
        AppOptions.Accept("--show-popup", "NAME", "in the game scene: opens that popup to look at it ('list' logs the names)",
            name => name.Length > 0 ? null : "needs a popup's name");

    public Game game = null!;
    public string popupName = "";
    int _frames;

    /// <summary>The name after --show-popup, or null.</summary>
    public static string? Requested()
    {
        var args = App.options.args;
        int i = Array.IndexOf(args, "--show-popup");
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    internal static void Attach(Game game)
    {
        if (Requested() is not { } name) return;
        var p = game.popupLayer.sceneObject.AddComponent<PopupPreview>();
        p.game = game;
        p.popupName = name;
    }

    public override void Update()
    {
        // after the scene's own opening popups had their chance
        if (++_frames != 40) return;
        if (!Show(game, popupName)) Log.Info("popups to show: " + string.Join(", ", names));
    }
}
