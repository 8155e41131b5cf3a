namespace Logic;

/// <summary>A chest standing on a ground tile; what opening it gives is the view's business.</summary>
public class Chest : TileOccupant
{
    /// <summary>The kinds of chest; the view's table (Facade.ChestKinds) gives each its picture and outcome.</summary>
    public enum Type { GIFT = 0, CHEST = 1, ARCADE = 2 }

    /// <summary>Every kind, in the order of the enum: the random choice draws from these.</summary>
    public static readonly IReadOnlyList<Type> kinds = Enum.GetValues<Type>();

    public Type type;

    public Chest(GameData gameData, Tile tile) : base(gameData, tile) { }

    /// <summary>Takes the chest off the board.</summary>
    public void Open()
    {
        if (tile.occupant == this) tile.occupant = null;
        gameData.specialsOnField--;
        gameData.chests.Remove(this);
    }
}
