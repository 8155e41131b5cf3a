/*
 * Pins the save format from both sides: what Serialize writes, and what the reader restores, fills
 * in or refuses. Rich builds a state with many values away from their defaults, which the round
 * trip and key order tests share. The other format tests start from short handwritten JSON, passed
 * to the GameData constructor through Parse or, for refusals, to GameData.Load as text. The last
 * two tests cover the checksum over a save text and the coin setter, whose change callback and
 * threshold flag depend on the value stored.
 */
using System.Numerics;
using Xunit;

namespace Logic.Tests;

public class SaveTests : ModelTest
{
    /// <summary>
    /// Values differ from what a reader would fill in, so that a key lost on either side changes
    /// the text or an assertion. A new saved field needs such a value here to be covered by the
    /// round trip.
    /// </summary>
    GameData Rich()
    {
        var data = Ground(5, 4);
        var s = Site(data, 2, 1, 3);
        s.xp = 1234.5;
        s.paused = true;
        var worker = Robot(data, 1, 1, 7);
        // Besides linking robot and structure, this gives the robot a pending action of its own,
        // so the save has to keep it apart from the scheduler's drop.
        worker.SetJob(s);
        Robot(data, 0, 3, 2, egg: true).shopped = true;
        data.AddChest(data.GetTile(4, 3)!);
        data.scheduler.ScheduleDrop();
        data.scheduler.actions[0].time = 1.75;
        // Lies left of and beyond the 5 by 4 ground, so the saved rectangle needs a negative
        // offset and has gaps, such as (0,5), that no tile fills.
        data.SetTile(-2, 5, new Tile(data, new Coordinates(-2, 5), Tile.HIDDEN));
        // Thirty digits fit neither a 64-bit integer nor the precision of a double, so only an
        // exact reading of the digits brings the same amount back.
        data.coins = BigInteger.Parse("123456789012345678901234567890");
        data.gems = 77;
        data.maxLevel = 9;
        data.goals[1].merged = 3;          // progress after a goal without progress
        data.goals[4].merged = 2;
        data.goals[4].claimed = true;
        data.boosterLookup["DoubleEggs"].Activate(TimeSpan.FromMinutes(5));
        data.UpgradeMonster(7);
        data.Bought(3, 2);
        data.prestigeMultiplier = 1.232f;
        data.nextDailyReward = new DateTime(2019, 3, 7);
        return data;
    }

    [Fact]
    public void A_save_reads_back_to_the_same_state_and_text()
    {
        var data = Rich();
        var text = data.Serialize();
        var back = GameData.Load(text);

        // Equal text alone would miss a value that both writer and reader ignore, so the
        // assertions below also compare the restored objects with what Rich set.
        Assert.Equal(text, back.Serialize());
        Assert.Equal(data.coins, back.coins);
        Assert.Equal(77, back.gems);
        Assert.Equal(1.232f, back.prestigeMultiplier);
        Assert.Equal(new DateTime(2019, 3, 7), back.nextDailyReward);
        // Month and day are written without leading zeros, so 7 March 2019 is 2019-3-7 and not
        // 2019-03-07.
        Assert.Contains("\"nextDailyReward\":\"2019-3-7\"", text);
        // Places of the rectangle without a tile come back as tiles of id 0.
        Assert.Equal(Tile.NOTHING, back.GetTile(0, 5)!.id);
        Assert.Equal(Tile.HIDDEN, back.GetTile(-2, 5)!.id);

        var worker = back.monsters.Single(m => m.level == 7);
        // Same, not Equal: the job has to be the loaded structure itself, since a copy would not
        // share its experience or its pause.
        Assert.Same(back.structures[0], worker.job);
        Assert.Equal([worker], back.structures[0].employees);
        Assert.Single(worker.actions);
        Assert.Same(worker, worker.actions[0].target);
        // Single also proves that the robot's work did not end up in the scheduler: the drop is
        // the one action there, with the time set in Rich.
        Assert.Equal(1.75, back.scheduler.actions.Single().time);
        Assert.Equal(1234.5, back.structures[0].xp);
        Assert.True(back.structures[0].paused);
        Assert.Equal(2, back.GetVersion(7));
        Assert.Equal(2, back.Bought(3));
        // Five minutes, counted in seconds.
        Assert.Equal(300, back.doubleEggsBooster.activeTimer);
        // Goals 1 and 4 have progress and those between have none, so progress that slipped to a
        // neighbouring goal would show up here.
        Assert.Equal([0, 3, 0, 0, 2], back.goals.Take(5).Select(g => g.merged));
        Assert.True(back.goals[4].claimed);
        var egg = back.monsters.Single(m => m.egg);
        Assert.True(egg.shopped);
        Assert.Equal(egg, back.GetTile(0, 3)!.occupant);
        Assert.IsType<Chest>(back.GetTile(4, 3)!.occupant);
    }

