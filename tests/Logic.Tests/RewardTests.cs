/*
 * Checks the two ways a player is rewarded: goals, which fill up through merges and pay when
 * claimed, and the daily calendar, which hands out one reward per day in weeks of seven. For
 * goals, CheckGoals counts a merge and Claim pays and moves firstActiveGoal. For the calendar,
 * CheckDailyReward settles whether a reward is due, OpenDailyReward returns it and advances the
 * counter, and PayDailyReward credits it. The tests move days along by changing the shared clock.
 */
using System.Numerics;
using Xunit;

namespace Logic.Tests;

public class RewardTests : ModelTest
{
    [Fact]
    public void The_goal_table()
    {
        var goals = Ground().goals;
        Assert.Equal(51, goals.Count);
        Assert.Equal([10, 12, 14, 16, 18], goals.Take(5).Select(g => g.amount));
        Assert.Equal(66, goals[38].amount);
        Assert.Equal(98, goals[44].amount);
        Assert.Equal(100, goals[50].amount);
        Assert.Equal([1L, 2, 3, 4, 5, 5, 6, 8, 10, 12, 15, 20, 25, 30],
            new[] { 0, 1, 2, 3, 4, 9, 10, 15, 20, 25, 30, 35, 40, 45 }.Select(i => goals[i].rewardAmount));
        Assert.All(goals, g => Assert.Equal(Goal.RewardType.GEMS, g.rewardType));
    }

    [Theory]
    [InlineData(4, 0, 2, -1)]   // best level only 4 above spawn: no goal counts
    [InlineData(5, 0, 2, 2)]
    [InlineData(5, 0, 3, -1)]   // goal 3 is outside the window of goals 0 to 2
    [InlineData(9, 3, 6, -1)]   // goals 3, 4, 5 are the window: level 6 counts for none
    [InlineData(9, 3, 5, 5)]    // counts for goal 5 though 3 and 4 are open
    public void Merges_count_for_the_next_three_open_goals(int maxLevel, int first, int level, int counted)
    {
        var data = Ground();
        data.maxLevel = maxLevel;
        for (int i = 0; i < first; i++) data.goals[i].claimed = true;
        // Set by hand because the flags above are written directly and not through Claim, which
        // would move it. With first = 3 the window is goals 3 to 5.
        data.firstActiveGoal = first;
        data.CheckGoals(level);
        // Looks at the whole table, so a merge credited to a second goal, or to the wrong one,
        // fails too.
        for (int i = 0; i < data.goals.Count; i++) Assert.Equal(i == counted ? 1 : 0, data.goals[i].merged);
    }

    [Fact]
    public void A_completed_goal_raises_the_badge_and_pays_when_claimed()
    {
        var data = Ground();
        data.maxLevel = 8;
        var goal = data.goals[0];
        // Goal 0 needs 10 merges, so the next one completes it.
        goal.merged = 9;
        var done = new List<Goal>();
        data.OnGoalCompleted = done.Add;
        data.CheckGoals(0);
        data.CheckGoals(0);                     // already complete: not counted again
        Assert.Equal(10, goal.merged);
        Assert.Equal([goal], done);
        Assert.Equal(1, data.goalsBadge);

        data.goals[2].Claim();                  // incomplete: pays nothing, still moves the first active goal
        Assert.Equal(0, data.gems);
        goal.Claim();
        Assert.Equal(1, data.gems);
        Assert.Equal(0, data.goalsBadge);
        Assert.Equal(1, data.firstActiveGoal);
    }

    [Fact]
    public void The_loader_counts_completed_unclaimed_goals_for_the_badge()
    {
        var data = new GameData(Parse("{\"coins\":\"0\",\"spawnLevel\":1,\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]," +
            "\"goals\":[{\"merged\":10},{\"merged\":12},{\"merged\":14,\"claimed\":true},{\"merged\":3}]}"));
        // That leaves goal 1, complete with 12 of 12; goal 3 has 3 of 16 and is still open.
        Assert.Equal(1, data.goalsBadge);   // goal 0 is below the spawn level, goal 2 is claimed
        Assert.Equal(3, data.goals[3].merged);
    }

    [Fact]
    public void The_daily_calendar_advances_and_wraps()
    {
        var data = Ground();
        Assert.True(data.CheckDailyReward());
        var days = new List<DailyReward>();
        for (int i = 0; i < 7; i++)
        {
            days.Add(data.OpenDailyReward());
            clock = clock.AddDays(1);
            // Asked again after each day's step, as this call also restarts the week when a day
            // was missed.
            Assert.True(data.CheckDailyReward());
        }
        Assert.Equal(DailyReward.Type.BOOSTER_QUICK_MERGE, days[0].type);
        Assert.Equal(150, days[6].amount);
        // The seventh opening wraps the day counter from 6 to 0 and moves the week on by one.
        Assert.Equal(1, data.dailyRewardWeek);
        Assert.Equal(0, data.dailyRewardCounter);
        Assert.Equal(DailyReward.Type.EARN, data.OpenDailyReward().type);   // week 2, day 1
        Assert.False(data.CheckDailyReward());                               // not again today

        data.dailyRewardWeek = 3;
        data.dailyRewardCounter = 6;
        // The day test belongs to CheckDailyReward: this opening falls on the same day as the last
        // one and still returns a reward and advances. Callers have to check first.
        Assert.Equal(150, data.OpenDailyReward().amount);                    // week 4 shows week 1
        Assert.Equal(4, data.dailyRewardWeek);
    }

    [Theory]
    [InlineData(1, 3)]   // came back the next day: day 4
    [InlineData(2, 0)]   // missed a day: day 1 of the same week
    public void A_missed_day_restarts_the_week(int daysLater, int counter)
    {
        var data = Ground();
        data.dailyRewardCounter = 2;
        data.dailyRewardWeek = 1;
        // Opening moves the counter from 2 to 3. One day later it is still 3; two days later the
        // check sets it back to 0 and leaves the week alone.
        data.OpenDailyReward();
        clock = clock.AddDays(daysLater);
        Assert.True(data.CheckDailyReward());
        Assert.Equal(counter, data.dailyRewardCounter);
        Assert.Equal(1, data.dailyRewardWeek);
    }

    [Fact]
    public void Rewards_pay_gems_coins_or_boosters()
    {
        var data = Ground();
        var s = Site(data, 2, 2);
        var m = Robot(data, 1, 2, 0);   // earns 48 per work at a level 0 structure
        m.SetJob(s);
        s.paused = true;                // paused structures count for the reward
        data.prestigeMultiplier = 1.5f;
        data.PayDailyReward(new DailyReward(DailyReward.Type.EARN, 2));
        Assert.Equal(data.MultiplyEarnings(48 * 1200 * 2), data.coins);
        // Spelled out in integers so that the result does not rest on MultiplyEarnings alone: 48 *
        // 1200 * 2 is 115200, and 150 / 100 of that is 172800.
        Assert.Equal(new BigInteger(48 * 1200 * 2 * 150 / 100), data.coins);

        data.PayDailyReward(new DailyReward(DailyReward.Type.GEMS, 30));
        data.PayDailyReward(new DailyReward(DailyReward.Type.BOOSTER_RAPID_FAST_FORWARD, 45));
        Assert.Equal(30, data.gems);
        // A booster reward's amount is in minutes, while the timer runs in seconds: 45 becomes
        // 2700.
        Assert.Equal(45 * 60, data.rapidFastForwardBooster.activeTimer);
        Assert.Equal(3, data.dailyRewardsClaimed);
    }
}
