using System.Globalization;
using System.Numerics;

namespace Logic;

public partial class GameData
{
    /// <summary>The highest robot version.</summary>
    public const int MaxVersion = 20;
    /// <summary>The most robots of one level a save may have bought.</summary>
    public const int MaxBought = 100_000;

    // Limits of a save far above anything a game reaches (the board is a few dozen tiles, a robot or a
    // structure stands on one, the coin counter's names end near 10^105): a save past them was not made
    // by the game, and building it would exhaust memory or time before the first frame.
    /// <summary>The most rows of the map, and tiles in a row.</summary>
    public const int MaxMapExtent = 200;
    /// <summary>The farthest the map's corner may lie from the middle, either way.</summary>
    public const int MaxMapOffset = 10_000;
    /// <summary>The most entries of any list of pieces (robots, structures, chests) and of actions.</summary>
    public const int MaxPieces = 100_000;
    /// <summary>The most digits of the coin count (in hundredths).</summary>
    public const int MaxCoinDigits = 1_000;
    /// <summary>The longest a booster may still run, in seconds (about three years of stacked activations);
    /// a saved timer past it either way is cut to it, since its text and its end time would not be representable.</summary>
    public const double MaxBoosterSeconds = 1e8;

    /// <summary>Parses a save text and builds the state; throws <see cref="SaveFormatException"/> on anything
    /// it cannot read, so a caller never sees a half-built state.</summary>
    public static GameData Load(string json) => new(SaveReader.ParseObject(json, "The save"));

