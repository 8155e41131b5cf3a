using System.Text;
using Xunit;

namespace Logic.Tests;

/// <summary>Saves whose checksum a hand can make valid but whose sizes or values no game reaches.</summary>
public class SaveLimitTests : ModelTest
{
    static string Rows(int rows, int width) =>
        "[" + string.Join(",", Enumerable.Range(0, rows).Select(_ => "[" + string.Join(",", Enumerable.Repeat(2, width)) + "]")) + "]";

    static string Save(string map = "[[2,2,2],[2,2,2]]", string offset = "[0,0]", string monsters = "[]", string coins = "0", string actions = "[]") =>
        $$"""{"coins":"{{coins}}","offset":{{offset}},"map":{{map}},"actions":{{actions}},"structures":[],"monsters":{{monsters}}}""";

    static string Many(string item, int count)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < count; i++) sb.Append(i > 0 ? "," : "").Append(item);
        return sb.Append(']').ToString();
    }

    // the save; the key its refusal names
    public static TheoryData<string, string> TooLarge() => new()
    {
        { Save(map: Rows(GameData.MaxMapExtent + 1, 3)), "map" },
        { Save(map: Rows(3, GameData.MaxMapExtent + 1)), "map/0" },
        { Save(offset: $"[{GameData.MaxMapOffset + 1},0]"), "offset/0" },
        { Save(offset: $"[0,{-GameData.MaxMapOffset - 1}]"), "offset/1" },
        { Save(monsters: Many("""{"level":0,"position":[0,0]}""", GameData.MaxPieces + 1)), "monsters" },
        { Save(actions: Many("""{"type":"DROP","time":1}""", GameData.MaxPieces + 1)), "actions" },
        { Save(coins: "1" + new string('0', GameData.MaxCoinDigits + 1)), "coins" },
        { Save(coins: "-" + new string('9', GameData.MaxCoinDigits + 1)), "coins" },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_save_past_the_stated_limits_is_refused_as_unreadable(string save, string key)
    {
        var e = Assert.Throws<SaveFormatException>(() => GameData.Load(save));
        Assert.Equal(key, e.key);
    }

    [Fact]
    public void The_largest_save_within_the_limits_still_reads()
    {
        var d = GameData.Load(Save(map: Rows(GameData.MaxMapExtent, GameData.MaxMapExtent), offset: $"[{-GameData.MaxMapOffset},{GameData.MaxMapOffset}]",
            coins: "9" + new string('0', GameData.MaxCoinDigits - 1)));
        Assert.Equal(GameData.MaxMapExtent * GameData.MaxMapExtent, d.tiles.Count);
        Assert.Equal(GameData.MaxCoinDigits, d.coins.ToString().Length);
    }

    // the booster's saved timers and the structure's saved experience; the path of the mended value; what
    // it reads as (NaN: a finite value past the top level)
    [Theory]
    [InlineData(1e12, 1e12, 0, "boosters/DoubleEggs/activeTimer", GameData.MaxBoosterSeconds)]
    [InlineData(-1e12, 600, 0, "boosters/DoubleEggs/activeTimer", -GameData.MaxBoosterSeconds)]
    [InlineData(300, 1e300, 0, "boosters/DoubleEggs/totalTime", GameData.MaxBoosterSeconds)]
    [InlineData(0, 0, -100, "structures/0/xp", 0)]
    [InlineData(0, 0, 1e300, "structures/0/xp", double.NaN)]
    public void An_odd_timer_or_experience_is_mended_and_logged_and_its_text_and_next_level_can_be_shown(double active, double total, double xp, string path, double expected)
    {
        var made = Ground(3, 2);
        Robot(made, 1, 0, 3).SetJob(Site(made, 0, 0, 0));
        var node = System.Text.Json.Nodes.JsonNode.Parse(made.Serialize())!;
        node["structures"]![0]!["xp"] = xp;
        node["boosters"]!["DoubleEggs"] = new System.Text.Json.Nodes.JsonObject { ["activeTimer"] = active, ["totalTime"] = total };

        var d = GameData.Load(node.ToJsonString());

        Assert.Contains(errors, e => e.Contains(path));
        var eggs = d.boosterLookup["DoubleEggs"];
        var s = d.structures[0];
        var got = path.EndsWith("xp") ? s.xp : path.EndsWith("activeTimer") ? eggs.activeTimer : eggs.totalTime;
        if (double.IsNaN(expected)) Assert.True(got > Structure.XPFloor(Structure.TopLevel) && double.IsFinite(got), $"{got}");
        else Assert.Equal(expected, got);
        // what threw on every frame and in the pause: the timer's text and the time of the next level
        Assert.NotEmpty(eggs.timeLeft.ToString());
        Assert.True(s.nextUpgrade > DateTime.MinValue);
        // and the mended state is a state the game saves and reads again without mending
        errors.Clear();
        GameData.Load(d.Serialize());
        Assert.Empty(errors);
    }
}
