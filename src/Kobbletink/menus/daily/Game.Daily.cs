using Facade.Menus;

namespace Facade;

public partial class Game
{
    public DailyRewardPopup dailyReward = null!;
    public GoalsPopup goalsPopup = null!;
}
