using Engine;
using Engine.UI;

namespace Facade;

/// <summary>The objects of the display, made by <see cref="Hud"/>; other folders bind the buttons that open their popups.</summary>
public partial class Game
{
    // ---- counters and badges ----
    public Label coinsLabel = null!, gemsLabel = null!, earningsLabel = null!, levelLabel = null!;
    /// <summary>The gem counter, shown once gems matter.</summary>
    public SceneObject gemsCounter = null!;
    /// <summary>The numbers of the shop and goals badges (the badge is the label's parent).</summary>
    public Label shopBadge = null!, goalsBadge = null!;

    // ---- progress toward the next level ----
    public Image progressFill = null!;
    public SceneObject progressGlow = null!;

    // ---- happy hour ----
    public SceneObject happyHourMarker = null!, happyHourHat = null!;

    // ---- the main buttons ----
    public Button shopButton = null!, goalsButton = null!, rebootButton = null!, doubleEarningsButton = null!,
        sideMenuButton = null!, boostersButton = null!, fastForwardButton = null!, holdFastForwardButton = null!;
    /// <summary>The reboot button's "available" mark and the running double earnings' marker.</summary>
    public SceneObject rebootAvailable = null!, doubleEarningsActive = null!;
    /// <summary>The bar of upgrades (the boosters button lives on it).</summary>
    public RectTransform upgradesBar = null!;
    /// <summary>Where the running boosters are shown.</summary>
    public RectTransform boosterStrip = null!;

    // ---- fast forward ----
    public SceneObject fastForwardFlames = null!, fastForwardExtend = null!;
    /// <summary>The full-screen rush of the held fast forward: states "FastForwardIn" and "FastForwardOut".</summary>
    public Animator fastForwardEffect = null!;

    // ---- the rest ----
    /// <summary>Shown while the game waits for something (an ad, a server).</summary>
    public SceneObject busySpinner = null!;
    public IntroSequence intro = null!;
    /// <summary>A notice on the display itself, for what must be said even without the popups.</summary>
    public DisplayNotice saveNotice = null!;
    public Autosave autosave = null!;
    /// <summary>The display's own canvas (below the popups'): a wide window gives it a scale of its own.</summary>
    public Canvas hudCanvas = null!;
    public HudLayout hudLayout = null!;
    /// <summary>The sky behind the board.</summary>
    public GradientRenderer sky = null!;
}
