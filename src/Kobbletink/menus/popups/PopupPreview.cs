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
        Action<Game>? show;
        lock (_shows) _shows.TryGetValue(popupName, out show);
        if (show == null) { Log.Info("popups to show: " + string.Join(", ", _shows.Keys)); return; }
        // what the scene opened by itself would hide the one asked for
        foreach (var popup in game.popupLayer.sceneObject.GetComponentsInChildren<Popup>())
            if (popup.visible) popup.CloseNow();
        game.intro?.Hide();
        show(game);
    }
}
