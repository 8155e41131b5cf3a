/*
 * Draws the gallery pages for structures, tiles, markers, interface pieces and weather, plus the
 * small sample board that the tile and weather pages share with the popup page. The pager calls
 * one page method per page shown; each asks Grid for cell centres in world units and places
 * pictures and captions there through the builder. Pictures given no order draw in the order of
 * the calls, so a backing must be placed before what lies on it, while captions start at 100000
 * and stay on top. Cells are picked by index, so adding an entry to a list can run into cells used
 * by something else.
 */
using System.Numerics;
using Engine;

namespace Facade;

public static partial class GalleryScene
{
    static void Structures(GalleryBuilder kit)
    {
        // The fifteen cells are all used: 0 to 12 for the structures, 13 for the glow and 14 for
        // the box with its bar.
        var cells = Grid(5, 3, viewH / 2 - 1.4f, -1.2f).ToArray();
        for (int l = 0; l <= 12; l++)
        {
            kit.Put(kit.theme.structureSprites[l], cells[l], 2.1f);
            kit.Text(l == 0 ? "tree" : $"level {l}", cells[l] + new Vector2(0, -1.05f), 0.3f);
        }
        // The glow goes first so that the building is drawn over it.
        kit.Put(kit.theme.structureGlow, cells[13], 1.8f);
        kit.Put(kit.theme.structureSprites[6], cells[13], 1.9f);
        kit.Text("glow", cells[13] + new Vector2(0, -1.05f), 0.3f);
        kit.Put(kit.theme.structureBox, cells[14] + new Vector2(0, 0.1f), 1.4f);
        kit.Put(kit.theme.xpBarBg, cells[14] + new Vector2(0, -0.75f), 1.6f);
        var fill = kit.Put(kit.theme.xpBar, cells[14] + new Vector2(-0.75f, -0.75f), 1.5f);
        // Only the width shrinks, to 65%, on top of the uniform scale that Put worked out.
        fill.sceneObject.localScale *= new Vector2(0.65f, 1);
        kit.Text("box, bar", cells[14] + new Vector2(0, -1.05f), 0.3f);

        var pieces = ChestKinds.all.Select(k => (s: kit.theme.ChestSprite(k.type)!, label: k.name)).Concat(new (Sprite s, string label)[]
        {
            (kit.theme.eggDrop, "egg"), (kit.theme.eggStore, "bought egg"), (kit.theme.eggBurst, "egg burst"),
            (kit.theme.sellBox, "sell box"), (kit.theme.coinsLabel, "coins label"), (kit.theme.eggShard, "shard"),
            (kit.theme.Get("structure/xpbar"), "xp fill"),
        }).ToArray();
        // Ten cells, seven of them needed by the fixed pieces above, so ChestKinds.all may hold at
        // most three kinds before low[i] runs past the end.
        var low = Grid(5, 2, -1.5f).ToArray();
        for (int i = 0; i < pieces.Length; i++)
        {
            // Put scales the larger side to the given size, so the shard needs its own smaller
            // figure or it would appear as big as an egg.
            kit.Put(pieces[i].s, low[i], pieces[i].s == kit.theme.eggShard ? 0.6f : 1.6f);
            kit.Text(pieces[i].label, low[i] + new Vector2(0, -1.05f), 0.3f);
        }
    }

    static void Tiles(GalleryBuilder kit)
    {
        var panels = Grid(2, 3, viewH / 2 - 1.3f).ToArray();
        // Stops at whichever runs out first, so at most six schemes are shown.
        for (int i = 0; i < ColorSchemes.authored.Count && i < panels.Length; i++)
        {
            var s = ColorSchemes.authored[i];
            var centre = panels[i];
            // Cells are 5.2 by 5.7 units, so this size leaves a gap of 0.1 between panels. The
            // order lies above the page gradient and below the board rows, which start at -200.
            kit.Gradient(s.top, s.bottom, centre, new Vector2(5.1f, 5.6f), -50000 + i);
            MiniBoard(kit, centre + new Vector2(0, 0.2f), 0.33f, s, i);
            kit.Text(s.name, centre + new Vector2(0, -2.5f), 0.36f);
        }
    }

