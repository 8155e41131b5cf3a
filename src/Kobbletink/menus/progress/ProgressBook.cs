using Engine;
using Logic;

namespace Facade.Menus;

/// <summary>
/// The progress history of the current game in the store, under its own key beside the save (the save's
/// format stays as it is). Read when the game scene starts, written whenever the state is, and copied
/// with the save when "Start over" keeps a copy; erasing the store forgets it.
/// </summary>
public static class ProgressBook
{
    /// <summary>The store key: a backup of the save should copy this entry too.</summary>
    public const string StoreKey = "progress_history";

    /// <summary>The history being kept, and the state it belongs to (a new game never inherits it).</summary>
    public static ProgressHistory? current { get; private set; }
    static GameData? _owner;
    static int _written = -1;
    /// <summary>The catch-up report whose absence is in the history already.</summary>
    internal static AwayReport? recordedAway;

    /// <summary>Unix seconds by the game's clock.</summary>
    public static double Now() => (Host.UtcNow() - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Reads the stored history for <paramref name="data"/> (a bad one is dropped, see
    /// <see cref="ProgressHistory.Parse"/>).</summary>
    public static ProgressHistory Load(GameData data)
    {
        current = ProgressHistory.Parse(Prefs.GetString(StoreKey, ""), Now());
        _owner = data;
        _written = -1;
        return current;
    }

    /// <summary>The history of <paramref name="data"/>: the one kept, else the stored one read now.</summary>
    public static ProgressHistory For(GameData data) =>
        current != null && ReferenceEquals(_owner, data) ? current : Load(data);

    /// <summary>Puts the history into the store (the save's flush writes it); only for the state it
    /// belongs to, so that a game started over is not handed the old one.</summary>
    public static void Write(GameData data)
    {
        if (current == null || !ReferenceEquals(_owner, data) || current.version == _written) return;
        Prefs.SetString(StoreKey, current.Serialize());
        _written = current.version;
    }

    /// <summary>Keeps the stored history as "progress-&lt;why&gt;-&lt;local date and time&gt;.json" beside the
    /// save's copy ("Start over"); null when there is none or it cannot be written (logged).</summary>
    public static string? KeepCopy(string why)
    {
        string text = Prefs.GetString(StoreKey, "");
        return text == "" ? null : SaveStore.KeepDatedCopy("progress", text, why, "progress history");
    }

    /// <summary>Forgets the history in memory (tests, a new process).</summary>
    internal static void Forget()
    {
        current = null;
        _owner = null;
        recordedAway = null;
        _written = -1;
    }
}
