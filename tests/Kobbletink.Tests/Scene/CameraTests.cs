/*
 * Covers the path from tile coordinates to the picture on screen: MappingTests checks the
 * conversion between tiles and world places, CameraTests the bounds of the land and the camera
 * that frames them. CalculateBounds works out the box from the tiles, CameraFit the size and
 * borders that suit the window, and UpdateCam moves the camera there, at once when given 1. Board
 * makes a save with chosen tiles only, and Use stores and launches it.
 */
using System.Numerics;
using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

public class MappingTests
{
    /// <summary>
    /// Columns are 2.71 apart and rows go down by 2.71, with odd rows shifted right by half a tile,
    /// 1.355. Tile (-2, 3) gives x = -5.42 + 1.355 = -4.065 and y = -8.13. Row -1 is shifted the
    /// same way, which a test of y % 2 == 1 would miss, since -1 % 2 is -1 in C#.
    /// </summary>
    public static TheoryData<int, int, float, float> Places => new()
    {
        { 0, 0, 0, 0 }, { 1, 0, 2.71f, 0 }, { 0, 1, 1.355f, -2.71f }, { -1, -1, -1.355f, 2.71f }, { -2, 3, -4.065f, -8.13f },
    };

    [Theory, MemberData(nameof(Places))]
    public void A_tile_maps_to_its_world_place_and_back(int x, int y, float wx, float wy)
    {
        var w = Game.MapCoordinates(x, y);
        Assert.Equal(wx, w.X, 4);
        Assert.Equal(wy, w.Y, 4);
        // The overload for fractions must agree with the one for whole tiles.
        Assert.Equal(w, Game.MapCoordinates((float)x, (float)y));
        var back = Game.MapCoordinatesReverse(w);
        Assert.Equal((x, y), ((int)MathF.Round(back.X), (int)MathF.Round(back.Y)));
    }

    [Fact]
    public void A_point_near_a_tile_rounds_to_that_tile()
    {
        // The offset is about 0.22 of a tile across and 0.18 down, below the half at which
        // rounding would pick a neighbour. The ranges take in odd, even and negative rows.
        for (int y = -4; y <= 4; y++)
            for (int x = -3; x <= 3; x++)
            {
                var p = Game.MapCoordinates(x, y) + new Vector2(0.6f, -0.5f);
                var back = Game.MapCoordinatesReverse(p);
                Assert.Equal((x, y), ((int)MathF.Round(back.X), (int)MathF.Round(back.Y)));
            }
    }
}

public class CameraTests : SceneTest
{
    /// <summary>
    /// Clears every tile of a new game to id 0 and then sets the listed ones, changing a tile that
    /// exists and adding one that does not, so that only the listed land can shape the bounds.
    /// </summary>
    static GameData Board(params (int x, int y, int id)[] tiles)
    {
        var d = SaveStore.NewGame();
        foreach (var t in d.tiles) t.id = 0;
        foreach (var (x, y, id) in tiles)
        {
            if (d.GetTile(x, y) is { } t) t.id = id;
            else d.SetTile(x, y, new Logic.Tile(d, new Coordinates(x, y), id));
        }
        return d;
    }

    /// <summary>
    /// The save must be stored before Launch, which starts the game from it. The intro is marked as
    /// shown.
    /// </summary>
    void Use(GameData d)
    {
        d.introShown = true;
        Store(d);
        Launch();
    }

    [Fact]
    public void The_bounds_of_the_origin_alone_are_a_point_and_land_pushes_them_out()
    {
        Use(Board((0, 0, 2)));
        game.CalculateBounds();
        // The origin adds no margin of its own, so land there leaves a box without size.
        Assert.Equal(Vector2.Zero, game.bounds.min);
        Assert.Equal(Vector2.Zero, game.bounds.max);

        Game.data.GetTile(1, 1)!.id = 2;
        game.CalculateBounds();
        // Tile (1, 1) sits at x = 2.71 + 1.355 = 4.065, and the margin of 1.626 takes the right
        // edge to 5.691. Downwards it is -2.71 - 1.626 = -4.336.
        Assert.Equal(2.71f + 1.355f + 1.626f, game.bounds.xMax, 4);
        Assert.Equal(-2.71f - 1.626f, game.bounds.yMin, 4);
    }

    [Fact]
    public void Hidden_land_counts_only_to_its_inner_edge_and_far_tiles_not_at_all()
    {
        Use(Board((0, 0, 2), (-2, 0, 1), (0, 4, 2), (0, 5, 2)));
        game.CalculateBounds();
        // The tile with id 1 has its centre at x = -5.42, and the box stops 1.626 short of that,
        // at -3.794. Land with id 2 pushes the edge the same distance beyond its centre: row 4
        // gives -10.84 - 1.626 = -12.466.
        Assert.Equal(-2 * 2.71f + 1.626f, game.bounds.xMin, 4);
        Assert.Equal(-4 * 2.71f - 1.626f, game.bounds.yMin, 4);   // row 5 lies outside
    }

