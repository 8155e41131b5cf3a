using System.Numerics;

namespace Facade;

/// <summary>What the ad services tell the scene: a banner takes room at the top.</summary>
public partial class Game
{
    /// <summary>The top offset of the display while a banner shows, in interface pixels.</summary>
    public const float bannerOffset = -280;

    public static void SetBanner(bool visible)
    {
        bannerVisible = visible;
        if (instance is { hud: { } hud }) hud.offsetMax = new Vector2(hud.offsetMax.X, visible ? bannerOffset : 0);
    }
}
