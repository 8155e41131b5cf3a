using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;

namespace Facade;

/// <summary>
/// Where the machine's notices (progress cannot be saved, a damaged file kept) stand: clear of the
/// display's buttons and counters, over the top of the board. Tall windows keep the counters and the
/// settings button in a band along the top; wide ones keep them in the side columns.
/// </summary>
static class NoticeArea
{
    [ModuleInitializer]
    internal static void Register() => AppNotices.area = Free;

    /// <summary>The strip free of the display's buttons in a window of this size, in window pixels.</summary>
    internal static Rect Free(Vector2 window)
    {
        if (HudLayout.WideScale(window) is float s)
        {
            var side = HudLayout.sideColumn * s;
            return new Rect(side, HudLayout.wideTop * s, MathF.Max(window.X - 2 * side, 1), window.Y - HudLayout.wideTop * s);
        }
        var tall = MathF.Min(window.X / Canvas.referenceResolution.X, window.Y / Canvas.referenceResolution.Y);
        var top = topBand * tall;
        return new Rect(0, top, window.X, window.Y - top);
    }

    /// <summary>Interface units of the tall display's top band (the counters and the settings button).</summary>
    const float topBand = 200;
}
