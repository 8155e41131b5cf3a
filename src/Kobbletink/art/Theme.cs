using Engine;

namespace Facade;

/// <summary>
/// The scene's catalogue: every picture of the board, the robots and the interface as sprites, the colour
/// schemes, and the view templates the scene fills in. It deactivates its own scene object, so templates
/// parented under it stay invisible.
/// </summary>
public sealed partial class Theme : Component
{
    public static Theme? instance { get; private set; }

    // ---- templates: builder functions the scene sets (a template makes its object tree) ----
    /// <summary>Tile view templates by tile id (1 hidden land, 2 ground, 3 structure site).</summary>
    public Func<SceneObject>?[] tiles = new Func<SceneObject>?[4];
    public Func<SceneObject>? monster, chest, egg;
    /// <summary>Structure view templates, matched by their type string ("barrel").</summary>
    public readonly Dictionary<string, Func<SceneObject>> structures = new();

    // ---- robots ----
    public Sprite[] monsterSprites = [], monsterSpritesStage2 = [], monsterSpritesStage3 = [];
    /// <summary>The shadow under a robot, per level (the content of the shadow pools).</summary>
    public Sprite[] shadows = [];
    public Sprite eggDrop = null!, eggStore = null!, eggBurst = null!, eggShard = null!;

    // ---- board ----
    /// <summary>Tile masks by tile id (index 0 unused); tint them with <see cref="TileMaterial"/>.</summary>
    public Sprite?[] tileSprites = new Sprite?[4];
    public Sprite[] decorations = [];
    public Sprite highlight = null!, max = null!, message = null!, tutorialGlow = null!;
    public Sprite shadowLeft = null!, shadowRight = null!, shadowBoth = null!, water = null!, snow = null!;
    public Sprite levelUp = null!, levelUpLucky = null!, chineseLucky = null!;
    /// <summary>Pictures of the "barrel" structure by level (0, the tree, to 12).</summary>
    public Sprite[] structureSprites = [];
    public Sprite structureGlow = null!, structureBox = null!, xpBar = null!, xpBarBg = null!;
    /// <summary>Chest looks by kind (see <see cref="ChestKinds"/>).</summary>
    public readonly Dictionary<Logic.Chest.Type, Sprite> chestSprites = new();
    public Sprite sellBox = null!, coinsLabel = null!;
    public Sprite mergeHint = null!, sleeping = null!, hand = null!, fastForwardPointer = null!;

    // ---- atmosphere ----
    public IReadOnlyList<ColorScheme> schemes = ColorSchemes.authored;
    public IReadOnlyList<WeatherManager.WeatherType> weatherPerCharacter = ColorSchemes.weatherPerCharacter;
    public Sprite[] clouds = [];
    /// <summary>Particle pictures by weather (see <see cref="WeatherKinds"/>).</summary>
    public readonly Dictionary<WeatherManager.WeatherType, Sprite> weatherParticles = new();
    /// <summary>Full-screen overlays by weather; a weather without one is missing.</summary>
    public readonly Dictionary<WeatherManager.WeatherType, Sprite> weatherOverlays = new();
    public Sprite rainSplash = null!;

    // ---- interface ----
    /// <summary>Booster icons by booster name ("DoubleEarnings", ...).</summary>
    public readonly Dictionary<string, Sprite> boosterIcons = new();
    /// <summary>Daily reward icons by DailyReward.Type value (GEMS 0, EARN 1, then the four boosters).</summary>
    public Sprite[] dailyRewardIcons = [];

    public ThemeSprites sprites { get; private set; } = null!;

    /// <summary>Any picture of the theme by name (see <see cref="ArtCatalogue"/>).</summary>
    public Sprite Get(string name) => sprites[name];

    /// <summary>The picture of a robot: the stage follows the version (below 10, below 20, 20 and above).</summary>
    public Sprite? ChestSprite(Logic.Chest.Type type) => chestSprites.GetValueOrDefault(type);

    public Sprite MonsterSprite(int level, int version) => SpritesForVersion(version)[level];

    public Sprite[] SpritesForVersion(int version) =>
        version < 10 ? monsterSprites : version < 20 ? monsterSpritesStage2 : monsterSpritesStage3;

