/*
 * Checks the rules of robots and eggs in the game model: drops, merges, luck, hatching, jobs,
 * spawn level and stats. Most tests lay out a small board with Ground, Robot and Site, set fields
 * such as maxLevel by hand to reach the wanted case, then either run the action queue or call the
 * robot's own method and read the state left behind. Chance comes from the static GameData.random,
 * so a test that needs a certain outcome puts a ScriptedRandom there before the call that draws;
 * the order of its numbers must match the order in which the model draws them.
 */
using Xunit;

namespace Logic.Tests;

public class RobotTests : ModelTest
{
    /// <summary>
    /// The draws 0, 0 give an egg in the next test, where the best level is 10; here, with best
    /// level 4, the same draws must give a plain robot of level 0. The 12 seconds are exactly the
    /// drop's delay, and performing it queues the next drop with the full 12 again.
    /// </summary>
    [Fact]
    public void Eggs_drop_only_once_the_best_robot_is_five_levels_above_the_spawn_level()
    {
        var data = Ground(2, 1);
        data.maxLevel = 4;
        data.scheduler.ScheduleDrop();
        GameData.random = new ScriptedRandom(0, 0);   // first tile, egg roll 0
        data.PerformActions(12, false);
        var robot = data.monsters.Single();
        Assert.False(robot.egg);
        Assert.Equal(0, robot.level);
        Assert.Equal(12, data.scheduler.actions.Single().time);
    }

    /// <summary>
    /// The count rises by one only when an egg really drops: 1 becomes 2, but at the limit 2 stays
    /// 2 and a plain robot comes instead. A promised egg is used up by the drop, so nextIsEgg is
    /// false afterwards.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, true, 2)]
    [InlineData(2, false, false, false, 2)]   // the limit of two specials
    [InlineData(2, true, false, true, 3)]     // "DoubleEggs" allows a third
    [InlineData(3, false, true, true, 4)]     // a promised egg passes the limit
    public void Dropped_eggs_respect_the_special_limit(int specials, bool doubleEggs, bool nextIsEgg, bool egg, int after)
    {
        var data = Ground(2, 1);
        data.maxLevel = 10;
        data.specialsOnField = specials;
        data.nextIsEgg = nextIsEgg;
        if (doubleEggs) data.doubleEggsBooster.Activate(TimeSpan.FromMinutes(5));
        data.scheduler.ScheduleDrop();
        GameData.random = new ScriptedRandom(0, 0);
        data.PerformActions(12, true);
        Assert.Equal(egg, data.monsters.Single().egg);
        Assert.Equal(after, data.specialsOnField);
        Assert.False(data.nextIsEgg);
    }

    /// <summary>
    /// The only tile is taken, so the drop comes due without adding a robot, and terrainPoints
    /// stands at 1 afterwards.
    /// </summary>
    [Fact]
    public void A_full_board_skips_the_drop_and_looks_for_options()
    {
        var data = Ground(1, 1);
        Robot(data, 0, 0, 3);
        data.scheduler.ScheduleDrop();
        data.PerformActions(12, false);
        Assert.Single(data.monsters);
        Assert.Equal(1, data.terrainPoints);
    }

