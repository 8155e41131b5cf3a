namespace Logic;

/// <summary>Whatever stands on a tile: a robot, a chest, a structure or a placeholder.</summary>
public class TileOccupant : Entity
{
    Tile _tile = null!;

    /// <summary>A reservation of a tile (a bought robot on its way); in no list and never saved.</summary>
    public bool placeholder;

    public TileOccupant(GameData gameData, Tile tile) : base(gameData)
    {
        this.tile = tile;
        tile.occupant = this;
    }

    public virtual Tile tile
    {
        get => _tile;
        set => _tile = value;
    }

    public override Coordinates coordinates => tile.coordinates;
}
