/*
 * Connects Game to the calendar through partial methods that open it, settle its pending reward
 * and report whether it is visible, tolerating a calendar not yet built.
 */
using Facade.Menus;

namespace Facade;

public partial class Game
{
    public DailyRewardPopup dailyReward = null!;
    public GoalsPopup goalsPopup = null!;

    partial void OpenDailyReward(ref bool opened)
    {
        if (dailyReward == null) return;
        dailyReward.Show();
        opened = true;
    }

    partial void SettlePendingRewards() => dailyReward?.Settle();

    partial void IsDailyRewardOpen(ref bool open) => open = dailyReward != null && dailyReward.visible;
}