    /// <summary>
    /// The drop is only ever brought forward in these rows: 10 s shrinks to 2.5 or 2, while a drop
    /// already due in 1 s keeps its time. Reaching level 6 also promises an egg; reaching level 5
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(4, 10.0, 2.5, false)]
    [InlineData(5, 10.0, 2.0, true)]
    [InlineData(4, 1.0, 1.0, false)]
    public void A_new_best_level_hurries_the_next_drop(int level, double dropIn, double after, bool egg)
    {
        var data = Ground();
        data.maxLevel = level;
        data.scheduler.ScheduleDrop();
        // The drop is the sole queued action here, so index 0 is the one whose time the merge must
        // shorten.
        data.scheduler.actions[0].time = dropIn;
        var levels = new List<(int, bool, bool)>();
        var b = Robot(data, 1, 1, level);
        b.OnLevelUp = (l, max, lucky) => levels.Add((l, max, lucky));
        Robot(data, 2, 2, level).MergeInto(b);

        Assert.Equal(level + 1, data.maxLevel);
        Assert.Equal(after, data.scheduler.actions[0].time);
        Assert.Equal(egg, data.nextIsEgg);
        Assert.Equal(1, data.terrainPoints);
        Assert.Equal([(level + 1, true, false)], levels);
        Assert.Single(data.monsters);
        Assert.Null(data.GetTile(2, 2)!.occupant);
        Assert.Equal(1, data.monstersMerged);
    }

    /// <summary>
    /// Draw 0 would start a lucky jump at best level 12 (see Lucky_jumps); at 6 the merge is an
    /// ordinary step from 3 to 4, and nextIsLucky is set afterwards.
    /// </summary>
    [Fact]
    public void No_merge_is_lucky_below_best_level_seven()
    {
        var data = Ground();
        data.maxLevel = 6;
        GameData.random = new ScriptedRandom(0, 5, 5);
        var b = Robot(data, 1, 1, 3);
        Assert.False(Robot(data, 2, 2, 3).MergeInto(b));
        Assert.Equal(4, b.level);
        Assert.True(data.nextIsLucky);
    }

    [Theory]
    // best level 12: the shop's best is 9, so a jump may reach level 7 at most
    [InlineData(2, new[] { 0, 4, 5 }, false, 6, true)]    // draw 0: jump min(4, 5) = 4 to level 6
    [InlineData(5, new[] { 0, 5, 5 }, false, 6, false)]   // jump cut at 7 is only 2: an ordinary +1
    [InlineData(2, new[] { 7, 3, 5 }, true, 5, true)]     // no lucky draw, but the promised lucky merge
    [InlineData(2, new[] { 7, 3, 5 }, false, 3, false)]
    public void Lucky_jumps(int level, int[] draws, bool nextIsLucky, int after, bool lucky)
    {
        var data = Ground();
        data.maxLevel = 12;
        data.nextIsLucky = nextIsLucky;
        var b = Robot(data, 1, 1, level);
        var a = Robot(data, 2, 2, level);
        // Scripted only after both robots stand, so the numbers go to the merge alone.
        GameData.random = new ScriptedRandom(draws);
        Assert.Equal(lucky, a.MergeInto(b));
        Assert.Equal(after, b.level);
        // A promise is spent only by a lucky merge: the third row starts with true and must end
        // with false, and the others must not gain one.
        Assert.Equal(nextIsLucky && !lucky, data.nextIsLucky);
    }

    /// <summary>
    /// From level 2 at best level 12 a jump would be possible, so the plain step to 3 rests on the
    /// switch and needs no scripted draws.
    /// </summary>
    [Fact]
    public void The_lucky_switch_turns_luck_off()
    {
        var data = Ground();
        data.maxLevel = 12;
        Host.LuckyMerges = () => false;
        var b = Robot(data, 1, 1, 2);
        Assert.False(Robot(data, 2, 2, 2).MergeInto(b));
        Assert.Equal(3, b.level);
    }

    /// <summary>
    /// MergeInto returns false for an ordinary merge too, so the refusal shows only in the two
    /// robots left and the merge count of 0.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(5, 6)]
    public void Robots_at_the_top_level_or_of_different_levels_do_not_merge(int aLevel, int bLevel)
    {
        var data = Ground();
        var b = Robot(data, 1, 1, bLevel);
        var a = Robot(data, 2, 2, aLevel);
        Assert.False(a.MergeInto(b));
        Assert.Equal(2, data.monsters.Count);
        Assert.Equal(0, data.monstersMerged);
    }

    /// <summary>
    /// Starting at 18, the two merges bring the count to 19 and 20; over both, exactly two events
    /// may be logged, the second carrying the total of 20.
    /// </summary>
    [Fact]
    public void Every_twentieth_merge_is_reported()
    {
        var data = Ground(8, 8);
        data.monstersMerged = 18;
        for (int i = 0; i < 2; i++) Robot(data, 0, i, 0).MergeInto(Robot(data, 1, i, 0));
        Assert.Equal(["MonstersMerged", "MonstersMergedTotal"], analytics.Select(a => a.name));
        Assert.Equal(20, analytics[1].fields["mergedTotal"]);
    }

    /// <summary>
    /// The board holds 9, 8, 7 and 3, and the egg opens at 7, the lowest level of the unbroken run
    /// down from 9, so it has a twin to merge with. Opening it also brings specialsOnField from 1
    /// to 0.
    /// </summary>
    [Fact]
    public void A_high_drop_egg_fills_the_first_gap_below_the_best_robots()
    {
        var data = Ground();
        data.maxLevel = 12;
        foreach (var (x, level) in new[] { (0, 9), (1, 8), (2, 7), (3, 3) }) Robot(data, x, 0, level);
        data.specialsOnField = 1;
        var egg = Robot(data, 0, 1, 0, egg: true);
        egg.forceHighDrop = true;
        egg.OpenEgg();
        Assert.Equal(7, egg.level);
        Assert.False(egg.egg);
        Assert.Equal(0, data.specialsOnField);
    }

    /// <summary>
    /// The first draw picks the upper bound and the second is the level itself: 4 opens as 4 and 8
    /// as 8, but 0 is lifted to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 12, 4)]   // k = 0: up to best - 4
    [InlineData(1, 8, 12, 8)]   // k = 1 with best level 7 or more: up to best - 3
    [InlineData(1, 0, 12, 1)]   // never below spawn level + 1
    public void An_ordinary_egg_opens_between_the_spawn_level_and_the_best_robots(int k, int draw, int max, int level)
    {
        var data = Ground();
        data.maxLevel = max;
        var egg = Robot(data, 0, 1, 0, egg: true);
        GameData.random = new ScriptedRandom(k, draw);
        egg.OpenEgg();
        Assert.Equal(level, egg.level);
    }

    /// <summary>
    /// The level given at purchase is kept through opening, even 0, which an ordinary egg would
    /// lift. The count stays 1 both when the egg is placed and when it opens.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_bought_egg_never_counts_as_a_special(int level)
    {
        var data = Ground();
        data.maxLevel = 10;
        data.specialsOnField = 1;
        var egg = data.AddMonster(data.GetTile(1, 1)!, true, level, false, false, true);
        Assert.True(egg.egg);
        Assert.Equal(1, data.specialsOnField);
        egg.OpenEgg();
        Assert.Equal(level, egg.level);
        Assert.Equal(1, data.specialsOnField);
    }

    [Fact]
    public void A_working_robot_keeps_its_job_only_next_to_its_structure()
    {
        var data = Ground();
        var s = Site(data, 2, 2);
        var m = Robot(data, 1, 2, 3);
        int changes = 0;
        m.OnChangeJob = _ => changes++;
        m.SetJob(s);
        // Kept to compare by reference later: a move that keeps the job must leave this very
        // action pending, not replace it with a new one.
        var work = m.actions.Single();
        m.SetJob(s);                                   // the same job: nothing happens
        Assert.Equal(1, data.monstersEmployed);

        m.tile = data.GetTile(2, 1)!;                  // still a neighbour of (2, 2)
        Assert.Same(s, m.job);
        Assert.Same(work, m.actions.Single());

        // Assigning the tile is enough to end the job. The work must leave the shared queue as
        // well as the robot, or it would still be performed later.
        m.tile = data.GetTile(4, 4)!;
        Assert.Null(m.job);
        Assert.Empty(s.employees);
        Assert.Empty(m.actions);
        Assert.Empty(data.actions);
        // Nobody works any more, yet this is 2: it counts changes of job, including the one to
        // none, not the robots now at work.
        Assert.Equal(2, data.monstersEmployed);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Setting spawnLevel changes robots already on the board: 1 is lifted to 3, 5 stays, and the
    /// egg keeps 0.
    /// </summary>
    [Fact]
    public void Raising_the_spawn_level_lifts_lower_robots_but_not_eggs()
    {
        var data = Ground();
        var low = Robot(data, 0, 0, 1);
        var high = Robot(data, 1, 0, 5);
        var egg = Robot(data, 2, 0, 0, egg: true);
        data.spawnLevel = 3;
        Assert.Equal([3, 5, 0], new[] { low, high, egg }.Select(m => m.level));
    }

    /// <summary>
    /// The factor m leaps at versions 10 and 20: version 9 gives 37, 10 gives 55, 19 gives 82 and
    /// 20 the full 100. Version 0 reads like version 1. The last argument of the assertion is the
    /// number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(9, 0.3f)]
    [InlineData(10, 0.5f)]
    [InlineData(19, 0.8f)]
    [InlineData(20, 1f)]
    [InlineData(0, 0f)]
    public void Versions_blend_first_and_final_values(int version, float m)
    {
        Assert.Equal(10f + 90f * m, Monster.GetStat(10f, 100f, version), 4);
    }

    /// <summary>
    /// The larger bound is exclusive, so 7 and 4 give 4 to 6, while equal bounds return that value.
    /// The fixed seed makes the 50 draws the same on each run.
    /// </summary>
    [Fact]
    public void Rand_accepts_its_bounds_in_either_order()
    {
        GameData.random = new Random(3);
        for (int i = 0; i < 50; i++) Assert.InRange(Monster.Rand(7, 4), 4, 6);
        Assert.Equal(5, Monster.Rand(5, 5));
    }
}
