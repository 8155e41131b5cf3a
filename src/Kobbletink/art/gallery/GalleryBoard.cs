/*
 * Stages one board in mid-play as gallery page 0, with clouds behind it and the heads-up bars and
 * buttons over it. The pager calls Board with a fresh builder, and each picture hangs under that
 * builder's root, so destroying the root clears the page. Two tables name the tiles that carry a
 * robot or a workshop; one pass over the tiles draws the ground and its occupants, and pieces
 * placed by hand follow. Depth rests on explicit sorting orders: a band of 100 per board row, with
 * the interface from 120000 up.
 */
using System.Numerics;
using Engine;

namespace Facade;

public static partial class GalleryScene
{
    /// <summary>A board as the game lays it out: raised ground in hidden land, workshops, robots, pieces.</summary>
    static void Board(GalleryBuilder kit)
    {
        var t = kit.theme;
        var scheme = ColorSchemes.authored[0];
        var mat = Theme.TileMaterial(scheme);
        const float scale = 0.66f;
        var origin = new Vector2(-0.2f, 1.3f);
        Vector2 At(int x, int y) => origin + GalleryBuilder.TilePosition(x, y) * scale;

        // An order of -90000 puts the clouds over the page gradient at -100000 and under the first
        // board row at -300.
        kit.Put(t.clouds[0], new Vector2(-3.2f, 7.6f), 4.2f, order: -90000);
        kit.Put(t.clouds[2], new Vector2(3.4f, 6.6f), 3.4f, order: -90000);

        // the pieces on the ground, by tile: robot level and version, or something else
        var robots = new Dictionary<(int, int), (int level, int version)>
        {
            [(0, 1)] = (0, 0), [(-1, 1)] = (0, 0), [(1, 0)] = (4, 0), [(-1, -1)] = (8, 12), [(1, -2)] = (13, 0),
            [(-1, 2)] = (21, 20), [(0, 3)] = (34, 0), [(1, 2)] = (2, 0), [(-2, 0)] = (47, 15), [(0, -1)] = (60, 20),
        };
        // The value indexes structureSprites. A tile should not be in both tables, since a
        // workshop and a robot both draw at order + 15.
        var sites = new Dictionary<(int, int), int> { [(0, 0)] = 4, [(1, 1)] = 9, [(-1, 0)] = 0 };
        for (int y = -3; y <= 4; y++)
            for (int x = -3; x <= 2; x++)
            {
                // The playable area is four tiles wide and seven rows high, less its two corners
                // at x = -2; the rest becomes hidden land (id 1).
                bool inner = Math.Abs(y) <= 3 && x >= -2 && x <= 1 && !(y == -3 && x == -2) && !(y == 3 && x == -2) && !(y % 2 != 0 && x == -2 && Math.Abs(y) == 3);
                bool near = Math.Abs(y) <= 4 && x >= -3 && x <= 2;
                if (!near) continue;
                int id = !inner ? 1 : sites.ContainsKey((x, y)) ? 3 : 2;
                var p = At(x, y);
                // Larger y lies lower on the screen, so lower rows overlap the ones above. Offsets
                // within a row must stay under 100 or a piece would leave its row's band.
                int order = y * 100;
                kit.PutScaled(t.tileSprites[id]!, p, scale, mat, order);
                // The pick depends on the tile alone, so the board looks the same each time. Abs
                // is needed because % keeps the sign: x = -2, y = 1 gives -11, which would be a
                // negative index.
                if (id == 2) kit.PutScaled(t.decorations[Math.Abs(x * 7 + y * 3) % t.decorations.Length], p, scale, mat, order + 1);
                if (id == 1 && x == 0 && y == 4) kit.PutScaled(t.message, p, scale, null, order + 2);
                // The "or" joins the two patterns, so the id test covers both tiles.
                if (id == 1 && (x, y) is (1, 4) or (-3, 1)) kit.PutScaled(t.highlight, p, scale, null, order + 2);
                if (id == 3)
                {
                    int level = sites[(x, y)];
                    kit.PutScaled(t.structureSprites[level], p, scale, null, order + 15);
                    if (level > 0)
                    {
                        kit.PutScaled(t.xpBarBg, p + new Vector2(0, -0.55f), scale, null, order + 16);
                        var fill = kit.PutScaled(t.xpBar, p + new Vector2(-0.94f * scale, -0.55f), scale, null, order + 17);
                        // Multiplying keeps the scale set by PutScaled and shortens only the
                        // width: 70% for the level 4 workshop, 35% for the level 9 one.
                        fill.sceneObject.localScale *= new Vector2(level == 4 ? 0.7f : 0.35f, 1);
                    }
                }
                if (robots.TryGetValue((x, y), out var r))
                {
                    kit.PutScaled(t.shadows[r.level], p, scale * 0.5f, null, order + 14);
                    var robot = kit.PutScaled(t.MonsterSprite(r.level, r.version), p, scale * 0.5f, null, order + 15);
                    // Robots on odd tiles are mirrored for variety of pose. Testing != 0 also
                    // catches negative sums, where % 2 gives -1.
                    if ((x + y) % 2 != 0) robot.sceneObject.localScale *= new Vector2(-1, 1);
                    if (r.level == 0 && x == 0) kit.PutScaled(t.highlight, p, scale, null, order + 2);
                    if (r.level == 2) kit.PutScaled(t.sleeping, p + new Vector2(0.35f, 1.0f) * scale, scale * 0.9f, null, order + 30);
                }
            }
        // a few pieces that are not robots
        kit.PutScaled(t.eggDrop, At(1, -1), scale * 0.8f, null, -100 + 15);
        kit.PutScaled(t.eggStore, At(-2, 2), scale * 0.8f, null, 200 + 15);
        kit.PutScaled(t.ChestSprite(Logic.Chest.Type.GIFT)!, At(0, 2), scale * 0.8f, null, 200 + 15);
        kit.PutScaled(t.ChestSprite(Logic.Chest.Type.ARCADE)!, At(-1, -2), scale * 0.8f, null, -200 + 15);
        kit.PutScaled(t.mergeHint, At(0, 1) + new Vector2(0, 1.1f) * scale, scale * 0.8f, null, 100 + 40);
        kit.PutScaled(t.levelUp, At(1, -2), scale, null, -200 + 30);
        kit.PutScaled(t.coinsLabel, At(1, 1) + new Vector2(-0.9f, 1.6f) * scale, scale * 1.2f, null, 100 + 40);
        kit.Text("+1.2K", At(1, 1) + new Vector2(-0.72f, 1.6f) * scale, 0.3f);

        // the heads-up look at the top and the fast-forward button at the bottom
        kit.Put(t.Get("ui/bar-bg"), new Vector2(-1.8f, 8.0f), 3.6f, order: 120000);
        kit.Put(t.Get("ui-icon-coin"), new Vector2(-3.4f, 8.0f), 0.7f, order: 120001);
        // Text numbers its captions from 100000, which would fall behind the bar at 120000, so the
        // order is raised afterwards.
        kit.Text("12.5K", new Vector2(-1.6f, 8.0f), 0.42f).sortingOrder = 120002;
        kit.Put(t.Get("ui/bar-bg"), new Vector2(2.6f, 8.0f), 2.6f, order: 120000);
        kit.Put(t.Get("ui-icon-gem"), new Vector2(1.5f, 8.0f), 0.7f, order: 120001);
        kit.Text("240", new Vector2(2.8f, 8.0f), 0.42f).sortingOrder = 120002;
        kit.Put(t.Get("ui/fastforward"), new Vector2(0, -7.6f), 1.8f, order: 120000);
        kit.Put(t.Get("ui/button-round-blue"), new Vector2(-3.9f, -7.6f), 1.3f, order: 120000);
        kit.Put(t.Get("ui-icon-shop"), new Vector2(-3.9f, -7.5f), 0.9f, order: 120001);
        kit.Put(t.Get("ui/badge"), new Vector2(-3.4f, -7.0f), 0.5f, order: 120002);
        kit.Put(t.Get("ui/button-round-purple"), new Vector2(3.9f, -7.6f), 1.3f, order: 120000);
        kit.Put(t.Get("booster/QuickMerge"), new Vector2(3.9f, -7.5f), 0.9f, order: 120001);
        kit.Put(t.sellBox, new Vector2(-2.0f, -7.5f), 1.3f, order: 120000);
    }
}
