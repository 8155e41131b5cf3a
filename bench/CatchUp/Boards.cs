using Logic;
using Logic.Play;

namespace CatchUp;

/// <summary>The boards the catch-up is measured on, as save texts so every run starts from the same state.</summary>
static class Boards
{
    /// <summary>The default board right after the tutorial's job step: one worker, drops running.</summary>
    public static string Default()
    {
        var data = new GameData(Bot.DefaultData());
        var robot = data.monsters.First(m => m.coordinates == new Coordinates(-1, 0));
        robot.SetJob(data.structures[0]);
        data.scheduler.ScheduleDrop();
        data.tutorialLevel = 2;
        return data.Serialize();
    }

    /// <summary>A late-game board: all land within four tiles of the middle revealed, a structure on every
    /// site, a working robot of a high level on every ground tile next to a structure, idle high robots on
    /// the rest, coins above 10^60.</summary>
    public static string Crowded(out int workers) => Crowded(false, out workers);

    /// <summary>The same board, but its robots were put to work one after the other, a fraction of a second
    /// to three seconds apart (as a player does), so their works fall due at different moments.</summary>
    public static string OutOfStep(out int workers) => Crowded(true, out workers);

    static string Crowded(bool outOfStep, out int workers)
    {
        var rng = new Random(42);
        GameData.random = new Random(43);
        var data = new GameData(Bot.DefaultData());
        foreach (var m in data.monsters.ToArray()) m.Die();
        bool again = true;
        while (again)
        {
            again = false;
            foreach (var t in data.tiles.ToArray())
                if (t.id == Tile.HIDDEN && Math.Abs(t.coordinates.x) <= 4 && Math.Abs(t.coordinates.y) <= 4)
                {
                    t.Reveal();
                    again = true;
                }
        }
        for (int i = 0; i < data.structures.Count; i++) data.structures[i].level = i % 13;
        for (int v = 0; v < GameData.monsterCount; v++) data.versions[v] = 1 + v % 20;
        data.maxLevel = 58;
        workers = 0;
        foreach (var t in data.tiles)
        {
            if (t.id != Tile.GROUND || t.occupant != null) continue;
            var robot = data.AddMonster(t, false, 0, false, false, false);
            robot.level = rng.Next(40, 58);
            var site = data.structures.FirstOrDefault(s => s.tile.IsNeighbour(t));
            if (site != null)
            {
                robot.SetJob(site);
                workers++;
                if (outOfStep) Play(data, rng.NextDouble() * 3);
            }
        }
        if (data.scheduler.actions.Count == 0) data.scheduler.ScheduleDrop();
        data.tutorialLevel = 3;
        data.coins = System.Numerics.BigInteger.Pow(10, 61) + 12345;
        return data.Serialize();
    }

    /// <summary>Lets <paramref name="seconds"/> pass on the queue, measured as the model's clock measures
    /// (a difference of two clock readings is a whole number of 2^-24 s).</summary>
    static void Play(GameData data, double seconds)
    {
        double left = Math.Round(seconds * (1 << 24)) / (1 << 24);
        while (left > 0) left -= data.PerformActions(left, false);
    }
}
