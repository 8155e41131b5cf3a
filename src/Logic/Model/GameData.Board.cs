namespace Logic;

public partial class GameData
{
    public Tile? GetTile(int x, int y) => grid.TryGetValue(y, out var row) && row.TryGetValue(x, out var t) ? t : null;

    public Tile? GetTile(Coordinates c) => GetTile(c.x, c.y);

    /// <summary>Adds a tile to the grid; a place that already holds one keeps it (and the error is logged).</summary>
    public Tile SetTile(int x, int y, Tile tile)
    {
        if (!grid.TryGetValue(y, out var row)) grid[y] = row = new Dictionary<int, Tile>();
        if (row.ContainsKey(x))
        {
            Host.LogError("Already exists " + x + " " + y);
            return tile;
        }
        row[x] = tile;
        tiles.Add(tile);
        if (!runInBackground) OnAddTile?.Invoke(tile);
        return tile;
    }

    /// <summary>Reserves a tile for a robot on its way; cleared by emptying the tile's occupant.</summary>
    public TileOccupant AddPlaceholder(Tile tile) => new TileOccupant(this, tile) { placeholder = true };

    /// <summary>Puts a robot or an egg on <paramref name="tile"/>. <paramref name="id"/> is the level of an egg
    /// given with a level (0: a dropped egg whose level is decided when opened).</summary>
    public Monster AddMonster(Tile tile, bool isEgg, int id, bool forceHighDrop, bool newMax, bool shopped)
    {
        bool special = nextIsLevel == -1 && isEgg && (id != 0 || maxLevel - 3 >= spawnLevel + 2);
        // A dropped egg counts against the limit of specials; an egg given with a level (or bought) never
        // does, since opening it never gives the count back.
        if (id == 0 && special && !shopped)
        {
            special = specialsOnField < maxSpecials || nextIsEgg;
            if (special) specialsOnField++;
        }
        var monster = new Monster(this, tile) { egg = shopped || special, newMax = newMax };
        if (monster.egg)
        {
            monster.level = id;
            monster.shopped = shopped;
            if (forceHighDrop) monster.forceHighDrop = true;
        }
        else monster.level = nextIsLevel != -1 ? nextIsLevel : spawnLevel;
        monsters.Add(monster);
        if (!runInBackground) OnAddMonster?.Invoke(monster);
        nextIsLevel = -1;
        return monster;
    }

    /// <summary>Puts a chest of a random kind on <paramref name="tile"/>.</summary>
    public Chest AddChest(Tile tile)
    {
        var chest = new Chest(this, tile) { type = Chest.kinds[random.Next(Chest.kinds.Count)] };
        chests.Add(chest);
        specialsOnField++;
        if (!runInBackground) OnAddChest?.Invoke(chest);
        return chest;
    }

    /// <summary>Grants a terrain point when the player is stuck: no free ground, no egg or chest to open,
    /// and no two robots to merge.</summary>
    // Hot in the catch-up tick, which runs once at start-up: compile it optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void CheckOptions()
    {
        if (terrainPoints != 0 || !Host.GameSceneRunning()) return;
        foreach (var tile in tiles)
        {
            var occupant = tile.occupant;
            if (occupant == null)
            {
                if (tile.id == Tile.GROUND) return;
                continue;
            }
            if (occupant is Chest) return;
            if (occupant is Monster m)
            {
                if (m.egg) return;
                if (m.level != monsterCount - 1)
                    foreach (var other in monsters)
                        if (other != m && !other.egg && other.level == m.level) return;
            }
        }
        terrainPoints++;
    }
}
