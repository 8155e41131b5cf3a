using System.Numerics;

namespace Logic;

public partial class GameData
{
    /// <summary>Applies the reboot multiplier and the "DoubleEarnings" booster to an amount of coins.</summary>
    public BigInteger MultiplyEarnings(BigInteger earnings)
    {
        bool doubled = doubleEarningsActive;
        if (prestigeMultiplier == 1f) return doubled ? earnings * 2 : earnings;
        int factor = (int)MathF.Round(prestigeMultiplier * (doubled ? 200f : 100f));
        return earnings * factor / 100;
    }

    /// <summary>What the structures that are not paused earn per second, multipliers applied.</summary>
    public BigInteger earningsPerSecond
    {
        get
        {
            var sum = BigInteger.Zero;
            foreach (var s in structures)
                if (!s.paused) sum += s.earnings;
            return MultiplyEarnings(sum) / 3;
        }
    }

    /// <summary>Counts a merge of two robots of <paramref name="level"/> for the next three unclaimed goals.</summary>
    public void CheckGoals(int level)
    {
        if (maxLevel - spawnLevel < 5) return;
        int seen = 0;
        for (int i = Math.Max(firstActiveGoal, 0); i < goals.Count && seen < 3; i++)
        {
            var goal = goals[i];
            if (goal.claimed) continue;
            seen++;
            if (goal.level == level && goal.merged < goal.amount)
            {
                goal.merged++;
                if (goal.merged >= goal.amount)
                {
                    goalsBadge++;
                    OnGoalCompleted?.Invoke(goal);
                }
            }
        }
    }

    /// <summary>After a reboot: goals below the spawn level are passed over without reward.</summary>
    public void CheckGoalsSpawnLevel()
    {
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            if (goal.claimed) continue;
            if (goal.level >= spawnLevel)
            {
                firstActiveGoal = i;
                return;
            }
            goal.merged = goal.amount;
            goal.claimed = true;
            firstActiveGoal = i + 1;
        }
    }

    /// <summary>
    /// Whether a daily reward is due today (local date). A missed day sends the calendar back to the first
    /// day of the week. The caller decides when rewards are offered at all (from level 6 or after a reboot).
    /// </summary>
    public bool CheckDailyReward()
    {
        var today = Host.Now().Date;
        if (today > nextDailyReward.Date) dailyRewardCounter = 0;
        return today >= nextDailyReward.Date;
    }

    /// <summary>Takes today's reward off the calendar and moves the calendar on to tomorrow.</summary>
    public DailyReward OpenDailyReward()
    {
        var reward = dailyRewards[((dailyRewardWeek % 3) + 3) % 3][Math.Clamp(dailyRewardCounter, 0, 6)];
        dailyRewardCounter++;
        if (dailyRewardCounter >= 7)
        {
            dailyRewardCounter = 0;
            dailyRewardWeek++;
        }
        nextDailyReward = Host.Now().Date.AddDays(1);
        return reward;
    }

    public void PayDailyReward(DailyReward reward)
    {
        dailyRewardsClaimed++;
        switch (reward.type)
        {
            case DailyReward.Type.GEMS:
                gems += reward.amount;
                break;
            case DailyReward.Type.EARN:
                var sum = BigInteger.Zero;
                foreach (var s in structures) sum += s.earnings;
                coins += MultiplyEarnings(sum * 1200 * reward.amount);
                break;
            default:
                var name = reward.type switch
                {
                    DailyReward.Type.BOOSTER_DOUBLE_EARNINGS => Booster.DoubleEarnings,
                    DailyReward.Type.BOOSTER_QUICK_MERGE => Booster.QuickMerge,
                    DailyReward.Type.BOOSTER_RAPID_FAST_FORWARD => Booster.RapidFastForward,
                    _ => Booster.DoubleEggs,
                };
                boosterLookup[name].Activate(TimeSpan.FromMinutes(reward.amount));
                break;
        }
    }
}
