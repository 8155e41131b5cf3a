using System.Numerics;
using Vellamor.Advertising;

namespace Facade;

/// <summary>What both mini games do to triple a prize: the video, and the payment of the two more prizes.</summary>
static class MiniGameRewards
{
    public const string Tag = "minigame";

    public static void ShowRewarded(Action<bool> handler)
    {
        // wire: RVHandler.ShowRewarded(Tag, handler)
        AdManager.ShowRewarded(handler, Tag);
    }

    /// <summary>The prize was paid once already: two more make three, then the coin banner shows the three.</summary>
    public static void Triple(BigInteger coins)
    {
        Menus.RewardPacing.Reset();
        Game.data.coins += coins * 2;
        // wire: Game.instance.triplePopup.Show(Game.FormatCoins(coins * 3))
    }
}
