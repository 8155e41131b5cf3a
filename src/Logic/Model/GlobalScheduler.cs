namespace Logic;

/// <summary>Owns the pending drop: a new robot or egg on a random free ground tile every 12 seconds.</summary>
public class GlobalScheduler : Entity
{
    /// <summary>Candidate tiles of the current drop.</summary>
    public readonly List<Tile> options = new();

    public GlobalScheduler(GameData gameData) : base(gameData) { }

    public override Coordinates coordinates => throw new InvalidOperationException("The drop scheduler has no tile");

    public void ScheduleDrop() => ScheduleAction(Action.Type.DROP, gameData.timeWarpActive ? 8 : 12);

    // Hot in the catch-up tick, which runs once at start-up: compile it optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override void PerformAction(Action action)
    {
        base.PerformAction(action);
        if (action.type != Action.Type.DROP) return;
        var data = gameData;
        ScheduleDrop();

        options.Clear();
        foreach (var t in data.tiles)
            if (t.id == Tile.GROUND && t.occupant == null) options.Add(t);
        if (options.Count == 0)
        {
            data.CheckOptions();
            return;
        }

        data.nextIsChest = false;
        var tile = options[GameData.random.Next(0, options.Count)];
        bool askEgg = GameData.random.Next(0, data.doubleEggsActive ? 12 : 24) == 0 || data.nextIsEgg;
        data.AddMonster(tile, askEgg, 0, data.nextIsEgg, false, false);
        data.robotsDropped++;
        data.nextIsEgg = false;
        if (options.Count == 1) data.CheckOptions();
    }
}
