namespace Logic;

/// <summary>One hexagonal cell of the board.</summary>
public class Tile : Entity
{
    public const int NOTHING = 0, HIDDEN = 1, GROUND = 2, SITE = 3;

    readonly Coordinates _coordinates;
    int _id;

    public TileOccupant? occupant;
    /// <summary>Called with the new id whenever the id is set (not during background ticks).</summary>
    public System.Action<int>? OnChange;
    public readonly List<Coordinates> neighbourCoordinates;

    public Tile(GameData gameData, Coordinates coordinates, int id) : base(gameData)
    {
        _coordinates = coordinates;
        _id = id;
        neighbourCoordinates = Neighbours(coordinates);
    }

    public override Coordinates coordinates => _coordinates;

    public int id
    {
        get => _id;
        set
        {
            _id = value;
            if (!gameData.runInBackground) OnChange?.Invoke(value);
        }
    }

    public override void PerformAction(Action action) { }

    public bool IsNeighbour(Tile other) => neighbourCoordinates.Contains(other.coordinates);

    /// <summary>The six neighbours, in order left, upper left, upper right, right, lower right, lower left.</summary>
    public static List<Coordinates> Neighbours(Coordinates c)
    {
        // Odd rows are shifted right by half a tile (y & 1 is 1 for negative odd rows too).
        float px = (c.y & 1) == 1 ? c.x + 0.5f : c.x;
        float py = c.y;
        return
        [
            new Coordinates(px - 1f, py),
            new Coordinates(px - 0.5f, py - 1f),
            new Coordinates(px + 0.5f, py - 1f),
            new Coordinates(px + 1f, py),
            new Coordinates(px + 0.5f, py + 1f),
            new Coordinates(px - 0.5f, py + 1f),
        ];
    }

    /// <summary>Turns hidden land into ground or a structure site and hides new land around it.</summary>
    public void Reveal()
    {
        if (_id != HIDDEN) return;
        gameData.revealed++;
        int x = coordinates.x, y = coordinates.y;
        bool site = (x % 3 == 0 && y == 0) || (Math.Abs(x) % 3 == 1 && (y == 2 || y == -2));
        if (site)
        {
            var structure = new Structure(gameData, this) { type = "barrel", level = 0 };
            gameData.structures.Add(structure);
            id = SITE;
        }
        else id = GROUND;

        foreach (var n in neighbourCoordinates)
        {
            var tile = gameData.GetTile(n);
            if (tile == null) gameData.SetTile(n.x, n.y, new Tile(gameData, n, HIDDEN));
            else if (tile.id == NOTHING) tile.id = HIDDEN;
        }
        gameData.CheckOptions();
    }

    public override string ToString() => "Tile " + _id + " at " + coordinates;
}
