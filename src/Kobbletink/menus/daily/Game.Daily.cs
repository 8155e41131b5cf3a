using Facade.Menus;

namespace Facade;

public partial class Game
{
    public DailyRewardPopup dailyReward = null!;
    public GoalsPopup goalsPopup = null!;

    /// <summary>Opens the daily-reward popup; false while it is not built.</summary>
    bool OpenDailyReward()
    {
        if (dailyReward == null) return false;
        dailyReward.Show();
        return true;
    }

    /// <summary>Pays what an open popup has taken from the state but not yet paid, before a save.</summary>
    void SettlePendingRewards() => dailyReward?.Settle();

    bool dailyRewardOpen => dailyReward is { visible: true };
}