    /// <summary>A little board: hidden land around ground tiles with decorations, a site with a workshop, robots.</summary>
    static void MiniBoard(GalleryBuilder kit, Vector2 centre, float scale, ColorScheme scheme, int seed, int weather = 0)
    {
        var mat = Theme.TileMaterial(scheme);
        // Seeded, so a panel gets the same decorations each time it is drawn.
        var rnd = new Random(seed);
        for (int y = -2; y <= 2; y++)
            for (int x = -1; x <= 1; x++)
            {
                // TilePosition moves odd rows half a tile to the right, so they hold two tiles
                // against three in even rows, which keeps the outline symmetrical.
                if (y % 2 != 0 && x == 1) continue;
                // Leaves five ground tiles around the site at (0, 0); the top and bottom rows and
                // the left tile of the middle row are hidden land.
                bool hidden = Math.Abs(y) == 2 || (x == -1 && y % 2 == 0);
                int id = hidden ? 1 : (x == 0 && y == 0) ? 3 : 2;
                var p = centre + GalleryBuilder.TilePosition(x, y) * scale + new Vector2(-0.45f * scale, 0);
                int order = y * 100;
                kit.PutScaled(kit.theme.tileSprites[id]!, p, scale, mat, order);
                if (id == 2) kit.PutScaled(kit.theme.decorations[rnd.Next(kit.theme.decorations.Length)], p, scale, mat, order + 1);
                // The weather numbers are 1-based positions in WeatherKinds.all; only 3 and 4
                // change the ground, and the default 0 leaves it dry.
                if (id == 2 && weather == 3) kit.PutScaled(kit.theme.water, p, scale, null, order + 2);
                if (id == 2 && weather == 4) kit.PutScaled(kit.theme.snow, p, scale, null, order + 2);
                // The product is taken before the remainder, so seed 4 gives 1 + 8 = 9 and seed 6
                // wraps to 1. The added 1 keeps the site off index 0, the tree.
                if (id == 3) kit.PutScaled(kit.theme.structureSprites[1 + seed * 2 % 12], p, scale, null, order + 5);
                // A checkerboard choice: an even seed puts robots on two of the ground tiles, an
                // odd seed on the other three.
                if (id == 2 && (x + y + seed) % 2 == 0)
                {
                    // Adding 40 keeps the sum positive, as x * 3 + y * 5 goes down to -8, and % 61
                    // keeps it within levels 0 to 60. Seed 0 at (-1, -1) gives 32.
                    int level = (seed * 7 + x * 3 + y * 5 + 40) % 61;
                    kit.PutScaled(kit.theme.shadows[level], p, scale * 0.5f, null, order + 3);
                    kit.PutScaled(kit.theme.monsterSprites[level], p, scale * 0.5f, null, order + 4);
                }
            }
    }

