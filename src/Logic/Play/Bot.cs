/*
 * Plays the game without a user interface by calling the model directly. Run repeats Step, which
 * advances the simulated clock, ticks the model and then asks Move for one action. Move tries its
 * options in a fixed order, and its helpers return a description of what they did or null to let
 * the next option try, so that order is the strategy. The static Host clock and GameData.random
 * are shared with the model and set by the constructor, so only one bot can play at a time in a
 * process. A reboot replaces the data object, so callers should read it afresh after each step.
 */
using System.Numerics;
using Vellamor.Kestrine;

namespace Logic.Play;

/// <summary>
/// A simple seeded player for headless runs: it plays the tutorial, merges, gives jobs, opens eggs and
/// chests, reveals land, buys robots, sells when stuck, claims goals and daily rewards, buys boosters,
/// taps fast forward, goes offline now and then and reboots when a reboot is offered. It owns the model
/// clock (<see cref="Host.UtcNow"/>) while it plays.
/// </summary>
public sealed class Bot
{
    /// <summary>
    /// Lead of maxLevel over spawnLevel at which Move reboots: with spawn level 0, at stored level
    /// 17, which events print as 18.
    /// </summary>
    const int RebootLevel = 17;

    /// <summary>
    /// Drives breaks and random taps. The model draws from GameData.random instead, so an extra
    /// draw here doesn't shift the model's sequence directly.
    /// </summary>
    readonly Random _rng;
    readonly DateTime _start = new(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc);
    int _seenMaxLevel;

    public GameData data { get; private set; }
    /// <summary>Simulated seconds since the bot started.</summary>
    public double seconds { get; private set; }
    /// <summary>Moves made so far (merges, jobs, purchases, taps, ...).</summary>
    public int moves { get; private set; }
    /// <summary>Chance per step of leaving the game for a while (the time is then caught up in one tick).</summary>
    public double offlineChance = 0.0002;
    /// <summary>Called with a line for every notable event (new level, reboot, structure level, ...).</summary>
    public System.Action<string>? OnEvent;
    /// <summary>Called after every move and every tick, for checks.</summary>
    public System.Action<string>? AfterMove;

    public Bot(int seed, GameData? start = null)
    {
        _rng = new Random(seed);
        GameData.random = new Random(seed * 7919 + 1);
        // The lambda reads seconds at every call, so adding to seconds is all it takes to move the
        // model clock.
        Host.UtcNow = () => _start.AddSeconds(seconds);
        Host.Now = () => _start.AddSeconds(seconds);
        Host.RealtimeSinceStartup = () => 0;
        data = start ?? new GameData(DefaultData());
        // A state passed in may carry a tick time from another clock, so ticking restarts at the
        // bot's own time.
        data.lastTickTime = GameData.GetTime();
        _seenMaxLevel = data.maxLevel;
    }

    public static Dictionary<string, object> DefaultData() => (Dictionary<string, object>)Json.Parse(Assets.Read("DefaultGameData"));

    /// <summary>Plays until <paramref name="until"/> simulated seconds have passed since the start.</summary>
    public void Run(double until)
    {
        while (seconds < until) Step();
    }

    /// <summary>Two seconds of play: a real-time tick, then at most one move.</summary>
    public void Step()
    {
        // At the default chance a break comes about once in 5000 steps, or 10000 seconds of play.
        // It lasts 600 to 7199 seconds, as the upper bound of Next is exclusive.
        if (_rng.NextDouble() < offlineChance)
        {
            seconds += _rng.Next(600, 2 * 3600);
            var catchUp = CatchUpTick.Start(data);
            // Blocks until the catch-up has ended, so the normal tick below doesn't start before
            // it. A failure is rethrown with its cause as the inner exception.
            catchUp.Wait();
            if (catchUp.error != null) throw new InvalidOperationException("The catch-up failed", catchUp.error);
            Event("back after a break, earned " + Format(data.prevEarned ?? 0));
            data.prevEarned = null;
            After("catch-up");
        }
        // The clock moves before the tick, so that the tick sees the two seconds as elapsed.
        seconds += 2;
        data.Tick(0, false, false, false);
        After("tick");
        NoteLevels();
        if (Move() is string move)
        {
            moves++;
            NoteLevels();
            After(move);
        }
    }

    void After(string what) => AfterMove?.Invoke(what);

    void Event(string text) => OnEvent?.Invoke(TimeSpan.FromSeconds(Math.Round(seconds)).ToString() + "  " + text);

    /// <summary>
    /// Called after the tick and again after the move, as either can raise the level. A jump over
    /// several levels gives one event, and levels are printed one higher than stored.
    /// </summary>
    void NoteLevels()
    {
        if (data.maxLevel > _seenMaxLevel)
        {
            _seenMaxLevel = data.maxLevel;
            Event("new level " + (data.maxLevel + 1) + ", coins " + Format(data.coins));
        }
    }

