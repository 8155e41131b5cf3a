using Engine;

namespace Facade;

/// <summary>
/// The component of the "Reset" scene: it erases the player's progress and starts the game anew. The side
/// menu, which leads here behind a confirmation, keeps a dated copy of the store before it comes.
/// </summary>
public sealed class Reset : Component
{
    public const string SceneName = "Reset";

    public override void Start()
    {
        Erase();
        Scenes.Load(Game.sceneName);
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