    [Fact]
    public void The_writer_keeps_the_key_order()
    {
        // Comparing the joined names catches a moved key as well as a missing or added one. A new
        // key has to be entered below at the place where the writer puts it.
        var keys = Parse(Rich().Serialize()).Keys;
        Assert.Equal(
            "coins gems pastTreshold tick revealed terrain tutorial boosterIndex shopBadge firstActiveGoal gemsReceived " +
            "specialsOnField nextDailyReward dailyRewardWeek dailyRewardCounter nextIsChest nextIsLucky nextIsEgg nextIsLevel " +
            "shownJobPopup introShown shopOpened shownEvolveTooltip gotFreeLevelUp forward spawnLevel dailyRewardsClaimed " +
            "giftsOpened playTimer monstersMerged boostersActivated monstersEmployed eggsOpened monstersSold prestige " +
            "prestigeMultiplier max bought offset map actions monsters chests structures boosters goals versions",
            string.Join(" ", keys));
        var text = Rich().Serialize();
        // Gems are written as a string, whereas numbers such as time and level below stand without
        // quotes.
        Assert.Contains("\"gems\":\"77\"", text);
        Assert.Contains("{\"type\":\"DROP\",\"time\":1.75}", text);
        Assert.Contains("{\"level\":7,\"newMax\":false,\"egg\":false,\"position\":[1,1],\"shopped\":false,\"job\":[2,1],\"actions\":[", text);
    }

    [Fact]
    public void The_map_rectangle_always_contains_row_and_column_zero()
    {
        // The offset is [x,y] and each inner list is a row, so the four tiles lie at x 6 to 7 and
        // y 2 to 3. Extending the rectangle back to zero gives 8 columns and 4 rows: two rows of
        // zeros, then two rows with six zeros before the old ids.
        var data = new GameData(Parse("{\"coins\":\"0\",\"offset\":[6,2],\"map\":[[2,1],[1,2]],\"actions\":[],\"structures\":[],\"monsters\":[]}"));
        var text = data.Serialize();
        Assert.Contains("\"offset\":[0,0],\"map\":[[0,0,0,0,0,0,0,0],[0,0,0,0,0,0,0,0],[0,0,0,0,0,0,2,1],[0,0,0,0,0,0,1,2]]", text);
    }

    [Fact]
    public void Missing_keys_take_their_defaults()
    {
        // The versions list is shorter than the range of levels on purpose: the given entries stay
        // at levels 0 and 1, and the rest, up to level 60, become 1.
        var data = new GameData(Parse("{\"coins\":\"5\",\"gems\":\"120\",\"versions\":[4,5],\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}"));
        Assert.Equal(120, data.gems);
        // The default is today's date, which makes the daily reward due at once, as the next
        // assertion shows.
        Assert.Equal(clock.Date, data.nextDailyReward);
        Assert.True(data.CheckDailyReward());
        Assert.Equal(GameData.GetTime(), data.lastTickTime);
        Assert.Equal([4, 5, 1, 1], data.versions.Take(4));
        Assert.Equal(1, data.versions[60]);
        Assert.True(data.nextIsLucky);
        Assert.Equal(-1, data.nextIsLevel);
        Assert.Equal(1f, data.prestigeMultiplier);

        // No offline time is credited to a save without a clock value.
        clock = clock.AddSeconds(30);
        data.Tick(0, false, false, false);
        Assert.Null(data.prevEarned);
    }