    /// <summary>Where the box the camera fits lands on the screen, in screen pixels (y up).</summary>
    static Rect OnScreen(Game g)
    {
        // Both corners go through the camera and are sorted again, so the result is a proper box
        // whichever way the axes run.
        var a = g.cam.WorldToScreen(g.framed.min);
        var b = g.cam.WorldToScreen(g.framed.max);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(400, 600)]
    public void The_camera_fits_the_bounds_into_the_area_the_display_leaves(int width, int height)
    {
        // The engine starts over at this case's window size and the store is opened again before
        // Use writes the save into it.
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true, width = width, height = height });
        Prefs.Open(dataDir);
        Use(Returning(TimeSpan.Zero));
        game.UpdateCam(1);
        var r = OnScreen(game);
        // the free area, with whatever room the tutorial's texts take at the moment
        var fit = game.CameraFit(width, height, game.hudScale, game.hud.offsetMin.Y, game.hud.offsetMax.Y);
        // The top border is measured from the upper edge while screen y runs upwards, hence height
        // - fit.top.
        float bottom = fit.bottom, top = height - fit.top;
        const float slack = 1.5f;
        float side = game.sideBorder * game.hudScale;   // the button columns of a wide window
        Assert.InRange(r.xMin, side - slack, width - side + slack);
        Assert.InRange(r.xMax, side - slack, width - side + slack);
        Assert.InRange(r.yMin, bottom - slack, top + slack);
        Assert.InRange(r.yMax, bottom - slack, top + slack);
        // and it fills that area along one of its sides
        bool fillsWidth = r.width >= width - 2 * side - 2 * slack, fillsHeight = r.height >= top - bottom - 2 * slack;
        Assert.True(fillsWidth || fillsHeight, $"bounds on screen {r} in {width}x{height}");
        // The box is centred in the free height and not in the window, so unequal borders move it.
        Assert.Equal((bottom + top) / 2, r.center.Y, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(400, 600)]
    public void Sleeping_markers_over_the_top_row_stay_under_the_earnings_label(int width, int height)
    {
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true, width = width, height = height });
        Prefs.Open(dataDir);
        // a robot without a job on every free ground tile of the top row of land
        Use(Returning(TimeSpan.Zero, d =>
        {
            var land = d.tiles.Where(t => t.id == Logic.Tile.GROUND && Math.Abs(t.coordinates.y) <= 4).ToList();
            // World y falls as the row number grows, so the smallest row is the highest on screen.
            // Rows more than 4 from the origin are left out, as the bounds ignore them.
            int top = land.Min(t => t.coordinates.y);
            foreach (var t in land.Where(t => t.coordinates.y == top && t.occupant == null))
                d.AddMonster(t, false, 0, false, false, false);
        }));
        // Keeps the tutorial from taking room at the top, so that the markers are measured against
        // the plain border.
        if (TutorialManager.instance is { } tutorial) tutorial.enabled = false;
        game.extraTopBorder = 0;
        App.Step(2);
        game.UpdateCam(1);
        App.Step();

        var markers = game.board.GetComponentsInChildren<Facade.Monster>()
            .Select(m => m.sleeping).Where(s => s is { activeInHierarchy: true }).ToList();
        // With no markers the loop below would pass without checking anything.
        Assert.NotEmpty(markers);
        // a tall window has the label over the board, a wide one in its left column: a marker stays under
        // it wherever the two share columns of the screen, and on the screen everywhere
        var label = game.earningsLabel.rectTransform.ScreenBounds();
        foreach (var marker in markers)
        {
            var r = marker!.GetComponent<SpriteRenderer>()!;
            var topLeft = game.cam.WorldToScreen(marker.TransformPoint(new Vector2(r.localBounds.xMin, r.localBounds.yMax)));
            var topRight = game.cam.WorldToScreen(marker.TransformPoint(new Vector2(r.localBounds.xMax, r.localBounds.yMax)));
            float top = topLeft.Y;
            // Only markers that share some screen columns with the label have to stay below it.
            bool under = topRight.X >= label.xMin && topLeft.X <= label.xMax;
            if (under) Assert.True(top <= label.yMin, $"a marker reaches {top}, the earnings label starts at {label.yMin} ({width}x{height})");
            Assert.True(top <= height, $"a marker reaches {top}, over the top of the screen ({width}x{height})");
        }
    }

    [Fact]
    public void A_banner_adds_its_height_to_the_top_border_and_the_camera_eases_out_and_down()
    {
        Use(Returning(TimeSpan.Zero));
        // only the banner changes the borders here: the tutorial's hint texts keep still
        if (TutorialManager.instance is { } tutorial) tutorial.enabled = false;
        game.extraTopBorder = game.extraBottomBorder = 0;
        game.UpdateCam(1);
        float size = game.cam.orthographicSize, y = game.cam.position.Y;
        Game.SetBanner(true);
        var fit = game.CameraFit(Screen.width, Screen.height, game.hudScale, game.hud.offsetMin.Y, game.hud.offsetMax.Y);
        // The banner takes 280 units, scaled with the HUD like the border it is added to.
        Assert.Equal((game.topBorder + 280) * game.hudScale, fit.top, 3);

        App.Step();   // one frame of easing: part of the way
        // After one frame the size must have left its old value and not yet reached the new one;
        // UpdateCam(1) then finishes the move.
        Assert.InRange(game.cam.orthographicSize, size + 0.001f, fit.size - 0.001f);
        game.UpdateCam(1);
        Assert.Equal(fit.size, game.cam.orthographicSize, 4);
        Assert.True(game.cam.position.Y > y, "with less room at the top the board moves down on screen");
        Assert.True(OnScreen(game).yMax <= Screen.height - fit.top + 1.5f);
    }

    [Fact]
    public void Spending_the_last_terrain_point_shrinks_the_bounds_to_the_land_and_the_camera_zooms_in()
    {
        Use(Returning(TimeSpan.Zero, d => d.terrainPoints = 1));
        App.Step(10);   // the tile views light the land that may be revealed
        var wide = game.bounds;
        float size = game.cam.orthographicSize;
        // With no point left to spend, land that could be revealed stops counting towards the
        // bounds. The box shrinks within two frames; the camera gets 60 more to ease after it.
        Game.data.terrainPoints = 0;
        App.Step(2);
        Assert.True(game.bounds.width < wide.width || game.bounds.height < wide.height, $"{game.bounds} against {wide}");
        App.Step(60);
        Assert.True(game.cam.orthographicSize < size, "the camera did not come closer");
    }
}
