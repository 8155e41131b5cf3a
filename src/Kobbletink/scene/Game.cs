using Engine;
using Engine.UI;
using Logic;

namespace Facade;

/// <summary>
/// The game scene's main component and the process-wide state the whole game reaches through it.
/// Split by concern over several files: start-up, frame loop and display, pause and save, camera and
/// bounds. The views and popups of the other folders add their own scene fields in their own partial
/// files and build themselves through <see cref="GameParts"/>.
/// </summary>
public partial class Game : Component
{
    // ---- process-wide ----
    public static Game? instance;
    /// <summary>The one game state; lives across scene loads and is replaced only by a reboot.</summary>
    public static GameData data = null!;
    public static bool firstTime = true;
    public static bool started;
    /// <summary>A change to the loading scene is under way: the frame loop stops ticking.</summary>
    public static bool reloading;
    /// <summary>Gems paid at the next game scene start (a reboot sets 100).</summary>
    public static int giveGems;
    /// <summary>Open modal popups; drags end and queued popups wait while it is above 0.</summary>
    public static int modalCount;
    public static bool bannerVisible, adVisible;
    public static int releaseNumber = 1;
    /// <summary>A dragged robot is over the sell box / the current drag ended in a sale.</summary>
    public static bool overSellBox, madeSale;
    public const string sceneName = "Game";

    /// <summary>Game scene first starts, persisted under "launches".</summary>
    public static int launches { get => GameServices.launches; set => GameServices.launches = value; }

    // ---- per scene ----
    /// <summary>Seconds since the player last touched a robot (the robot view resets it).</summary>
    public float inactivityCounter;
    /// <summary>While above 0, popups that wait for a quiet moment do not open.</summary>
    public float introPopupDelay;
    /// <summary>Set by views and popups: recompute the progress toward the next level next frame.</summary>
    public bool calculateProgress;
    public float progress;

    // ---- the scene's layers, made before the parts are built ----
    /// <summary>World root of the board's views (tiles, robots, structures, chests, effects).</summary>
    public SceneObject board = null!;
    /// <summary>The interface canvas (1080 x 1920 reference units).</summary>
    public Canvas canvas = null!;
    /// <summary>The heads-up display, stretched over the canvas below the popups.</summary>
    public RectTransform hud = null!;
    /// <summary>Where popups live, stretched over the canvas above the display.</summary>
    public RectTransform popupLayer = null!;
    public Theme theme = null!;
    /// <summary>The board's camera (a child of <see cref="board"/>).</summary>
    public Camera cam = null!;

    /// <summary>Back to the state of a fresh process (tests start the game many times in one).</summary>
    internal static void ResetProcess()
    {
        instance = null;
        data = null!;
        firstTime = true;
        started = reloading = false;
        giveGems = modalCount = 0;
        bannerVisible = adVisible = overSellBox = madeSale = false;
        batteryLevel = () => Device.batteryLevel;
        Reloader.ResetProcess();
        GameServices.Forget();
        SaveStore.unreadableCopy = null;
        Menus.ProgressBook.Forget();
        Vellamor.Advertising.AdManager.Reset();
        Vellamor.Services.ServiceManager.isInitialized = Vellamor.Services.ServiceManager.isInitializing = false;
    }
}
