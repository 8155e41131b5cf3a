using System.Numerics;
using Vellamor.Advertising;

namespace Facade;

/// <summary>What both mini games do to triple a prize: the video, and the payment of the two more prizes.</summary>
static class MiniGameRewards
{
    public const string Tag = "minigame";

    public static void ShowRewarded(Action<bool> handler) => Menus.RVHandler.ShowRewarded(Tag, handler);

    /// <summary>The prize was paid once already: two more make three, then the coin banner shows the three.</summary>
    public static void Triple(BigInteger coins)
    {
        Menus.RVHandler.ResetPacing();
        Game.data.coins += coins * 2;
        Game.instance?.triplePopup.Show(Game.FormatCoins(coins * 3));
    }
}