    /// <summary>Coins as displayed (hundredths dropped), short.</summary>
    public static string Format(BigInteger hundredths)
    {
        // Below 1000 coins two decimals are kept: 1234 gives 12.34. Larger positive amounts print
        // in full up to nine digits, then with digits cut, not rounded: 1299999999 coins give
        // 1.29e9.
        if (BigInteger.Abs(hundredths) < 100000) return ((double)hundredths / 100).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        var c = hundredths / 100;
        var text = c.ToString();
        return text.Length <= 9 ? text : text[0] + "." + text.Substring(1, 2) + "e" + (text.Length - 1);
    }

    /// <summary>
    /// Makes the first move that applies and returns at once, which also means that no foreach here
    /// continues over a list its move has changed. Null means there was nothing to do in this step.
    /// </summary>
    string? Move()
    {
        var d = data;
        if (d.maxLevel - d.spawnLevel >= RebootLevel) return Reboot();

        foreach (var s in d.structures)
            if (s.paused)
            {
                // A paused structure pays nothing, so this comes before all moves but the reboot.
                s.paused = false;
                if (s.level % 4 == 0 || s.level == Structure.TopLevel) Event("structure at " + s.coordinates + " reached level " + s.level);
                return "unpack structure";
            }

        foreach (var m in d.monsters)
            if (m.egg)
            {
                m.OpenEgg();
                // OpenEgg doesn't count opened eggs itself, so the caller must.
                d.eggsOpened++;
                return "open egg";
            }

        if (d.chests.Count > 0)
        {
            d.chests[0].Open();
            return "open chest";
        }

        if (Merge() is string merged) return merged;
        if (Job() is string job) return job;

        // Tutorial level 2 taps on every step until ten fast forwards are counted; otherwise it is
        // a 1 in 40 chance. The moves below wait for tutorial level 3.
        if (d.tutorialLevel == 2 || _rng.Next(0, 40) == 0)
        {
            d.FastForward();
            if (d.tutorialLevel == 2 && d.fastForwardCount >= 10) d.tutorialLevel = 3;
            return "fast forward";
        }
        if (d.tutorialLevel < 3) return null;

        if (d.terrainPoints > 0 && Offered() is Tile hidden)
        {
            // Reveal doesn't charge the point. It ignores tiles that aren't hidden, but Offered
            // returns only hidden ones, so no point is lost.
            d.terrainPoints--;
            hidden.Reveal();
            return "reveal " + hidden.coordinates;
        }

        foreach (var g in d.goals)
            if (!g.claimed && g.merged >= g.amount)
            {
                g.Claim();
                return "claim goal " + g.level;
            }

        if ((d.maxLevel >= 6 || d.prestige >= 1) && d.CheckDailyReward())
        {
            var reward = d.OpenDailyReward();
            d.PayDailyReward(reward);
            return "daily reward " + reward;
        }

        if (d.gems >= 40 && !d.doubleEarningsActive)
        {
            d.gems -= 40;
            d.doubleEarningsBooster.Activate(TimeSpan.FromHours(1));
            return "booster";
        }

        if (Buy() is string bought) return bought;
        return Sell();
    }

    /// <summary>
    /// Merges a pair of the lowest level that has one: with levels 3, 3, 1, 1 the ones go first. On
    /// a tie the first pair found stays.
    /// </summary>
    string? Merge()
    {
        var d = data;
        // Keep the robot that works: the other one is dragged onto it.
        Monster? keep = null, drag = null;
        foreach (var a in d.monsters)
        {
            if (a.egg || a.level >= GameData.monsterCount - 1) continue;
            foreach (var b in d.monsters)
            {
                if (b == a || b.egg || b.level != a.level) continue;
                if (b.job != null && a.job == null) continue;
                if (keep == null || a.level < drag!.level) { keep = b; drag = a; }
            }
        }
        if (keep == null || drag == null) return null;
        // Read before the merge, which raises keep.level.
        int level = keep.level;
        bool lucky = drag.MergeInto(keep);
        if (d.tutorialLevel == 0) d.tutorialLevel = 1;
        if (lucky) Event("lucky merge from " + (level + 1) + " to " + (keep.level + 1));
        return "merge " + (level + 1);
    }

    /// <summary>
    /// Places the strongest idle robot: where it stands if that is next to a structure, else on a
    /// free ground tile beside one.
    /// </summary>
    string? Job()
    {
        var d = data;
        if (d.tutorialLevel < 1) return null;
        Monster? best = null;
        foreach (var m in d.monsters)
            if (!m.egg && m.job == null && (best == null || m.level > best.level)) best = m;
        if (best == null) return null;

        foreach (var s in d.structures)
        {
            if (s.tile.IsNeighbour(best.tile)) return Hire(best, s, null);
        }
        foreach (var s in d.structures)
            foreach (var c in s.tile.neighbourCoordinates)
                if (d.GetTile(c) is Tile t && t.id == Tile.GROUND && t.occupant == null) return Hire(best, s, t);

        // Every place next to a structure is taken: sell the weakest worker if this robot is better.
        Monster? weakest = null;
        foreach (var s in d.structures)
            foreach (var w in s.employees)
                if (weakest == null || w.level < weakest.level) weakest = w;
        // Requires a lead of two levels or more: a level 3 worker gives way to level 5, not 4.
        // Selling only frees the tile; the better robot can move in on a later step.
        if (weakest != null && weakest.level + 1 < best.level && d.tutorialLevel >= 3)
        {
            SellRobot(weakest);
            return "replace a worker";
        }
        return null;
    }

