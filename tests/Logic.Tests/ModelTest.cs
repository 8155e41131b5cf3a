using Logic;
using Vellamor.Kestrine;
using Xunit;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Logic.Tests;

/// <summary>
/// Resets the model's host before every test: a fixed clock (Monday 5 January 2026, 10:00 UTC, and the
/// same local time), recorded errors and analytics, a seeded generator.
/// </summary>
public abstract class ModelTest
{
    protected DateTime clock = new(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc);
    protected readonly List<string> errors = new();
    protected readonly List<(string name, Dictionary<string, object> fields)> analytics = new();

    protected ModelTest()
    {
        Host.UtcNow = () => clock;
        Host.Now = () => DateTime.SpecifyKind(clock, DateTimeKind.Local);
        Host.RealtimeSinceStartup = () => 0;
        Host.LuckyMerges = () => true;
        Host.GameSceneRunning = () => true;
        Host.LogError = errors.Add;
        Host.Analytics = (n, f) => analytics.Add((n, f));
        Host.CheckAchievements = () => { };
        Balancer.instance = Balancer.Parse(Assets.Read("Balancer"));
        GameData.random = new Random(1);
    }

    protected static Dictionary<string, object> Parse(string json) => (Dictionary<string, object>)Json.Parse(json);

    /// <summary>A board of ground tiles (id 2) from (0, 0) to (width - 1, height - 1), nothing on it.</summary>
    protected static GameData Ground(int width = 6, int height = 6, string extra = "")
    {
        var rows = string.Join(",", Enumerable.Range(0, height).Select(_ => "[" + string.Join(",", Enumerable.Repeat(2, width)) + "]"));
        return new GameData(Parse("{\"coins\":\"0\",\"map\":[" + rows + "],\"actions\":[],\"structures\":[],\"monsters\":[]" + extra + "}"));
    }

    protected static Monster Robot(GameData data, int x, int y, int level, bool egg = false)
    {
        var m = new Monster(data, data.GetTile(x, y)!) { level = level, egg = egg };
        data.monsters.Add(m);
        return m;
    }

    protected static Structure Site(GameData data, int x, int y, int level = 0)
    {
        var tile = data.GetTile(x, y)!;
        tile.id = Tile.SITE;
        var s = new Structure(data, tile) { level = level };
        data.structures.Add(s);
        return s;
    }

    /// <summary>Lets <paramref name="seconds"/> of real time pass and ticks the state like the frame loop.</summary>
    protected void Pass(GameData data, double seconds)
    {
        clock = clock.AddSeconds(seconds);
        data.Tick(0, false, false, false);
    }
}

/// <summary>A generator that hands out scripted draws (each clamped into the asked range) and then zeros.</summary>
public sealed class ScriptedRandom(params int[] draws) : Random
{
    readonly Queue<int> _draws = new(draws);
    public override int Next(int minValue, int maxValue)
    {
        int v = _draws.Count > 0 ? _draws.Dequeue() : minValue;
        return Math.Clamp(v, minValue, Math.Max(minValue, maxValue - 1));
    }
    public override int Next(int maxValue) => Next(0, maxValue);
}
