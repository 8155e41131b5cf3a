using Engine;
using Logic;

namespace Facade;

/// <summary>
/// The component of the "Reset" scene: it erases the player's progress and starts the game anew. Whoever
/// comes here (the side menu's "Start over" behind its confirmation, or `--scene Reset` from the command
/// line), the save as it was is kept first as a dated copy in the data folder; without a copy nothing is
/// erased.
/// </summary>
public sealed class Reset : Component
{
    public const string SceneName = "Reset";

    public override void Start()
    {
        if (KeepCopy()) Erase();
        else Log.Error("the progress is not erased: its copy could not be written");
        Scenes.Load(Game.sceneName);
    }

    /// <summary>The stored save as a "save-reset-..." copy, unless the same text was kept already (the side
    /// menu keeps one before it comes here). False when a copy was needed and could not be written.</summary>
    public static bool KeepCopy()
    {
        string saved = Prefs.GetString(SaveStore.DataKey, "");
        if (saved == "") return true;
        try
        {
            foreach (var f in Directory.EnumerateFiles(Device.dataPath, "save-reset-*.json"))
                if (new FileInfo(f).Length == System.Text.Encoding.UTF8.GetByteCount(saved) && File.ReadAllText(f) == saved) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return SaveStore.KeepCopy(saved, "reset") != null;
    }

    /// <summary>Forgets the game state in memory and every key of the store, and flushes the empty store.
    /// The new game's time played starts now: the model adds the process's time since its start to the
    /// timer it saves, which belongs to the game erased.</summary>
    public static void Erase()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Game.data = SaveStore.NewGame();
        SaveStore.StartsNow(Game.data);
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => Scenes.Register(SceneName, _ =>
    {
        var root = new SceneObject("Reset");
        var cam = root.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.16f, 0.12f, 0.27f);
        root.AddComponent<Reset>();
    });
}
