/*
 * Turns the state into the save text that Load reads back, and computes the checksum stored beside
 * that text. Serialize first renumbers the actions, then collects the plain fields, the map and
 * the entities into one dictionary and hands it to Json.Write. References are written as data: an
 * entity as the coordinates of its tile, an action as its index in the queue. Checksum works on
 * the exact text, so it must be given the string that is stored, not a newly serialized one.
 */
using System.Security.Cryptography;
using System.Text;
using Vellamor.Kestrine;

namespace Logic;

public partial class GameData
{
    /// <summary>The built-in save salt. The game reads the salt from its configuration, with this as the default.</summary>
    public const string DefaultSalt = "tc81TNKwuc1PIWqkwpBJSOUP49lb5Gv5X5hBM5OXDIICqNMGDALuUUp5VRAvZIO9";

    /// <summary>Lowercase hexadecimal MD5 of the UTF-8 save text followed by the salt ("data_checksum").</summary>
    public static string Checksum(string json, string salt = DefaultSalt)
        => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(json + salt)));

    /// <summary>Whether a stored "data_checksum" matches the stored "data" text (a missing text or checksum never does).</summary>
    public static bool Verify(string? json, string? checksum, string salt = DefaultSalt)
        => !string.IsNullOrEmpty(json) && !string.IsNullOrEmpty(checksum)
           && string.Equals(Checksum(json, salt), checksum, StringComparison.Ordinal);

    /// <summary>The save text of this state.</summary>
    public string Serialize()
    {
        // Read uses these ids as indexes into the saved action list, so they must match the queue
        // before Ids runs. If the first of three actions has left, ids 1 and 2 become 0 and 1.
        for (int i = 0; i < actions.Count; i++) actions[i].id = i;

        // Coins go out as text because a BigInteger can exceed what a JSON number keeps exactly.
        // playTimer gets the host's running time added in the output only; the field is unchanged,
        // so saving twice does not add the same seconds twice.
        var o = new Dictionary<string, object>
        {
            ["coins"] = coins.ToString(),
            ["gems"] = gems.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["pastTreshold"] = pastTreshold,
            ["tick"] = lastTickTime,
            ["revealed"] = revealed,
            ["terrain"] = terrainPoints,
            ["tutorial"] = tutorialLevel,
            ["boosterIndex"] = boosterIndex,
            ["shopBadge"] = shopBadge,
            ["firstActiveGoal"] = firstActiveGoal,
            ["gemsReceived"] = gemsReceived,
            ["specialsOnField"] = specialsOnField,
            ["nextDailyReward"] = nextDailyReward.Year + "-" + nextDailyReward.Month + "-" + nextDailyReward.Day,
            ["dailyRewardWeek"] = dailyRewardWeek,
            ["dailyRewardCounter"] = dailyRewardCounter,
            ["nextIsChest"] = nextIsChest,
            ["nextIsLucky"] = nextIsLucky,
            ["nextIsEgg"] = nextIsEgg,
            ["nextIsLevel"] = nextIsLevel,
            ["shownJobPopup"] = shownJobPopup,
            ["introShown"] = introShown,
            ["shopOpened"] = shopOpened,
            ["shownEvolveTooltip"] = shownEvolveTooltip,
            ["gotFreeLevelUp"] = gotFreeLevelUp,
            ["forward"] = fastForwardCount,
            ["spawnLevel"] = spawnLevel,
            ["dailyRewardsClaimed"] = dailyRewardsClaimed,
            ["giftsOpened"] = giftsOpened,
            ["playTimer"] = playTimer + Host.RealtimeSinceStartup(),
            ["monstersMerged"] = monstersMerged,
            ["boostersActivated"] = boostersActivated,
            ["monstersEmployed"] = monstersEmployed,
            ["eggsOpened"] = eggsOpened,
            ["monstersSold"] = monstersSold,
            ["prestige"] = prestige,
            ["prestigeMultiplier"] = prestigeMultiplier,
            ["max"] = maxLevel,
            ["bought"] = bought.Select(b => (object)b).ToList(),
        };
        WriteMap(o);
        o["actions"] = actions.Select(WriteAction).ToList();
        o["monsters"] = monsters.Select(WriteMonster).ToList();
        o["chests"] = chests.Select(c => (object)new Dictionary<string, object>
        {
            ["position"] = Pair(c.coordinates),
            ["type"] = (int)c.type,
        }).ToList();
        // Employees are not written: Read restores them from each monster's job.
        o["structures"] = structures.Select(s => (object)new Dictionary<string, object>
        {
            ["level"] = s.level,
            ["xp"] = s.xp,
            ["paused"] = s.paused,
            ["type"] = s.type,
            ["position"] = Pair(s.coordinates),
            ["actions"] = Ids(s),
        }).ToList();
        // Keyed by name, so the order of boosters may change without affecting old saves.
        var savedBoosters = new Dictionary<string, object>();
        foreach (var b in boosters)
            savedBoosters[b.name] = new Dictionary<string, object>
            {
                ["activeTimer"] = b.activeTimer,
                ["totalTime"] = b.totalTime,
                ["index"] = b.index,
            };
        o["boosters"] = savedBoosters;
        // Only progress is saved, by position. Inserting or reordering goals would give saved
        // progress to the wrong goal; versions, indexed by level, has the same constraint.
        o["goals"] = goals.Select(g => (object)new Dictionary<string, object> { ["merged"] = g.merged, ["claimed"] = g.claimed }).ToList();
        o["versions"] = versions.Select(v => (object)v).ToList();
        return Json.Write(o);
    }

    /// <summary>The grid as a rectangle of rows that always contains row 0 and column 0; places without a tile are 0.</summary>
    void WriteMap(Dictionary<string, object> o)
    {
        // Starting at 0 keeps the origin inside. Tiles spanning x 2 to 4 and y -1 to 1 give x0 =
        // 0, x1 = 4, y0 = -1, y1 = 1: three rows of five cells with offset [0, -1]. An empty grid
        // gives a single 0.
        int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        foreach (var (y, row) in grid)
        {
            y0 = Math.Min(y0, y);
            y1 = Math.Max(y1, y);
            foreach (var x in row.Keys)
            {
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
            }
        }
        var rows = new List<object>(y1 - y0 + 1);
        for (int y = y0; y <= y1; y++)
        {
            var line = new List<object>(x1 - x0 + 1);
            // For a y without tiles, row stays null and the whole line is filled with 0, which
            // keeps the rows equally long.
            grid.TryGetValue(y, out var row);
            for (int x = x0; x <= x1; x++)
                line.Add(row != null && row.TryGetValue(x, out var t) ? t.id : 0);
            rows.Add(line);
        }
        o["offset"] = new List<object> { x0, y0 };
        o["map"] = rows;
    }

    object WriteAction(Action a)
    {
        // The type is saved as the enum member's name, and Read accepts only WORK and DROP, so
        // renaming or adding a kind needs a change there too.
        var entry = new Dictionary<string, object> { ["type"] = a.type.ToString(), ["time"] = a.time };
        // A missing target is how Read recognises the scheduler's actions.
        if (a.target != scheduler) entry["target"] = Pair(a.target.coordinates);
        return entry;
    }

    object WriteMonster(Monster m)
    {
        var entry = new Dictionary<string, object>
        {
            ["level"] = m.level,
            ["newMax"] = m.newMax,
            ["egg"] = m.egg,
            ["position"] = Pair(m.coordinates),
            ["shopped"] = m.shopped,
        };
        if (m.job != null) entry["job"] = Pair(m.job.coordinates);
        entry["actions"] = Ids(m);
        return entry;
    }

    static List<object> Pair(Coordinates c) => new() { c.x, c.y };

    /// <summary>
    /// The ids are valid only after the renumbering at the start of Serialize.
    /// </summary>
    static List<object> Ids(Entity e) => e.actions.Select(a => (object)a.id).ToList();
}