    static void Markers(GalleryBuilder kit)
    {
        var ground = kit.theme.tileSprites[2]!;
        var mat = Theme.TileMaterial(ColorSchemes.authored[0]);
        var overlays = new (Sprite s, string label)[]
        {
            (kit.theme.highlight, "highlight"), (kit.theme.max, "max"), (kit.theme.message, "hint"), (kit.theme.tutorialGlow, "tutorial glow"),
            (kit.theme.shadowLeft, "shadow left"), (kit.theme.shadowRight, "shadow right"), (kit.theme.shadowBoth, "shadow both"),
            (kit.theme.water, "wet"), (kit.theme.snow, "snowed"), (kit.theme.levelUp, "level up"), (kit.theme.levelUpLucky, "lucky"),
            (kit.theme.chineseLucky, "lucky (Chinese)"),
        };
        // Sixteen cells: the twelve overlays take the first ones and the four entries of the
        // second list start at cell 12, so a longer overlay list would need that offset moved too.
        var cells = Grid(4, 4, viewH / 2 - 1.4f, -4.2f).ToArray();
        for (int i = 0; i < overlays.Length; i++)
        {
            var p = cells[i];
            // The caption text decides the ground here: the hint lies on hidden land, as on the
            // full board, so renaming the caption would change its tile.
            var hidden = overlays[i].label == "hint";
            kit.PutScaled(hidden ? kit.theme.tileSprites[1]! : ground, p, 0.7f, mat);
            // The same scale as the tile keeps the overlay in its true proportion to the ground.
            kit.PutScaled(overlays[i].s, p, 0.7f);
            kit.Text(overlays[i].label, p + new Vector2(0, -1.45f), 0.3f);
        }
        var rest = new (Sprite s, string label, float size)[]
        {
            (kit.theme.mergeHint, "merge hint", 1.2f), (kit.theme.sleeping, "sleeping", 0.9f),
            (kit.theme.hand, "hand", 1.3f), (kit.theme.fastForwardPointer, "pointer", 1.1f),
        };
        for (int i = 0; i < rest.Length; i++)
        {
            var p = cells[12 + i];
            // Only the merge hint and the sleeping mark belong to a robot, so they get one, of
            // index 8 and 17, and sit above it; the hand and the pointer stand alone.
            if (i < 2) kit.Put(kit.theme.monsterSprites[8 + i * 9], p + new Vector2(0, -0.2f), 1.3f);
            kit.Put(rest[i].s, p + (i < 2 ? new Vector2(0.25f, 0.55f) : Vector2.Zero), rest[i].size);
            kit.Text(rest[i].label, p + new Vector2(0, -1.45f), 0.3f);
        }
        var shadowRow = Grid(8, 1, -4.4f, -6.6f).ToArray();
        for (int i = 0; i < 8; i++)
        {
            // Multiplying before the integer division spreads eight samples from first to last
            // level: 0, 8, 17, 25, 34, 42, 51, 60.
            int level = i * 60 / 7;
            kit.Put(kit.theme.shadows[level], shadowRow[i], 0.8f + 0.5f * level / 60f);
            kit.Text($"shadow {level + 1}", shadowRow[i] + new Vector2(0, -0.6f), 0.26f);
        }
        var eggs = Grid(4, 1, -6.8f, -9.0f).ToArray();
        var pics = new[] { kit.theme.eggDrop, kit.theme.eggStore, kit.theme.eggBurst, kit.theme.coinsLabel };
        for (int i = 0; i < pics.Length; i++) kit.Put(pics[i], eggs[i], 1.5f);
    }

    static void Interface(GalleryBuilder kit)
    {
        var icons = IconPainter.symbols.Select(n => (kit.theme.Get($"ui-icon-{n}"), n))
            .Concat(IconPainter.boosters.Select(b => (kit.theme.boosterIcons[b], b))).ToArray();
        var cells = Grid(6, 5, viewH / 2 - 1.3f, 0.6f).ToArray();
        // Thirty cells; icons beyond that are left out rather than overrunning the grid.
        for (int i = 0; i < icons.Length && i < cells.Length; i++)
        {
            kit.Put(icons[i].Item1, cells[i] + new Vector2(0, 0.15f), 1.1f);
            kit.Text(icons[i].Item2, cells[i] + new Vector2(0, -0.6f), 0.22f);
        }
        // Button colours fill the cells from 0, while toggles and the other widgets sit at fixed
        // cells from 6 on, so there is room for six colours before they overlap.
        var buttons = Grid(3, 4, 0.4f, -4.0f).ToArray();
        int b = 0;
        foreach (var (colour, _) in WidgetPainter.buttonColours)
        {
            kit.Put($"ui/button-{colour}", buttons[b] + new Vector2(-0.55f, 0), 2.1f);
            kit.Put($"ui/button-round-{colour}", buttons[b] + new Vector2(1.2f, 0), 0.8f);
            b++;
        }
        kit.Put("ui/toggle-on", buttons[6], 1.3f); kit.Put("ui/toggle-off", buttons[7], 1.3f);
        kit.Put("ui/button-round-blue", buttons[8] + new Vector2(-0.3f, 0), 1.0f);
        kit.Put("ui-icon-shop", buttons[8] + new Vector2(-0.3f, 0.05f), 0.7f);
        kit.Put("ui/badge", buttons[8] + new Vector2(0.15f, 0.4f), 0.45f);
        kit.Text("3", buttons[8] + new Vector2(0.15f, 0.4f), 0.3f);
        // The bar is shifted right into cell 10, which is left free for it.
        kit.Put("ui/bar-bg", buttons[9] + new Vector2(1.6f, 0), 3.2f);
        var fill = kit.Put("ui/bar-fill", buttons[9] + new Vector2(0.05f, 0), 3.1f);
        fill.sceneObject.localScale *= new Vector2(0.7f, 1);
        // The flame is placed first so that it shows behind the button.
        kit.Put("ui/flame/0", buttons[11] + new Vector2(0, 0.1f), 1.9f);
        kit.Put("ui/fastforward", buttons[11], 1.5f);

        var bottom = Grid(5, 1, -4.2f, -9.0f).ToArray();
        kit.Put("ui/panel", bottom[0] + new Vector2(0.55f, 0), 2.9f);
        kit.Put("mini/target", bottom[1] + new Vector2(0.3f, 1.1f), 1.5f);
        kit.Put("mini/arrow", bottom[1] + new Vector2(0.3f, -1.0f), 1.6f);
        kit.Put("mini/door", bottom[2] + new Vector2(0.1f, 0), 2.2f);
        kit.Put("mini/door-open", bottom[3], 2.2f);
        kit.Put("mini/prize", bottom[4], 1.6f);
        kit.Put("ui/flame/1", bottom[4] + new Vector2(0, 1.8f), 1.4f);
        kit.Put("ui/flame/2", bottom[4] + new Vector2(0, -1.8f), 1.4f);
    }

