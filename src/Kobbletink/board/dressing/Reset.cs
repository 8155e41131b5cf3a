using System.Globalization;
using Engine;

namespace Facade;

/// <summary>
/// The component of the "Reset" scene: it erases the player's progress and starts the game anew.
/// Before erasing it keeps a dated copy of the store beside it, so a reset by mistake can be undone by hand.
/// </summary>
public sealed class Reset : Component
{
    public const string SceneName = "Reset";

    /// <summary>Keep a dated copy of the store before erasing it.</summary>
    public bool keepCopy = true;
    /// <summary>Where the copy went (null when none was made).</summary>
    public string? copyPath;

    public override void Start()
    {
        if (keepCopy) copyPath = KeepCopy();
        Erase();
        Scenes.Load("Game");
    }

    /// <summary>
    /// Writes the store as it is now to "prefs.json.reset-yyyyMMdd-HHmmss" in the data folder and answers
    /// that path; null when there is no store to copy or the copy failed (the log says why).
    /// </summary>
    public static string? KeepCopy()
    {
        if (Prefs.folder is not { } folder) return null;
        try
        {
            Prefs.Save();
            var store = Path.Combine(folder, Prefs.fileName);
            if (!File.Exists(store)) return null;
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var copy = store + ".reset-" + stamp;
            for (int i = 2; File.Exists(copy); i++) copy = store + ".reset-" + stamp + "-" + i;
            AtomicFile.Write(copy, File.ReadAllBytes(store));
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the store could not be copied before the reset: " + e.Message);
            return null;
        }
    }

    /// <summary>Forgets the game state in memory and every key of the store, and flushes the empty store.</summary>
    public static void Erase()
    {
        Game.data = null!;
        Prefs.DeleteAll();
        Prefs.Save();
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