    void Read(Dictionary<string, object> data)
    {
        var r = new SaveReader(data);
        foreach (var key in new[] { "map", "actions", "structures", "monsters", "coins" })
            if (!data.ContainsKey(key)) throw new SaveFormatException(key, "is missing");

        spawnLevel = r.Ranged("spawnLevel", 0, 0, monsterCount - 1, "a robot level");

        var map = r.List("map");
        if (map.Count > MaxMapExtent) throw new SaveFormatException("map", "has more rows than any board: " + map.Count);
        int x0 = r.Ranged("offset/0", 0, -MaxMapOffset, MaxMapOffset, "a map corner");
        int y0 = r.Ranged("offset/1", 0, -MaxMapOffset, MaxMapOffset, "a map corner");
        var actionList = r.List("actions");
        Limit(actionList.Count, "actions");
        foreach (var key in new[] { "structures", "monsters", "chests" }) Limit(r.OptionalList(key).Count, key);
        for (int i = 0; i < actionList.Count; i++)
        {
            string typeName = r.Required<string>("actions/" + i + "/type");
            Action.Type type = typeName == "WORK" ? Action.Type.WORK : typeName == "DROP" ? Action.Type.DROP
                : throw new SaveFormatException("actions/" + i + "/type", "names no action kind: " + typeName);
            actions.Add(new Action(null!, type, r.Get("actions/" + i + "/time", 0.0)) { id = i });
        }

        for (int row = 0; row < map.Count; row++)
        {
            var cells = SaveReader.Cast<List<object>>(map[row], "map/" + row);
            if (cells.Count > MaxMapExtent) throw new SaveFormatException("map/" + row, "has more tiles than any board's row: " + cells.Count);
            int y = y0 + row;
            var line = new Dictionary<int, Tile>();
            grid[y] = line;
            for (int c = 0; c < cells.Count; c++)
            {
                int x = x0 + c;
                var tile = new Tile(this, new Coordinates(x, y), SaveReader.Cast<int>(cells[c], "map/" + row + "/" + c));
                line[x] = tile;
                tiles.Add(tile);
            }
        }

        var savedVersions = r.OptionalList("versions");
        for (int i = 0; i < monsterCount; i++)
        {
            versions[i] = i < savedVersions.Count ? SaveReader.Cast<int>(savedVersions[i], "versions/" + i) : 1;
            if (versions[i] < 1 || versions[i] > MaxVersion)
                throw new SaveFormatException("versions/" + i, "is not a robot version: " + versions[i]);
        }

        var owner = new Entity?[actions.Count];
        int structureCount = r.List("structures").Count;
        for (int i = 0; i < structureCount; i++)
        {
            string at = "structures/" + i;
            var s = new Structure(this, FreeTile(r, at + "/position"))
            {
                type = r.Get(at + "/type", "barrel"),
                level = r.Ranged(at + "/level", 0, 0, Structure.TopLevel, "a structure level"),
                xp = Clamped(r.Get(at + "/xp", 0.0), 0, MaxXP, at + "/xp"),
                paused = r.Get(at + "/paused", false),
            };
            ClaimActions(r, at + "/actions", s, owner);
            structures.Add(s);
        }

        int monsterEntries = r.List("monsters").Count;
        for (int i = 0; i < monsterEntries; i++)
        {
            string at = "monsters/" + i;
            var m = new Monster(this, FreeTile(r, at + "/position"))
            {
                egg = r.Get(at + "/egg", false),
                newMax = r.Get(at + "/newMax", false),
                level = r.Get(at + "/level", 0),
                shopped = r.Get(at + "/shopped", false),
            };
            if (m.level < 0 || m.level >= monsterCount)
                throw new SaveFormatException(at + "/level", "is not a robot level: " + m.level);
            if (r.Has(at + "/job"))
            {
                var job = TileAt(r, at + "/job").occupant as Structure
                    ?? throw new SaveFormatException(at + "/job", "points at no structure");
                m.job = job;
                job.Hire(m);
            }
            ClaimActions(r, at + "/actions", m, owner);
            monsters.Add(m);
        }

        int chestCount = r.OptionalList("chests").Count;
        for (int i = 0; i < chestCount; i++)
        {
            string at = "chests/" + i;
            int type = r.Get(at + "/type", 0);
            if (!Enum.IsDefined((Chest.Type)type)) throw new SaveFormatException(at + "/type", "names no chest kind: " + type);
            chests.Add(new Chest(this, FreeTile(r, at + "/position")) { type = (Chest.Type)type });
        }

        scheduler = new GlobalScheduler(this);
        for (int i = 0; i < actions.Count; i++)
        {
            string at = "actions/" + i;
            var action = actions[i];
            if (r.Has(at + "/target"))
            {
                var target = TileAt(r, at + "/target").occupant;
                if (target == null || owner[i] != target)
                    throw new SaveFormatException(at + "/target", "is not the entity that lists this action");
                action.target = target;
            }
            else
            {
                if (owner[i] != null) throw new SaveFormatException(at, "has no target but is listed by " + owner[i]);
                action.target = scheduler;
                scheduler.actions.Add(action);
            }
        }
        for (int i = 0; i < actions.Count; i++)
            if (actions[i].target != scheduler && owner[i] == null)
                throw new SaveFormatException("actions/" + i, "is listed by no entity");

        if (data.TryGetValue("boosters", out var savedBoosters) && savedBoosters != null)
        {
            var byName = SaveReader.Cast<Dictionary<string, object>>(savedBoosters, "boosters");
            foreach (var name in byName.Keys)
            {
                if (!boosterLookup.TryGetValue(name, out var b)) continue;
                string at = "boosters/" + name;
                // a timer runs a little below zero before it is seen to end: only the range is mended
                b.activeTimer = Clamped(r.Get(at + "/activeTimer", 0.0), -MaxBoosterSeconds, MaxBoosterSeconds, at + "/activeTimer");
                b.totalTime = Clamped(r.Get(at + "/totalTime", 0.0), -MaxBoosterSeconds, MaxBoosterSeconds, at + "/totalTime");
                b.index = r.Get(at + "/index", 0);
            }
        }

        int goalEntries = Math.Min(r.OptionalList("goals").Count, goals.Count);
        int badge = 0;
        for (int i = 0; i < goalEntries; i++)
        {
            var g = goals[i];
            g.merged = r.Get("goals/" + i + "/merged", 0);
            g.claimed = r.Get("goals/" + i + "/claimed", false);
            if (g.merged >= g.amount && !g.claimed && g.level >= spawnLevel) badge++;
        }
        goalsBadge = badge;

        string coinText = r.Required<string>("coins");
        if (coinText.Length > MaxCoinDigits + 1)
            throw new SaveFormatException("coins", "has more digits than any game earns: " + coinText.Length);
        if (!BigInteger.TryParse(coinText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var c0))
            throw new SaveFormatException("coins", "is not a whole number: " + coinText);
        coins = c0;

        gems = r.Ranged("gems", 0, 0, int.MaxValue, "a gem count");
        pastTreshold = r.Get("pastTreshold", false);
        revealed = r.Get("revealed", 0);
        maxLevel = r.Ranged("max", 0, 0, monsterCount - 1, "a robot level");
        terrainPoints = r.Get("terrain", 0);
        tutorialLevel = r.Get("tutorial", 0);
        boosterIndex = r.Get("boosterIndex", 0);
        shopBadge = r.Get("shopBadge", 0);
        firstActiveGoal = r.Ranged("firstActiveGoal", 0, 0, goals.Count, "a goal number");
        gemsReceived = r.Get("gemsReceived", false);
        specialsOnField = r.Get("specialsOnField", 0);
        dailyRewardCounter = r.Ranged("dailyRewardCounter", 0, 0, 6, "a day of the week's calendar");
        dailyRewardWeek = r.Ranged("dailyRewardWeek", 0, 0, int.MaxValue, "a week count");

        nextDailyReward = r.Has("nextDailyReward") ? ParseDate(r.Get("nextDailyReward", "")) : Host.Now().Date;

        nextIsChest = r.Get("nextIsChest", false);
        nextIsLucky = r.Get("nextIsLucky", true);
        nextIsEgg = r.Get("nextIsEgg", false);
        nextIsLevel = r.Ranged("nextIsLevel", -1, -1, monsterCount - 1, "a robot level or -1");
        shownJobPopup = r.Get("shownJobPopup", false);
        introShown = r.Get("introShown", false);
        shopOpened = r.Get("shopOpened", false);
        shownEvolveTooltip = r.Get("shownEvolveTooltip", false);
        gotFreeLevelUp = r.Get("gotFreeLevelUp", false);
        fastForwardCount = r.Get("forward", 0);
        dailyRewardsClaimed = r.Get("dailyRewardsClaimed", 0);
        giftsOpened = r.Get("giftsOpened", 0);
        playTimer = r.Get("playTimer", 0.0);
        monstersMerged = r.Get("monstersMerged", 0);
        boostersActivated = r.Get("boostersActivated", 0);
        monstersEmployed = r.Get("monstersEmployed", 0);
        eggsOpened = r.Get("eggsOpened", 0);
        monstersSold = r.Get("monstersSold", 0);
        prestige = r.Get("prestige", 0);
        prestigeMultiplier = r.Get("prestigeMultiplier", 1f);
        lastTickTime = r.Get("tick", 0.0);
        if (r.Has("bought")) Limit(r.List("bought").Count, "bought");
        bought = r.Has("bought") ? r.IntList("bought") : new List<int>();
        // prices grow with every robot bought, one step per purchase: a count no player reaches would
        // keep the shop computing a price for hours
        for (int i = 0; i < bought.Count; i++)
            if (bought[i] < 0 || bought[i] > MaxBought)
                throw new SaveFormatException("bought/" + i, "is not a purchase count: " + bought[i]);

        if (lastTickTime == 0) lastTickTime = GetTime();

        // a save that reads but breaks the model's rules is as unreadable as one that does not read:
        // the model must never run on a state its own checks reject
        if (Play.Invariants.Check(this, roundTrip: false) is { } broken)
            throw new SaveFormatException("", "breaks a rule of the game: " + broken);
    }

