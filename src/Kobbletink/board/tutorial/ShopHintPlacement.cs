using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade;

/// <summary>Keeps the shop's hint off what the player needs: it rises above any display button it would
/// cover (a wide window stacks the boosters bar over the shop button, right where the hint goes), and it
/// steps aside while a robot is dragged, when the sell box opens over it, and while a side message stacked
/// low enough reaches it (a wide window's third one): the message is gone in a few seconds, the hint stays.</summary>
public sealed class ShopHintPlacement : Component
{
    /// <summary>The hint bubble, placed above <see cref="target"/> at <see cref="baseY"/>.</summary>
    public RectTransform bubble = null!;
    public RectTransform target = null!;
    /// <summary>The display whose buttons the hint keeps clear of.</summary>
    public SceneObject display = null!;
    public float baseY;
    const float Gap = 16;

    readonly List<Button> _buttons = new();

    public override void LateUpdate()
    {
        var group = GetComponent<CanvasGroup>();
        if (!bubble.sceneObject.activeInHierarchy)
        {
            if (group != null) group.alpha = Monster.dragging != null ? 0 : 1;
            return;
        }

        Place(baseY);
        LiftClearOfButtons();
        if (group != null) group.alpha = Monster.dragging != null || MessageOver() ? 0 : 1;
    }

    /// <summary>A side message on screen that reaches the hint where it now stands.</summary>
    bool MessageOver()
    {
        if (Game.instance?.notifications is not { isDestroyed: false } messages) return false;
        var at = bubble.ScreenBounds();
        foreach (var m in messages.sceneObject.GetComponentsInChildren<Menus.SideNotification>())
            if (m.sceneObject.activeInHierarchy && m.body.ScreenBounds().Overlaps(at)) return true;
        return false;
    }

    void LiftClearOfButtons()
    {
        var own = bubble.ScreenBounds();
        float perUnit = bubble.sizeDelta.Y > 0 ? own.height / bubble.sizeDelta.Y : 0;
        if (perUnit <= 0) return;
        // which way is up on the screen: from the shop button towards its hint
        bool yUp = own.center.Y > target.ScreenBounds().center.Y;
        _buttons.Clear();
        foreach (var b in display.GetComponentsInChildren<Button>())
            if (b.sceneObject != target.sceneObject && !IsUnder(b.sceneObject, target.sceneObject)) _buttons.Add(b);

        float lift = 0;
        for (int round = 0; round < 6; round++)
        {
            var at = bubble.ScreenBounds();
            Button? hit = null;
            foreach (var b in _buttons)
                if (b.GetComponent<RectTransform>() is { } r && r.ScreenBounds().Overlaps(at)) { hit = b; break; }
            if (hit == null) return;
            var box = hit.GetComponent<RectTransform>()!.ScreenBounds();
            float pixels = yUp ? box.yMax - at.yMin : at.yMax - box.yMin;
            lift += pixels / perUnit + Gap;
            Place(baseY + lift);
        }
    }

    void Place(float y)
    {
        var p = bubble.anchoredPosition;
        if (p.Y != y) bubble.anchoredPosition = new Vector2(p.X, y);
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.parent) if (p == root) return true;
        return false;
    }
}
