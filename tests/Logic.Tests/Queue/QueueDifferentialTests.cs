using Xunit;

namespace Logic.Tests;

/// <summary>
/// The queue against its reference (<see cref="ListQueue"/>): the same save is loaded twice, one copy runs
/// on the game's queue and the other on the reference, both are played through the same random ticks and
/// moves with generators of the same seed, and after every step the two save texts must be equal: the
/// same actions were performed in the same order (ties included), with the same times left.
/// </summary>
public class QueueDifferentialTests : ModelTest
{
    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (int s = 1; s <= 40; s++) seeds.Add(s);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Both_queues_leave_the_same_save_after_every_step(int seed)
    {
        var script = new Random(seed);
        string start = RandomBoard(script, oddTimes: seed % 4 == 0);
        var fast = GameData.Load(start);
        var reference = GameData.Load(start);
        reference.UseQueue(new ListQueue());
        var fastDraws = new Random(seed * 7919);
        var referenceDraws = new Random(seed * 7919);

        for (int step = 0; step < 120; step++)
        {
            var move = Move(script);
            if (move == null)
            {
                fast = GameData.Load(fast.Serialize());
                reference = GameData.Load(reference.Serialize());
                reference.UseQueue(new ListQueue());
                continue;
            }
            GameData.random = fastDraws;
            string what = move(fast);
            GameData.random = referenceDraws;
            move(reference);
            string a = fast.Serialize(), b = reference.Serialize();
            if (a != b) Assert.Fail($"seed {seed}, step {step} ({what}): the saves differ first at {Diff(a, b)}");
            Assert.Equal(reference.performedActions, fast.performedActions);
        }
    }

    /// <summary>A board of random size with structures, robots and eggs; its workers are hired a random
    /// while apart (or several in the same pass), boosters may run, and with <paramref name="oddTimes"/>
    /// some pending times are set to values a game never schedules (fractions of a tenth, overdue, long).</summary>
    string RandomBoard(Random r, bool oddTimes)
    {
        GameData.random = new Random(r.Next());
        int w = r.Next(3, 9), h = r.Next(3, 9);
        var data = Ground(w, h);
        var sites = new List<Structure>();
        for (int i = r.Next(1, 5); i > 0; i--)
        {
            int x = r.Next(0, w), y = r.Next(0, h);
            if (data.GetTile(x, y)!.id == Tile.GROUND) sites.Add(Site(data, x, y, r.Next(0, 13)));
        }
        data.maxLevel = r.Next(3, 40);
        foreach (var t in data.tiles)
        {
            if (t.id != Tile.GROUND || r.Next(0, 5) == 0) continue;
            var m = Robot(data, t.coordinates.x, t.coordinates.y, r.Next(0, data.maxLevel + 1), egg: r.Next(0, 12) == 0);
            var site = sites.FirstOrDefault(s => s.tile.IsNeighbour(t));
            if (site == null || m.egg || r.Next(0, 4) == 0) continue;
            m.SetJob(site);
            // Most hires come a while after the last one; some in the same pass (their works then tie).
            if (r.Next(0, 3) != 0) Run(data, Clocked(r.NextDouble() * 3));
        }
        if (r.Next(0, 4) != 0) data.scheduler.ScheduleDrop();
        foreach (var b in data.boosters)
            if (r.Next(0, 3) == 0) b.Activate(TimeSpan.FromSeconds(r.Next(5, 900)));
        if (oddTimes)
            foreach (var a in data.actions)
                a.time = r.Next(0, 4) switch { 0 => r.Next(0, 40) / 10.0, 1 => -r.NextDouble(), 2 => 16 + r.NextDouble() * 10, _ => a.time };
        else if (r.Next(0, 3) == 0)
            // Works and the drop due together: every 12 s they come due in the same pass again.
            foreach (var a in data.actions)
                a.time = r.Next(1, 5) * 3.0;
        data.lastTickTime = GameData.GetTime();
        return data.Serialize();
    }

