using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Board;

/// <summary>Which hidden land is offered, buying it with a tap, and the shadows the tiles cast.</summary>
public class LandTests : BoardStage
{
    /// <summary>Hidden tiles around the new game's board, at the edges of the rings.</summary>
    static readonly (int x, int y)[] probes = [(0, 2), (1, 2), (-2, 0), (-2, 3), (-3, 2), (2, -3), (3, 1)];

    void Arrange(GameData d, int revealed)
    {
        d.tutorialLevel = 3;
        d.revealed = revealed;
        d.terrainPoints = 1;
        foreach (var (x, y) in probes)
        {
            // a place of the saved rectangle that is no land yet becomes hidden land, as a reveal next door makes it
            if (d.GetTile(x, y) is { } t) { if (t.id == Logic.Tile.NOTHING) t.id = Logic.Tile.HIDDEN; }
            else d.SetTile(x, y, new Logic.Tile(d, new Coordinates(x, y), Logic.Tile.HIDDEN));
        }
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(5, new[] { 0, 1 })]
    [InlineData(8, new[] { 0, 1, 2, 3 })]
    [InlineData(22, new[] { 0, 1, 2, 3, 4, 5 })]
    public void Offered_land_grows_with_the_tiles_revealed(int revealed, int[] offered)
    {
        Start(d => Arrange(d, revealed));
        for (int i = 0; i < probes.Length; i++)
        {
            var (x, y) = probes[i];
            Assert.True(offered.Contains(i) == TileView(x, y).highlight.activeSelf, $"{x},{y} at {revealed} revealed");
        }
        // the hint shows on the first land only, before anything is bought
        Assert.Equal(revealed == 0, TileView(0, 2).message!.activeSelf);
        // (3, 1) lies 3.5 columns out: never drawn, never offered
        Assert.False(TileView(3, 1).graphics.activeSelf);
    }

    [Theory]
    [InlineData(0, 0, 2, true)]
    [InlineData(0, -2, 0, false)]
    [InlineData(8, -2, 0, true)]
    [InlineData(8, -3, 2, false)]
    [InlineData(22, -3, 2, true)]
    [InlineData(22, 3, 1, false)]
    public void A_tap_buys_offered_land_with_a_terrain_point(int revealed, int x, int y, bool bought)
    {
        Start(d => Arrange(d, revealed));
        Tap(At(x, y));
        App.Step(3);
        var tile = data.GetTile(x, y)!;
        if (bought)
        {
            Assert.NotEqual(Logic.Tile.HIDDEN, tile.id);
            Assert.Equal(0, data.terrainPoints);
            Assert.Equal(revealed + 1, data.revealed);
            var view = TileView(x, y);
            Assert.Same(view, tile.facadeObject);
            Assert.NotNull(data.GetTile(x, y + 1));   // new hidden land around it
            if (tile.occupant is Logic.Structure s) Assert.IsType<Facade.Structure>(s.facadeObject);
        }
        else
        {
            Assert.Equal(Logic.Tile.HIDDEN, tile.id);
            Assert.Equal(1, data.terrainPoints);
        }
    }

    /// <summary>The first reveals are held to the inner ring: a new game's board must keep enough hidden land there
    /// for all of them, or the terrain points would pile up with nothing to spend them on.</summary>
    [Fact]
    public void A_new_games_board_offers_land_for_every_reveal_of_the_first_ring()
    {
        Start(d => d.tutorialLevel = 3);
        for (int reveal = 0; reveal <= 8; reveal++)
        {
            data.terrainPoints = 1;
            App.Step(2);
            var offered = data.tiles.Where(t => t.id == Logic.Tile.HIDDEN && TileView(t.coordinates.x, t.coordinates.y).highlight.activeSelf).ToList();
            Assert.True(offered.Count > 0, $"no land offered after {reveal} reveals");
            var c = offered[0].coordinates;
            Tap(At(c.x, c.y));
            App.Step(3);
            Assert.Equal(reveal + 1, data.revealed);
        }
    }

    [Fact]
    public void Spending_the_last_terrain_point_takes_every_offer_away()
    {
        Start(d => Arrange(d, 22));
        Assert.Contains(data.tiles, t => t.id == Logic.Tile.HIDDEN && TileView(t.coordinates.x, t.coordinates.y).highlight.activeSelf);
        Tap(At(-2, 0));
        App.Step(2);
        Assert.Equal(0, data.terrainPoints);
        Assert.DoesNotContain(data.tiles, t => t.id == Logic.Tile.HIDDEN && TileView(t.coordinates.x, t.coordinates.y).highlight.activeSelf);
        // and a second tap elsewhere buys nothing
        Tap(At(-3, 2));
        Assert.Equal(Logic.Tile.HIDDEN, data.GetTile(-3, 2)!.id);
    }

    [Theory]
    [InlineData(0, 2, "both")]     // above-left (-1, 1) and above-right (0, 1) are ground
    [InlineData(2, 2, "left")]     // above-left (1, 1) ground, above-right (2, 1) hidden and not offered
    [InlineData(-1, 2, "right")]   // above-left (-2, 1) hidden, above-right (-1, 1) ground
    [InlineData(-2, 0, "none")]    // nothing but hidden land above
    [InlineData(0, 3, "left")]     // above-left (0, 2) is hidden land on offer
    public void Tiles_above_cast_their_shadows(int x, int y, string expected)
    {
        Start(d =>
        {
            d.tutorialLevel = 3;
            d.terrainPoints = 1;
            d.SetTile(0, 3, new Logic.Tile(d, new Coordinates(0, 3), Logic.Tile.HIDDEN));
        });
        var view = TileView(x, y);
        view.CheckShadows();
        string shown = view.shadowBoth!.activeSelf ? "both" : view.shadowLeft!.activeSelf ? "left" : view.shadowRight!.activeSelf ? "right" : "none";
        Assert.Equal(expected, shown);
        Assert.True(new[] { view.shadowBoth, view.shadowLeft, view.shadowRight }.Count(s => s!.activeSelf) <= 1);
    }

    [Fact]
    public void Without_terrain_points_hidden_land_casts_no_offered_shadow()
    {
        Start(d =>
        {
            d.tutorialLevel = 3;
            d.terrainPoints = 0;
            d.SetTile(0, 3, new Logic.Tile(d, new Coordinates(0, 3), Logic.Tile.HIDDEN));
        });
        var view = TileView(0, 3);
        view.CheckShadows();
        Assert.False(view.shadowLeft!.activeSelf || view.shadowRight!.activeSelf || view.shadowBoth!.activeSelf);
    }
}