    /// <summary>Experience past which a structure's next level could not be dated: far past the top level.</summary>
    static readonly double MaxXP = Structure.XPFloor(Structure.TopLevel + 1) * 1000;

    static void Limit(int count, string key)
    {
        if (count > MaxPieces) throw new SaveFormatException(key, "has more entries than any game holds: " + count);
    }

    /// <summary>A value the game cannot have made but can mend (a timer past its range, experience below
    /// zero): brought into range and logged, rather than failing every frame that shows it.</summary>
    static double Clamped(double value, double min, double max, string path)
    {
        if (value >= min && value <= max) return value;
        double mended = Math.Clamp(value, min, max);
        Host.LogError("The save's " + path + " is out of range (" + value.ToString("R", CultureInfo.InvariantCulture) +
                      "); read as " + mended.ToString("R", CultureInfo.InvariantCulture));
        return mended;
    }

    static DateTime ParseDate(string text)
    {
        // NumberStyles.None refuses signs and spaces but accepts month 3 as "3" or "03"; Serialize
        // writes it without padding. Year and month are tested before DaysInMonth, which throws on
        // a month such as 13, and day 31 of month 4 is refused because that month has 30.
        var parts = text.Split('-');
        if (parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int d)
            && y >= 1 && y <= 9999 && m >= 1 && m <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m))
            return new DateTime(y, m, d);
        throw new SaveFormatException("nextDailyReward", "is not a date (year-month-day): " + text);
    }

    Tile TileAt(SaveReader r, string path)
    {
        // Both parts are tested because Get would turn a missing one into 0 and point at a wrong
        // tile without any error.
        if (!r.Has(path + "/0") || !r.Has(path + "/1")) throw new SaveFormatException(path, "is missing or not a pair [x, y]");
        int x = r.Get(path + "/0", 0), y = r.Get(path + "/1", 0);
        return GetTile(x, y) ?? throw new SaveFormatException(path, "lies outside the map: [" + x + ", " + y + "]");
    }

    /// <summary>
    /// Used for each position an entity is placed on, so two entities in a save cannot claim one
    /// tile.
    /// </summary>
    Tile FreeTile(SaveReader r, string path)
    {
        var tile = TileAt(r, path);
        if (tile.occupant != null) throw new SaveFormatException(path, "is a tile that already holds " + tile.occupant);
        return tile;
    }

    /// <summary>
    /// Adds the actions named at path to the entity in their saved order and records the entity in
    /// owner. It leaves action.target alone; Read sets that once all entities exist.
    /// </summary>
    void ClaimActions(SaveReader r, string path, Entity entity, Entity?[] owner)
    {
        int n = r.OptionalList(path).Count;
        for (int i = 0; i < n; i++)
        {
            string at = path + "/" + i;
            int id = r.Required<int>(at);
            if (id < 0 || id >= actions.Count) throw new SaveFormatException(at, "names no action: " + id);
            // Covers an id repeated within one list as well as one shared by two entities.
            if (owner[id] != null) throw new SaveFormatException(at, "names an action that is already listed: " + id);
            owner[id] = entity;
            entity.actions.Add(actions[id]);
        }
    }
}
