/*
 * Assembles the drop target once in Build, which leaves it switched off and hands its object and
 * Animator to Game as sellBox and sellAnimator. Each activation runs OnEnable, which fills both
 * texts from the robot in Monster.dragging. Pointer enter and exit go to game.SellHandler, while
 * clip events named "AnimationComplete" and "Close" lead back to the methods of those names, so a
 * rename has to cover both.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade;

/// <summary>The drop target shown while a robot is dragged: it says what the robot would fetch.</summary>
public sealed class SellBox : Component
{
    public Label label = null!;
    public Label price = null!;

    /// <summary>
    /// Monster.dragging must be set before the box is switched on: without a dragged robot this
    /// returns early and the previous texts and flags stay.
    /// </summary>
    public override void OnEnable()
    {
        if (Monster.dragging is not { monster: { } m }) return;
        label.text = Translator.Translate("sell");
        price.text = "<sprite name=ui-icon-coin>" + Game.FormatCoins(Logic.Pricing.SalePrice(Game.data, m.level));
        // Stays false until the opening clip reaches its end at 0.25 s and AnimationComplete sets
        // it, afresh for every drag.
        Game.showSellExitAnim = false;
        Game.overSellBox = false;
    }

    /// <summary>End of the opening animation.</summary>
    public void AnimationComplete() => Game.showSellExitAnim = true;

    /// <summary>End of the closing (or sold) animation.</summary>
    public void Close() => sceneObject.SetActive(false);

    /// <summary>Builds the box under the display, bottom centre, switched off.</summary>
    public static SellBox Build(Game game, SceneObject parent, Theme theme)
    {
        var o = new SceneObject("SellBox", parent);
        // Switched off before SellBox is added below, so OnEnable waits for a later activation,
        // when label and price are assigned.
        o.SetActive(false);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0f), new Vector2(330, 300), new Vector2(0, 250));
        var art = new SceneObject("art", o);
        art.AddComponent<RectTransform>().Stretch();
        var img = art.AddComponent<Image>();
        img.sprite = theme.sellBox;
        img.preserveAspect = true;
        var events = o.AddComponent<PointerEvents>();
        events.onEnter = _ => game.SellHandler(true);
        events.onExit = _ => game.SellHandler(false);
        // a full-size catcher, so the pointer counts as over the box anywhere on it
        var catcher = o.AddComponent<Image>();
        // Alpha 0 keeps the catcher invisible over the art.
        catcher.color = new Color(1, 1, 1, 0);

        var box = o.AddComponent<SellBox>();
        box.label = Text(o, "label", new Vector2(0, 178), 52);
        box.price = Text(o, "price", new Vector2(0, -110), 44);

        var a = o.AddComponent<Animator>();
        // The clips join by scale: hover ends at 1.18, where out and sold begin, and open ends at
        // 1, where hover and close begin. Change one end and its partner must follow, or the box
        // jumps.
        var s = Vector2.One;
        var open = new AnimationClip("SellDropBoxOpen", 0.25f);
        open.Scale().Key(0, new Vector2(0.2f, 0.2f)).Key(0.16f, new Vector2(1.08f, 1.08f)).Key(0.25f, s);
        open.Event(0.25f, "AnimationComplete");
        var hover = new AnimationClip("SellDropBoxHover", 0.15f);
        hover.Scale().Key(0, s).Key(0.15f, new Vector2(1.18f, 1.18f));
        var outAnim = new AnimationClip("SellDropBoxOut", 0.15f);
        outAnim.Scale().Key(0, new Vector2(1.18f, 1.18f)).Key(0.15f, s);
        var sold = new AnimationClip("SellDropBoxSold", 0.4f);
        sold.Scale().Key(0, new Vector2(1.18f, 1.18f)).Key(0.12f, new Vector2(1.3f, 0.9f)).Key(0.4f, new Vector2(0.1f, 0.1f));
        // Fires on the last key, so the box has shrunk to 0.1 before Close switches it off.
        sold.Event(0.4f, "Close");
        var close = new AnimationClip("SellDropBoxClose", 0.2f);
        close.Scale().Key(0, s).Key(0.2f, new Vector2(0.1f, 0.1f));
        close.Event(0.2f, "Close");
        a.AddState(open).AddState(hover).AddState(outAnim).AddState(sold).AddState(close);
        a.defaultState = "SellDropBoxOpen";

        game.sellBox = o;
        game.sellAnimator = a;
        return box;
    }

    static Label Text(SceneObject parent, string name, Vector2 at, float size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(420, 80), at);
        var l = o.AddComponent<Label>();
        l.fontSize = size;
        l.bold = true;
        l.wrap = false;
        // The floor is 60% of the size: 31.2 for the label's 52, 26.4 for the price's 44.
        l.minFontSize = size * 0.6f;
        l.shadowColor = new Color(0.17f, 0.13f, 0.25f, 0.9f);
        return l;
    }
}