    static void Weather(GalleryBuilder kit)
    {
        var kinds = WeatherKinds.all.Select(k => (k.name, k.galleryScheme, k.particles, k.overlayPicture)).ToArray();
        // There are six panels and the loop below has no check against them, so WeatherKinds.all
        // may hold at most six kinds.
        var panels = Grid(2, 3, viewH / 2 - 1.3f).ToArray();
        for (int i = 0; i < kinds.Length; i++)
        {
            var (label, si, particle, overlay) = kinds[i];
            var s = ColorSchemes.authored[si];
            var c = panels[i];
            var size = new Vector2(5.1f, 5.6f);
            kit.Gradient(s.top, s.bottom, c, size, -50000 + i);
            kit.Put(kit.theme.clouds[i % kit.theme.clouds.Length], c + new Vector2(-1.0f, 2.1f), 2.4f, order: -40000);
            // The weather number is i + 1, so the wet and snowed ground follow the third and
            // fourth kinds; reordering WeatherKinds.all would move them to other panels.
            MiniBoard(kit, c + new Vector2(0, 0.1f), 0.3f, s, i + 3, i + 1);
            var rnd = new Random(i * 5 + 1);
            for (int k = 0; k < 26; k++)
            {
                // The margins keep particle centres within 2.35 units sideways and 2.4 up or down,
                // inside the panel's half size of 2.55 by 2.8.
                var p = c + new Vector2((float)(rnd.NextDouble() - 0.5) * (size.X - 0.4f), (float)(rnd.NextDouble() - 0.5) * (size.Y - 0.8f));
                // Rain drops have one fixed size; other particles vary from 0.14 to 0.30.
                var r = kit.Put(particle, p, label == "rain" ? 0.5f : 0.14f + (float)rnd.NextDouble() * 0.16f, order: 50000 + k);
                if (label == "rain") r.sceneObject.localRotation = -15;
                // Every third drop gets a splash just below it, nine for the 26 drops.
                if (label == "rain" && k % 3 == 0) kit.Put("weather/splash", p + new Vector2(0, -0.4f), 0.3f, order: 50000 + k);
            }
            if (overlay != null)
            {
                var o = kit.Put(overlay, c, 1, order: 60000 + i);
                // Replaces the uniform scale from Put with one per axis, so the overlay covers the
                // whole panel whatever the picture's proportions. Its order puts it over the
                // particles and under the caption.
                o.sceneObject.localScale = new Vector2(size.X / o.sprite!.size.X, size.Y / o.sprite.size.Y);
            }
            kit.Text(label, c + new Vector2(0, -2.5f), 0.4f);
        }
    }
}