    /// <summary>
    /// Most rows are a minimal save with one fault. The expected key is a path: map/0/1 is row 0,
    /// column 1 of the map, and monsters/1/position blames the second robot on a taken tile, not
    /// the first. It is empty where the text yields no JSON object, as there is no key to blame.
    /// Links are checked from both ends: a job needs a structure at its position, and a work action
    /// must be listed by the robot standing at its target, so a robot that does not list it is
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "")]
    [InlineData("[1,2]", "")]
    [InlineData("{\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "coins")]
    [InlineData("{\"coins\":\"0\",\"actions\":[],\"structures\":[],\"monsters\":[]}", "map")]
    [InlineData("{\"coins\":\"0\",\"map\":[],\"structures\":[],\"monsters\":[]}", "actions")]
    [InlineData("{\"coins\":\"0\",\"map\":[],\"actions\":[],\"monsters\":[]}", "structures")]
    [InlineData("{\"coins\":\"0\",\"map\":[],\"actions\":[],\"structures\":[]}", "monsters")]
    [InlineData("{\"coins\":\"lots\",\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "coins")]
    [InlineData("{\"coins\":\"0\",\"map\":{},\"actions\":[],\"structures\":[],\"monsters\":[]}", "map")]
    [InlineData("{\"coins\":\"0\",\"map\":[[2,\"x\"]],\"actions\":[],\"structures\":[],\"monsters\":[]}", "map/0/1")]
    [InlineData("{\"coins\":\"0\",\"max\":\"high\",\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "max")]
    [InlineData("{\"coins\":\"0\",\"pastTreshold\":1,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "pastTreshold")]
    [InlineData("{\"coins\":\"0\",\"nextDailyReward\":\"2019-13-1\",\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "nextDailyReward")]
    // Levels outside the game's range would only fail later, on the first drop, egg or work that uses them.
    [InlineData("{\"coins\":\"0\",\"spawnLevel\":61,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "spawnLevel")]
    [InlineData("{\"coins\":\"0\",\"spawnLevel\":-1,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "spawnLevel")]
    [InlineData("{\"coins\":\"0\",\"max\":70,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "max")]
    [InlineData("{\"coins\":\"0\",\"nextIsLevel\":-2,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "nextIsLevel")]
    [InlineData("{\"coins\":\"0\",\"map\":[[3]],\"actions\":[],\"structures\":[{\"position\":[0,0],\"level\":13}],\"monsters\":[]}", "structures/0/level")]
    [InlineData("{\"coins\":\"0\",\"map\":[[2]],\"actions\":[{\"type\":\"FLY\"}],\"structures\":[],\"monsters\":[]}", "actions/0/type")]
    [InlineData("{\"coins\":\"0\",\"map\":[[2]],\"actions\":[],\"structures\":[],\"monsters\":[{\"position\":[0,0],\"actions\":[0]}]}", "monsters/0/actions/0")]
    [InlineData("{\"coins\":\"0\",\"map\":[[2]],\"actions\":[],\"structures\":[],\"monsters\":[{\"position\":[3,0]}]}", "monsters/0/position")]
    [InlineData("{\"coins\":\"0\",\"map\":[[2,2]],\"actions\":[],\"structures\":[],\"monsters\":[{\"position\":[0,0],\"job\":[1,0]}]}", "monsters/0/job")]
    [InlineData("{\"coins\":\"0\",\"map\":[[2]],\"actions\":[],\"structures\":[],\"monsters\":[{\"position\":[0,0]},{\"position\":[0,0]}]}", "monsters/1/position")]
    [InlineData("{\"coins\":\"0\",\"map\":[[2,2]],\"actions\":[{\"type\":\"WORK\",\"target\":[1,0]}],\"structures\":[],\"monsters\":[{\"position\":[0,0],\"actions\":[0]}]}", "actions/0/target")]
    [InlineData("{\"coins\":\"0\",\"map\":[[2]],\"actions\":[{\"type\":\"WORK\",\"target\":[0,0]}],\"structures\":[],\"monsters\":[{\"position\":[0,0]}]}", "actions/0/target")]
    // values no game reaches: shown as they are, or a shop that computes a price for hours
    [InlineData("{\"coins\":\"0\",\"gems\":-50,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "gems")]
    [InlineData("{\"coins\":\"0\",\"versions\":[1,99],\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "versions/1")]
    [InlineData("{\"coins\":\"0\",\"versions\":[0],\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "versions/0")]
    [InlineData("{\"coins\":\"0\",\"dailyRewardCounter\":99,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "dailyRewardCounter")]
    [InlineData("{\"coins\":\"0\",\"dailyRewardWeek\":-4,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "dailyRewardWeek")]
    [InlineData("{\"coins\":\"0\",\"firstActiveGoal\":9999,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "firstActiveGoal")]
    [InlineData("{\"coins\":\"0\",\"bought\":[3,2000000000],\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "bought/1")]
    [InlineData("{\"coins\":\"0\",\"bought\":[-1],\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]}", "bought/0")]
    public void Bad_saves_are_refused_naming_the_key(string json, string key)
    {
        var e = Assert.Throws<SaveFormatException>(() => GameData.Load(json));
        Assert.Equal(key, e.key);
        // With an empty key there is no name to look for; otherwise the message has to quote the
        // whole path.
        if (key.Length > 0) Assert.Contains("\"" + key + "\"", e.Message);
    }

    [Fact]
    public void The_checksum_depends_on_every_character_and_the_salt()
    {
        var text = new GameData(Parse(Assets.Read("DefaultGameData"))).Serialize();
        var sum = GameData.Checksum(text);
        Assert.Matches("^[0-9a-f]{32}$", sum);
        Assert.Equal(sum, GameData.Checksum(text, GameData.DefaultSalt));
        // Should the default save stop containing this exact coins text, nothing would be
        // replaced, both sums would be equal and this assertion would fail.
        Assert.NotEqual(sum, GameData.Checksum(text.Replace("\"coins\":\"0\"", "\"coins\":\"9\"")));
        Assert.NotEqual(sum, GameData.Checksum(text, "another salt"));
        Assert.Matches("^[A-Za-z0-9]{64}$", GameData.DefaultSalt);
        Assert.True(GameData.Verify(text, sum));
        Assert.False(GameData.Verify(text.Replace("\"max\":0", "\"max\":9"), sum));   // one character changed
        Assert.False(GameData.Verify(text, sum, "another salt"));
        // An empty text is turned down even with the checksum that belongs to it.
        Assert.False(GameData.Verify("", GameData.Checksum("")));
        // MD5 of the UTF-8 text followed by the salt: an empty text with an empty salt is the digest of nothing.
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", GameData.Checksum("", ""));
    }

    [Fact]
    public void The_coin_setter_clamps_negatives_and_marks_the_threshold()
    {
        var data = Ground();
        var seen = new List<BigInteger>();
        // Records the announced values in order, which the last assertion compares as a whole.
        data.OnChangeCoins = seen.Add;
        // The negative amount is stored as 0 and reported once through the error log, so the test
        // expects that one entry.
        data.coins = -5;
        Assert.Equal(0, data.coins);
        Assert.Equal(["NEGATIVE!!!"], errors);
        Assert.False(data.pastTreshold);
        data.coins = 24999;
        Assert.False(data.pastTreshold);
        // The threshold is inclusive: 24999 leaves the flag off and 25000 sets it.
        data.coins = 25000;
        Assert.True(data.pastTreshold);
        data.coins = 25000;
        // The negative value is announced as the 0 it became; an equal value is ignored.
        Assert.Equal([0, 24999, 25000], seen);
    }
}
