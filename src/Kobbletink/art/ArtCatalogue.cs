/*
 * Maps picture names to the recipes that draw them, and holds the stretch borders for some of
 * them. All builds the list of recipes through the helpers P and Tile or directly. No canvas is
 * touched until a recipe's draw action is called. Theme.Fill then looks the finished sprites up by
 * the same names and applies the borders, so a name changed here must change there too. The name
 * helpers and the counts are shared by both sides to keep them in step.
 */
using SkiaSharp;

namespace Facade;

/// <summary>The names and drawings of every picture of the theme.</summary>
public static class ArtCatalogue
{
    /// <summary>
    /// Stages run from 1 to 3 while levels start at 0, so Robot(0, 1) gives "robot/0/1", the first
    /// picture of the lowest level.
    /// </summary>
    public static string Robot(int level, int stage) => $"robot/{level}/{stage}";
    public static string Shadow(int level) => $"shadow/{level}";
    /// <summary>
    /// These counts bound the loops in All, and Theme.Fill reads decorations and clouds to know how
    /// many sprites to fetch. Indices start at 0, so three clouds are cloud/0 to cloud/2.
    /// </summary>
    public const int decorations = 6, flameFrames = 3, clouds = 3;
    /// <summary>
    /// Names without their "tile/" prefix; each one has a matching Tile call in All.
    /// </summary>
    public static readonly string[] tileOverlays =
        ["highlight", "max", "message", "glow", "shadow-left", "shadow-right", "shadow-both", "water", "snow", "levelup", "lucky", "lucky-zh"];

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) of the pictures that stretch.</summary>
    public static readonly IReadOnlyDictionary<string, (int left, int bottom, int right, int top)> borders = Borders();

    /// <summary>
    /// Theme.Fill looks up a sprite for each key here, so a key must also be a picture name that
    /// All lists.
    /// </summary>
    static Dictionary<string, (int, int, int, int)> Borders()
    {
        var b = new Dictionary<string, (int, int, int, int)>
        {
            // On the 640 x 720 panel this leaves a middle of 528 x 524 pixels to stretch.
            ["ui/panel"] = (56, 56, 56, 140), // the header band keeps its height
            ["ui/bar-bg"] = (22, 0, 22, 0), ["ui/bar-fill"] = (16, 0, 16, 0),
            ["structure/xpbar-bg"] = (15, 0, 15, 0), ["structure/xpbar"] = (9, 0, 9, 0), ["label/coins"] = (56, 0, 28, 0),
        };
        // Only the 360 x 132 buttons get a border, leaving 264 x 72 to stretch; the round ones
        // have none.
        foreach (var (name, _) in WidgetPainter.buttonColours) b[$"ui/button-{name}"] = (48, 30, 48, 30);
        return b;
    }

    /// <summary>
    /// Hands the painter the same width and height that the recipe declares, so the drawing and its
    /// canvas size cannot disagree. Unless told otherwise the anchor is the centre.
    /// </summary>
    static PictureRecipe P(string name, int w, int h, Action<SKCanvas, int, int> draw, float px = 0.5f, float py = 0.5f, float ppu = 100) =>
        new(name, w, h, c => draw(c, w, h), px, py, ppu);

    /// <summary>
    /// Each call builds a new list.
    /// </summary>
    public static IReadOnlyList<PictureRecipe> All()
    {
        var list = new List<PictureRecipe>();
        // Robots first: they take longest, so the parallel draw starts them early.
        const float robotUnits = 5.4f; // world units across a robot picture before the view's 0.5 scale
        for (int level = 0; level < RobotGenome.levels; level++)
            for (int stage = 1; stage <= 3; stage++)
            {
                // A for loop has one variable that all its lambdas share, and they run after the
                // loop is over. Without these copies every robot would be drawn with stage 4 and a
                // level one past the last. The other for loops below copy their index for the same
                // reason.
                int l = level, s = stage;
                // Dividing the pixel size by the units keeps a robot 5.4 units wide, 2.7 after the
                // view's scale, even if RobotPainter.size changes.
                list.Add(new(Robot(l, s), RobotPainter.size, RobotPainter.size, c => RobotPainter.Paint(c, l, s),
                    0.5f, 0.07f, RobotPainter.size / robotUnits));
            }
        // Theme.Fill fetches the same 13 levels, 0 to 12, with its own literal; change both
        // together.
        for (int level = 0; level < 13; level++)
        {
            int l = level;
            list.Add(new($"structure/{l}", StructurePainter.width, StructurePainter.height, c => StructurePainter.Paint(c, l),
                0.5f, StructurePainter.pivotY, StructurePainter.ppu));
        }
        for (int level = 0; level < RobotGenome.levels; level++)
        {
            int l = level;
            // 128 / 2.8 is about 45.7 pixels per unit, making the shadow 2.8 units wide and about
            // 1.05 high.
            list.Add(P(Shadow(l), 128, 48, (c, w, h) => RobotPainter.Shadow(c, l, w, h), 0.5f, 0.5f, 128 / 2.8f));
        }

        // Board: tile masks and what is drawn over them, all at the tile's size and anchor.
        Tile(list, "tile/hidden", TilePainter.Hidden);
        Tile(list, "tile/ground", TilePainter.Ground);
        Tile(list, "tile/site", TilePainter.Site);
        for (int i = 0; i < decorations; i++) { int k = i; Tile(list, $"tile/deco/{k}", c => TilePainter.Decoration(c, k)); }
        Tile(list, "tile/highlight", c => TilePainter.Highlight(c, Ink.Rgb(0xFFFFFF)));
        Tile(list, "tile/max", TilePainter.Max);
        Tile(list, "tile/message", TilePainter.Message);
        Tile(list, "tile/glow", TilePainter.TutorialGlow);
        Tile(list, "tile/shadow-left", c => TilePainter.Shadow(c, true, false));
        Tile(list, "tile/shadow-right", c => TilePainter.Shadow(c, false, true));
        Tile(list, "tile/shadow-both", c => TilePainter.Shadow(c, true, true));
        Tile(list, "tile/water", TilePainter.Water);
        Tile(list, "tile/snow", TilePainter.Snow);
        Tile(list, "tile/levelup", c => MarkerPainter.LevelUp(c, TilePainter.width, TilePainter.height));
        Tile(list, "tile/lucky", c => MarkerPainter.Lucky(c, TilePainter.width, TilePainter.height, "LUCKY!", null));
        // The font is checked when the picture is drawn. Without one the picture still exists,
        // with the Latin word, so Theme.Fill finds its name.
        Tile(list, "tile/lucky-zh", c => MarkerPainter.Lucky(c, TilePainter.width, TilePainter.height, Brush.chinese != null ? "幸运！" : "LUCKY!", Brush.chinese));

        list.Add(new("structure/glow", StructurePainter.width, StructurePainter.height, StructurePainter.Glow, 0.5f, StructurePainter.pivotY, StructurePainter.ppu));
        list.Add(P("structure/box", 220, 220, PiecePainter.UpgradeBox, 0.5f, 0.1f));
        list.Add(P("structure/xpbar-bg", 200, 30, PiecePainter.XpBarBack, 0.5f, 0.5f));
        // Anchored at its left edge, so scaling its width moves only the right end. It is 12
        // pixels smaller than its background each way, a rim of 6 when centred.
        list.Add(P("structure/xpbar", 188, 18, PiecePainter.XpBarFill, 0f, 0.5f));

        foreach (var kind in ChestKinds.all) list.Add(P(kind.picture, 200, 200, kind.draw, 0.5f, 0.08f, 110));
        list.Add(P("egg/drop", 180, 180, PiecePainter.EggDrop, 0.5f, 0.07f, 110));
        list.Add(P("egg/store", 180, 180, PiecePainter.EggStore, 0.5f, 0.07f, 110));
        list.Add(P("egg/burst", 160, 160, PiecePainter.CrackBurst));
        list.Add(P("egg/shard", 40, 40, PiecePainter.Shard));
        list.Add(P("sellbox", 260, 220, PiecePainter.SellBox, 0.5f, 0.1f));
        list.Add(P("label/coins", 180, 56, PiecePainter.CoinsLabel, 0.5f, 0.5f));

        list.Add(P("marker/merge", 160, 160, MarkerPainter.MergeHint));
        list.Add(P("marker/sleep", 110, 100, MarkerPainter.Sleeping, 0.2f, 0.05f));
        // The anchor lies 48 pixels from the left and 171 up from the bottom, so most of the hand
        // hangs below the point it is placed on.
        list.Add(P("pointer/hand", 160, 180, MarkerPainter.Hand, 0.3f, 0.95f));
        list.Add(P("pointer/fastforward", 120, 140, MarkerPainter.FastForwardPointer, 0.5f, 0.05f));

        // Interface, in canvas pixels (pixelsPerUnit 1: the canvas is 1080 x 1920 of them).
        foreach (var s in IconPainter.symbols) { var n = s; list.Add(P($"ui-icon-{n}", IconPainter.size, IconPainter.size, (c, _, _) => IconPainter.Symbol(c, n), ppu: 1)); }
        foreach (var b in IconPainter.boosters) { var n = b; list.Add(P($"booster/{n}", IconPainter.size, IconPainter.size, (c, _, _) => IconPainter.Booster(c, n), ppu: 1)); }
        foreach (var (name, colour) in WidgetPainter.buttonColours)
        {
            // Converted once per colour, outside the lambdas, and shared by the wide and the round
            // button.
            var col = Ink.Rgb(colour);
            list.Add(P($"ui/button-{name}", 360, 132, (c, w, h) => WidgetPainter.Button(c, w, h, col), ppu: 1));
            list.Add(P($"ui/button-round-{name}", 132, 132, (c, w, h) => WidgetPainter.Button(c, w, h, col), ppu: 1));
        }
        list.Add(P("ui/panel", 640, 720, WidgetPainter.Panel, ppu: 1));
        list.Add(P("ui/badge", 64, 64, WidgetPainter.Badge, ppu: 1));
        list.Add(P("ui/bar-bg", 400, 44, WidgetPainter.BarBack, ppu: 1));
        // Left-anchored like the experience bar; the final 1 is the pixels per unit.
        list.Add(P("ui/bar-fill", 388, 32, WidgetPainter.BarFill, 0, 0.5f, 1));
        list.Add(P("ui/toggle-on", 160, 84, (c, w, h) => WidgetPainter.Toggle(c, w, h, true), ppu: 1));
        list.Add(P("ui/toggle-off", 160, 84, (c, w, h) => WidgetPainter.Toggle(c, w, h, false), ppu: 1));
        list.Add(P("ui/fastforward", 220, 220, WidgetPainter.FastForwardButton, ppu: 1));
        for (int i = 0; i < flameFrames; i++) { int f = i; list.Add(P($"ui/flame/{f}", 260, 260, (c, w, h) => WidgetPainter.Flame(c, w, h, f), ppu: 1)); }
        list.Add(P("mini/target", 220, 220, WidgetPainter.Target, ppu: 1));
        list.Add(P("mini/arrow", 60, 200, WidgetPainter.Arrow, 0.5f, 0.1f, 1));
        list.Add(P("mini/door", 240, 340, (c, w, h) => WidgetPainter.Door(c, w, h, false), ppu: 1));
        list.Add(P("mini/door-open", 240, 340, (c, w, h) => WidgetPainter.Door(c, w, h, true), ppu: 1));
        list.Add(P("mini/prize", 200, 170, WidgetPainter.Prize, ppu: 1));

        // Atmosphere.
        list.Add(P("weather/dust", 32, 32, WeatherPainter.Dust));
        list.Add(P("weather/firefly", 48, 48, WeatherPainter.Firefly));
        list.Add(P("weather/rain", 12, 64, WeatherPainter.Rain));
        list.Add(P("weather/splash", 48, 28, WeatherPainter.Splash));
        list.Add(P("weather/snow", 40, 40, WeatherPainter.Snowflake));
        list.Add(P("weather/ember", 40, 40, WeatherPainter.Ember));
        // A weather whose overlayPicture is null gets no recipe, and Theme.Fill makes the same
        // test before its lookup. At 10 pixels per unit an overlay covers 27 x 48 units.
        foreach (var kind in WeatherKinds.all)
            if (kind.overlayPicture is { } overlay) { var k = kind.name; list.Add(P(overlay, 270, 480, (c, w, h) => WeatherPainter.Overlay(c, w, h, k), ppu: 10)); }
        for (int i = 0; i < clouds; i++) { int k = i; list.Add(P($"cloud/{k}", 420, 200, (c, w, h) => WeatherPainter.Cloud(c, w, h, k), ppu: 60)); }
        return list;
    }

    /// <summary>
    /// One size, anchor and scale for all of these lets an overlay placed at a tile's position line
    /// up with it exactly.
    /// </summary>
    static void Tile(List<PictureRecipe> list, string name, Action<SKCanvas> draw) =>
        list.Add(new(name, TilePainter.width, TilePainter.height, draw, 0.5f, TilePainter.pivotY, TilePainter.ppu));
}
