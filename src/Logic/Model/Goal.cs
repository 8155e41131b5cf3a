namespace Logic;

/// <summary>A number of merges at one robot level, paying a reward when claimed.</summary>
public class Goal
{
    public enum RewardType { GEMS = 0, COINS = 1 }

    public int level;
    public int amount;
    public long rewardAmount;
    public RewardType rewardType;
    /// <summary>Merges counted so far, at most <see cref="amount"/>.</summary>
    public int merged;
    /// <summary>The reward was taken, or the goal was passed over by a reboot.</summary>
    public bool claimed;
    public GameData gameData;

    public Goal(GameData gameData) => this.gameData = gameData;

    public bool complete => merged >= amount;

    public void Claim()
    {
        var data = gameData;
        if (merged >= amount)
        {
            claimed = true;
            if (rewardType == RewardType.GEMS) data.gems += (int)rewardAmount;
            else data.coins += rewardAmount;
            if (data.goalsBadge > 0) data.goalsBadge--;
        }
        int first = data.goals.FindIndex(g => !g.claimed);
        if (first >= 0) data.firstActiveGoal = first;
    }

    /// <summary>The 51 goals: goal i asks for merges of level i.</summary>
    internal static List<Goal> CreateAll(GameData data)
    {
        var goals = new List<Goal>(51);
        for (int i = 0; i <= 50; i++)
        {
            int amount = i >= 45 ? 100 : i == 38 ? 66 : 10 + 2 * i;
            long reward = i switch
            {
                0 => 1, 1 => 2, 2 => 3, 3 => 4,
                < 10 => 5, < 15 => 6, < 20 => 8, < 25 => 10, < 30 => 12,
                < 35 => 15, < 40 => 20, < 45 => 25, _ => 30,
            };
            goals.Add(new Goal(data) { level = i, amount = amount, rewardAmount = reward, rewardType = RewardType.GEMS });
        }
        return goals;
    }

    public override string ToString() => "Goal " + level + ": " + merged + "/" + amount + (claimed ? " claimed" : "");
}