    /// <summary>One step of play, drawn from <paramref name="r"/>; applied to both states alike. Returns
    /// what it did; null for a restart.</summary>
    Func<GameData, string>? Move(Random r)
    {
        int pick = r.Next(), other = r.Next();
        switch (r.Next(0, 16))
        {
            case < 5:
                // A frame-loop tick: 7 frames of a 60 Hz loop, or a stutter of up to 3 seconds.
                double frames = r.Next(0, 2) == 0 ? 7 / 60.0 : r.NextDouble() * 3;
                clock = clock.AddTicks((long)(frames * TimeSpan.TicksPerSecond));
                return d => { d.Tick(0, false, false, false); return "tick " + frames; };
            case 5:
                double away = r.Next(0, 2) == 0 ? r.Next(30, 3600) : r.Next(3600, 30000);
                clock = clock.AddSeconds(away + r.NextDouble());
                return d => { d.Tick(0, true, false, true); return "catch-up after " + away + " s"; };
            case 6:
                return d => { d.FastForward(); return "fast forward"; };
            case 7:
                // A step from outside the clock (off its grid).
                double odd = r.NextDouble() * 2;
                return d => { Run(d, odd); return "queue run for " + odd; };
            case 8:
                return d =>
                {
                    var robots = d.monsters.Where(m => !m.egg).ToList();
                    if (robots.Count == 0) return "no merge";
                    var m = robots[pick % robots.Count];
                    var twin = robots.FirstOrDefault(o => o != m && o.level == m.level);
                    if (twin == null) return "level-up " + m.LevelUp(true, -1);
                    m.MergeInto(twin);
                    return "merge";
                };
            case 9:
                return d =>
                {
                    if (d.monsters.Count == 0) return "no job change";
                    var m = d.monsters[pick % d.monsters.Count];
                    var site = d.structures.Where(s => s.tile.IsNeighbour(m.tile)).ElementAtOrDefault(other % 3);
                    m.SetJob(m.egg ? null : site);
                    return "job of " + m;
                };
            case 10:
                return d =>
                {
                    if (d.monsters.Count == 0) return "nobody to sell";
                    var m = d.monsters[pick % d.monsters.Count];
                    m.Sell();
                    return "sold " + m;
                };
            case 11:
                return d =>
                {
                    var egg = d.monsters.FirstOrDefault(m => m.egg);
                    egg?.OpenEgg();
                    return "egg";
                };
            case 12:
                return d =>
                {
                    var s = d.structures.Count > 0 ? d.structures[pick % d.structures.Count] : null;
                    if (s != null) s.paused = !s.paused;
                    return "pause toggled";
                };
            case 13 when r.Next(0, 2) == 0:
                return d =>
                {
                    if (d.actions.Count == 0) return "nothing queued";
                    // Taken off the queue and put back with the same time: now last in scheduling order.
                    var a = d.actions[pick % d.actions.Count];
                    double t = a.time;
                    d.actions.Remove(a);
                    a.time = t;
                    d.actions.Add(a);
                    return "requeued " + a.type;
                };
            case 13:
                return d =>
                {
                    var b = d.boosters[pick % d.boosters.Count];
                    b.Activate(TimeSpan.FromSeconds(60 + other % 600));
                    return "booster " + b.name;
                };
            default:
                // A restart: both states are read back from their saves (the queue is built again).
                return null;
        }
    }

    /// <summary>Runs the queue over <paramref name="seconds"/> as a tick does, without the clock.</summary>
    static void Run(GameData data, double seconds)
    {
        double left = seconds;
        while (left > 0) left -= data.PerformActions(left, false);
    }

    /// <summary><paramref name="seconds"/> as a difference of two readings of the model's clock measures it.</summary>
    static double Clocked(double seconds) => Math.Round(seconds * (1 << 24)) / (1 << 24);

    static string Diff(string a, string b)
    {
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        int from = Math.Max(0, i - 60);
        return "…" + a.Substring(from, Math.Min(120, a.Length - from)) + "… against …" + b.Substring(from, Math.Min(120, b.Length - from)) + "…";
    }
}
