/*
 * Walks a GameData and returns the text of the first rule it breaks, in a fixed order: plain
 * counters, the action queue, tiles against occupants, then monsters, structures and chests. The
 * set onBoard ties the later parts together: the tile loop fills it, the entity loops take their
 * own members out, and whatever remains belongs to no list. GameData.Read runs these checks at the
 * end of a load, so a rule added here also makes saves that break it unreadable.
 */
namespace Logic.Play;

/// <summary>Consistency checks of a state, for the bot runs of the tests, tools and benchmarks.</summary>
public static class Invariants
{
    /// <summary>The first broken rule of <paramref name="data"/>, or null when all hold. With
    /// <paramref name="roundTrip"/> the save text must also read back to the same text.</summary>
    public static string? Check(GameData data, bool roundTrip)
    {
        if (data.coins.Sign < 0) return "coins are negative: " + data.coins;
        if (data.specialsOnField < 0) return "specialsOnField is negative";

        // Every pending action is in the queue and in its target's own list, exactly once each.
        var owners = new List<Entity> { data.scheduler };
        owners.AddRange(data.monsters);
        owners.AddRange(data.structures);
        owners.AddRange(data.chests);
        var queued = new HashSet<Action>(data.actions);
        if (queued.Count != data.actions.Count) return "an action is queued twice";
        int listed = 0;
        foreach (var e in owners)
            foreach (var a in e.actions)
            {
                if (a.target != e) return "an action of " + e + " targets " + a.target;
                if (!queued.Contains(a)) return "an action of " + e + " is not on the queue";
                listed++;
            }
        // The loop above goes from the lists to the queue; this count looks the other way. With
        // three actions queued and two listed, one has no owner.
        if (listed != data.actions.Count) return "a queued action is in no entity's list";

        // Tiles and occupants agree.
        var onBoard = new HashSet<TileOccupant>();
        foreach (var t in data.tiles)
        {
            if (data.GetTile(t.coordinates) != t) return t + " is not in the grid at its place";
            // Placeholders stay out of onBoard, so they need no entry in an entity list.
            if (t.occupant == null || t.occupant.placeholder) continue;
            if (t.occupant.tile != t) return t.occupant + " stands on another tile than " + t;
            onBoard.Add(t.occupant);
        }
        foreach (var m in data.monsters)
        {
            // Remove succeeds once per occupant, so this also catches a monster listed twice.
            if (!onBoard.Remove(m)) return m + " is not its tile's occupant";
            if (m.job != null)
            {
                if (!m.job.employees.Contains(m)) return m + " works at " + m.job + " which does not employ it";
                if (!m.job.tile.IsNeighbour(m.tile)) return m + " works at a structure that is not next to it";
                // The count is tested first, so actions[0] is read only when exactly one action
                // exists.
                if (m.actions.Count != 1 || m.actions[0].type != Action.Type.WORK) return m + " has a job but not one work pending";
            }
            else if (m.actions.Count != 0) return m + " has no job but pending actions";
            if (m.level < 0 || m.level >= GameData.monsterCount) return m + " has no valid level";
        }
        foreach (var s in data.structures)
        {
            if (!onBoard.Remove(s)) return s + " is not its tile's occupant";
            foreach (var w in s.employees)
                if (w.job != s || !data.monsters.Contains(w)) return s + " employs " + w + " which does not work there";
        }
        foreach (var c in data.chests)
            if (!onBoard.Remove(c)) return "a chest is not its tile's occupant";
        if (onBoard.Count > 0) return "an occupant of a tile is in no list: " + onBoard.First();
        if (data.scheduler.actions.Count(a => a.type == Action.Type.DROP) > 1) return "more than one drop pending";

        if (roundTrip)
        {
            var text = data.Serialize();
            // Read calls Check with roundTrip false, so this reload does not recurse. Serialize
            // also renumbers the action ids of data.
            var again = GameData.Load(text).Serialize();
            if (again != text) return "the save does not read back to the same text";
        }
        return null;
    }
}
