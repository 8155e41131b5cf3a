/*
 * Exercises the board model: what revealing hidden land turns into, how coordinates and neighbours
 * work, how long a pass of the action queue runs, and when a full board earns a terrain point.
 * Each test builds its own GameData, from a small JSON save or the inherited Ground helper, puts
 * robots and sites on it, calls the model directly and reads its state back. Callbacks are
 * assigned only once the board stands, so they record just what the tested call causes.
 */
using Xunit;

namespace Logic.Tests;

public class BoardTests : ModelTest
{
    /// <summary>
    /// Builds a save whose map is h rows of w cells, each holding code 1, which loads as hidden
    /// land. The offset gives the coordinates of the first cell, so (x0, y0) is the corner with the
    /// lowest x and y.
    /// </summary>
    GameData Hidden(int x0, int y0, int w, int h)
    {
        var rows = string.Join(",", Enumerable.Range(0, h).Select(_ => "[" + string.Join(",", Enumerable.Repeat(1, w)) + "]"));
        return new GameData(Parse("{\"coins\":\"0\",\"offset\":[" + x0 + "," + y0 + "],\"map\":[" + rows + "],\"actions\":[],\"structures\":[],\"monsters\":[]}"));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(-3, 0, true)]
    [InlineData(1, 2, true)]
    [InlineData(-1, 2, true)]
    [InlineData(4, -2, true)]
    [InlineData(-4, 2, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(2, 2, false)]
    public void Revealing_makes_a_structure_site_only_at_the_fixed_places(int x, int y, bool site)
    {
        // This covers x from -6 to 6 and y from -4 to 4, so each tested place has its whole ring
        // of neighbours inside the map.
        var data = Hidden(-6, -4, 13, 9);
        data.GetTile(x, y)!.Reveal();
        Assert.Equal(site ? Tile.SITE : Tile.GROUND, data.GetTile(x, y)!.id);
        Assert.Equal(site ? 1 : 0, data.structures.Count);
        if (site) Assert.Equal("barrel", data.structures[0].type);
        Assert.Equal(1, data.revealed);
    }

    [Fact]
    public void Revealing_adds_hidden_land_only_where_nothing_was()
    {
        // Rows run along y from 0 and columns along x from -1: code 2 is ground at (0, 1), code 1
        // is hidden land at (0, 2), and the zeros are places with nothing. (0, 3) and (-1, 3) lie
        // beyond the last row, so those two neighbours need new tiles, while zeros inside the map
        // change their id in place without a callback.
        var data = new GameData(Parse("{\"coins\":\"0\",\"offset\":[-1,0],\"map\":[[0,0,0],[0,2,0],[0,1,0]],\"actions\":[],\"structures\":[],\"monsters\":[]}"));
        var added = new List<Tile>();
        data.OnAddTile = added.Add;
        data.GetTile(0, 2)!.Reveal();
        Assert.Equal(Tile.GROUND, data.GetTile(0, 2)!.id);
        Assert.Equal(Tile.GROUND, data.GetTile(0, 1)!.id);             // ground stays ground
        Assert.Equal(Tile.HIDDEN, data.GetTile(1, 2)!.id);             // 0 places become hidden land
        Assert.Equal(Tile.HIDDEN, data.GetTile(-1, 1)!.id);
        Assert.Equal(Tile.NOTHING, data.GetTile(1, 1)!.id);            // not a neighbour
        // New tiles only where nothing was, in neighbour order.
        Assert.Equal([new Coordinates(0, 3), new Coordinates(-1, 3)], added.Select(t => t.coordinates));

        data.GetTile(0, 1)!.Reveal();                                  // not hidden: nothing happens
        Assert.Equal(1, data.revealed);
    }

    [Fact]
    public void Neighbours_follow_the_shifted_odd_rows()
    {
        // The list starts at x - 1 and goes round through the row y - 1, then x + 1, then the row
        // y + 1. In odd rows the diagonal neighbours lie at x and x + 1, in even rows at x - 1 and
        // x.
        Coordinates[] odd = [new(-1, 1), new(0, 0), new(1, 0), new(1, 1), new(1, 2), new(0, 2)];
        Assert.Equal(odd, Tile.Neighbours(new Coordinates(0, 1)));
        // A negative odd row has a case of its own because -1 % 2 is -1 in C#, so a parity test
        // against 1 would take it for even.
        Coordinates[] oddNegative = [new(-1, -1), new(0, -2), new(1, -2), new(1, -1), new(1, 0), new(0, 0)];
        Assert.Equal(oddNegative, Tile.Neighbours(new Coordinates(0, -1)));
        Coordinates[] even = [new(1, 2), new(1, 1), new(2, 1), new(3, 2), new(2, 3), new(1, 3)];
        Assert.Equal(even, Tile.Neighbours(new Coordinates(2, 2)));
    }

    [Fact]
    public void Coordinates_compare_hash_and_print_as_the_save_expects()
    {
        // Fractions round down, not towards zero: -0.5 becomes -1 and -1.01 becomes -2, where a
        // plain cast would give 0 and -1.
        Assert.Equal(new Coordinates(-1, -2), new Coordinates(-0.5f, -1.01f));
        Assert.Equal(8993 + 23 * 3 - 4, new Coordinates(3, -4).GetHashCode());
        Assert.Equal("[Coordinates 3 -4 ]", new Coordinates(3, -4).ToString());
        Assert.True(new Coordinates(1, 2) != new Coordinates(2, 1));
    }

    [Fact]
    public void A_second_tile_at_one_place_is_refused()
    {
        var data = Ground();
        var first = data.GetTile(3, 4);
        // The tile already in place wins, and the refusal is reported as an error message instead
        // of being thrown.
        data.SetTile(3, 4, new Tile(data, new Coordinates(3, 4), Tile.HIDDEN));
        Assert.Same(first, data.GetTile(3, 4));
        Assert.Equal(["Already exists 3 4"], errors);
        Assert.Null(data.GetTile(3, 40));
        Assert.Null(data.GetTile(40, 3));
    }

    [Fact]
    public void An_action_scheduled_during_a_pass_keeps_its_full_delay()
    {
        var data = Ground();
        data.scheduler.ScheduleDrop();
        var s = Site(data, 2, 2);
        var a = Robot(data, 1, 2, 3);
        var b = Robot(data, 3, 2, 3);
        a.SetJob(s);
        b.SetJob(s);

        // The pass may take 10 s but stops at the first due action and returns the time it used.
        // That is 0.4 held as a float and widened to double, hence the long digits in an exact
        // comparison.
        double step = data.PerformActions(10, false);
        Assert.Equal(0.4000000059604645, step);
        // Both works were due together and both were paid; each next work is 3 s away, not 3 - step.
        Assert.Equal(2 * Structure.GetEarnings(3, 1, 0), data.coins);
        Assert.Equal([3.0, 3.0], new[] { a, b }.Select(m => m.actions.Single().time));
        // The drop was 12 s away before the pass, so unlike the new works it has lost the step and
        // stands near 11.6 s.
        Assert.Equal(12 - step, data.scheduler.actions.Single().time, 12);
        Assert.Equal(3, data.actions.Count);

        // A long step is cut at the next due action, so a worker is paid every 3 s exactly.
        Assert.Equal(3.0, data.PerformActions(100, false));
        Assert.Equal(4 * Structure.GetEarnings(3, 1, 0), data.coins);
    }

    [Fact]
    public void A_stuck_board_gets_one_terrain_point()
    {
        // Three places hold three different levels, so there is neither free ground nor a pair to
        // merge.
        var data = Ground(3, 1);
        Robot(data, 0, 0, 1);
        Robot(data, 1, 0, 2);
        Robot(data, 2, 0, 3);
        int calls = 0;
        data.OnChangeTerrainPoints = _ => calls++;
        data.CheckOptions();
        data.CheckOptions();
        Assert.Equal(1, data.terrainPoints);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(60, 60, false, 1)]     // two robots at the top level cannot merge
    [InlineData(4, 4, false, 0)]       // a merge is possible
    [InlineData(4, 5, true, 0)]        // an egg is still to be opened
    public void What_counts_as_an_option(int first, int second, bool secondIsEgg, int points)
    {
        // Both places are taken, which leaves a merge or an unopened egg as the only way out.
        var data = Ground(2, 1);
        Robot(data, 0, 0, first);
        Robot(data, 1, 0, second, secondIsEgg);
        data.CheckOptions();
        Assert.Equal(points, data.terrainPoints);
    }

    [Fact]
    public void Free_ground_or_a_stopped_game_scene_grants_nothing()
    {
        var data = Ground(2, 1);
        Robot(data, 0, 0, 1);
        data.CheckOptions();
        Assert.Equal(0, data.terrainPoints);
        Robot(data, 1, 0, 2);
        // With levels 1 and 2 the board is now full and stuck, so only the stopped scene holds the
        // point back.
        Host.GameSceneRunning = () => false;
        data.CheckOptions();
        Assert.Equal(0, data.terrainPoints);
    }
}