    /// <summary>Makes the theme's scene object, loading the pictures (from the cache when it can: the
    /// user's cache folder unless told another).</summary>
    public static Theme Create(string? cacheDir = null)
    {
        var o = new SceneObject("Theme");
        var t = o.AddComponent<Theme>();
        t.Fill(ThemeSprites.Shared(cacheDir ?? Device.cachePath));
        return t;
    }

    public override void Awake()
    {
        instance = this;
        sceneObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Fill(ThemeSprites s)
    {
        sprites = s;
        int n = RobotGenome.levels;
        monsterSprites = Enumerable.Range(0, n).Select(l => s[ArtCatalogue.Robot(l, 1)]).ToArray();
        monsterSpritesStage2 = Enumerable.Range(0, n).Select(l => s[ArtCatalogue.Robot(l, 2)]).ToArray();
        monsterSpritesStage3 = Enumerable.Range(0, n).Select(l => s[ArtCatalogue.Robot(l, 3)]).ToArray();
        shadows = Enumerable.Range(0, n).Select(l => s[ArtCatalogue.Shadow(l)]).ToArray();
        eggDrop = s["egg/drop"]; eggStore = s["egg/store"]; eggBurst = s["egg/burst"]; eggShard = s["egg/shard"];

        tileSprites = [null, s["tile/hidden"], s["tile/ground"], s["tile/site"]];
        decorations = Enumerable.Range(0, ArtCatalogue.decorations).Select(i => s[$"tile/deco/{i}"]).ToArray();
        highlight = s["tile/highlight"]; max = s["tile/max"]; message = s["tile/message"]; tutorialGlow = s["tile/glow"];
        shadowLeft = s["tile/shadow-left"]; shadowRight = s["tile/shadow-right"]; shadowBoth = s["tile/shadow-both"];
        water = s["tile/water"]; snow = s["tile/snow"];
        levelUp = s["tile/levelup"]; levelUpLucky = s["tile/lucky"]; chineseLucky = s["tile/lucky-zh"];

        structureSprites = Enumerable.Range(0, 13).Select(l => s[$"structure/{l}"]).ToArray();
        structureGlow = s["structure/glow"]; structureBox = s["structure/box"]; xpBar = s["structure/xpbar"]; xpBarBg = s["structure/xpbar-bg"];
        foreach (var kind in ChestKinds.all) chestSprites[kind.type] = s[kind.picture];
        sellBox = s["sellbox"]; coinsLabel = s["label/coins"];
        mergeHint = s["marker/merge"]; sleeping = s["marker/sleep"]; hand = s["pointer/hand"]; fastForwardPointer = s["pointer/fastforward"];
        clouds = Enumerable.Range(0, ArtCatalogue.clouds).Select(i => s[$"cloud/{i}"]).ToArray();
        foreach (var kind in WeatherKinds.all)
        {
            weatherParticles[kind.type] = s[kind.particles];
            if (kind.overlayPicture is { } overlay) weatherOverlays[kind.type] = s[overlay];
        }
        rainSplash = s["weather/splash"];
        foreach (var (name, (l, b, r, t)) in ArtCatalogue.borders) s[name].border = new System.Numerics.Vector4(l, b, r, t);

        foreach (var b in IconPainter.boosters) boosterIcons[b] = s[$"booster/{b}"];
        dailyRewardIcons = [s["ui-icon-gem"], s["ui-icon-earn"], boosterIcons["DoubleEarnings"], boosterIcons["QuickMerge"],
            boosterIcons["RapidFastForward"], boosterIcons["DoubleEggs"]];
        RegisterSpriteTags();
    }

    /// <summary>Icons the texts show inline, as "&lt;sprite name=ui-icon-coin&gt;".</summary>
    public IEnumerable<(string tag, Sprite sprite)> SpriteTags() =>
        IconPainter.symbols.Select(n => ($"ui-icon-{n}", sprites[$"ui-icon-{n}"]));

    /// <summary>A tile material tinted by a colour scheme; the scene's colour manager animates these colours.</summary>
    public static Material TileMaterial(ColorScheme s) => Material.MaskTint(ToColor(s.tileR), ToColor(s.tileG), ToColor(s.tileB));

    public static Color ToColor(Rgba c) => new(c.r, c.g, c.b, c.a);
}