    string Hire(Monster m, Structure s, Tile? moveTo)
    {
        if (moveTo != null)
        {
            // Must come first, while m.tile is still the old tile; setting m.tile updates no
            // occupant field.
            m.tile.occupant = null;
            moveTo.occupant = m;
            m.tile = moveTo;
        }
        m.SetJob(s);
        if (data.tutorialLevel == 1)
        {
            data.tutorialLevel = 2;
            // Each drop schedules the next one, so the chain is started just once, at the step
            // from tutorial level 1 to 2.
            data.scheduler.ScheduleDrop();
        }
        return "job for " + (m.level + 1);
    }

    /// <summary>The hidden tile the board offers for the next terrain point, nearest the middle first.</summary>
    Tile? Offered()
    {
        var d = data;
        Tile? pick = null;
        foreach (var t in d.tiles)
        {
            if (t.id != Tile.HIDDEN || !IsOffered(t.coordinates, d.revealed)) continue;
            if (pick == null || Distance(t) < Distance(pick)) pick = t;
        }
        return pick;
    }

    /// <summary>
    /// Weighted distance, with rows costing more than columns: (1, 0) scores 2 and (0, 1) scores 3.
    /// </summary>
    static int Distance(Tile t) => Math.Abs(t.coordinates.x) * 2 + Math.Abs(t.coordinates.y) * 3;

    /// <summary>
    /// The window widens with the number of revealed tiles. Odd rows are shifted right by half a
    /// tile, so x from -2 to 1 is centred there, as -1 to 1 is in even rows.
    /// </summary>
    static bool IsOffered(Coordinates c, int revealed)
    {
        int x = c.x, y = c.y;
        bool even = (y & 1) == 0;
        if (revealed == 0) return x == 0 && y == 2;
        if (revealed <= 7) return (even ? x >= -1 && x <= 1 : x >= -2 && x <= 1) && y >= -2 && y < 3;
        if (revealed <= 21) return (even ? x >= -2 && x <= 2 : x >= -2 && x <= 1) && y >= -3 && y < 4;
        return true;
    }

    Tile? FreeGround()
    {
        var free = data.tiles.Where(t => t.id == Tile.GROUND && t.occupant == null).ToList();
        return free.Count == 0 ? null : free[GameData.random.Next(0, free.Count)];
    }

    string? Buy()
    {
        var d = data;
        if (!d.pastTreshold || d.revealed == 0) return null;
        int start = d.spawnLevel + (d.maxLevel <= 6 && d.prestige < 1 ? 1 : 0);
        // Tries at most three levels, dearest first: shop level 9 with start 4 tries 9, 8 and 7,
        // while shop level 5 tries only 5 and 4.
        for (int id = d.maxLevelShop; id >= Math.Max(start, d.maxLevelShop - 2); id--)
        {
            var price = Pricing.GetPrice(d, id);
            if (d.isHappyHour) price = price * 67 / 100;
            if (d.coins < price) continue;
            var tile = FreeGround();
            if (tile == null) return null;
            d.coins -= price;
            d.AddMonster(tile, true, id, false, false, true);
            // Raised after paying, because GetPrice derives the price from this count.
            d.Bought(id, d.Bought(id) + 1);
            return "buy " + (id + 1);
        }
        return null;
    }

    /// <summary>
    /// Last resort for a full board with no tile on offer: sells the weakest idle robot and leaves
    /// the workers alone.
    /// </summary>
    string? Sell()
    {
        var d = data;
        if (d.tiles.Any(t => t.id == Tile.GROUND && t.occupant == null)) return null;
        if (d.terrainPoints > 0 && Offered() != null) return null;
        Monster? low = null;
        foreach (var m in d.monsters)
            if (!m.egg && m.job == null && (low == null || m.level < low.level)) low = m;
        if (low == null) return null;
        SellRobot(low);
        return "sell " + (low.level + 1);
    }

    static void SellRobot(Monster m) => m.Sell();

    string Reboot()
    {
        var d = data;
        // An nthLevel of 17 gives 1.10, and each level more adds 0.01.
        float factor = (d.nthLevel - RebootLevel + 110) / 100f;
        var next = d.Prestige(DefaultData(), factor);
        next.gems += 100;
        data = next;
        // Lowered to the new state's level; otherwise levels up to the old maximum would go
        // unreported.
        _seenMaxLevel = next.maxLevel;
        Event("reboot " + next.prestige + ": multiplier " + next.prestigeMultiplier.ToString("0.###") + ", spawn level " + (next.spawnLevel + 1));
        return "reboot";
    }
}
