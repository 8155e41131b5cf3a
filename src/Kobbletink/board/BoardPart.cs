/*
 * Prepares the board when a game scene is set up. Build first clears the static state of dragging,
 * merging and selling, then registers the view templates, and then creates the coin labels, the
 * sell box and the pointer object. Everything after the reset needs a theme, so without one only
 * the reset happens.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade;

/// <summary>Builds the board's own pieces in the game scene: the view templates, the coin labels and
/// the sell box, and the pointer look.</summary>
public static class BoardPart
{
    public static void Build(Game game)
    {
        // Static fields outlive a scene, so a drag or merge run left from an earlier board would
        // carry over. The reset stands before the theme check so that it happens even when nothing
        // can be built.
        Monster.dragging = null;
        Monster.mergeSequence = 0;
        Monster.mergeReset = 0;
        Game.overSellBox = false;
        Game.madeSale = false;
        Game.showSellExitAnim = false;
        CoinsIndicator.live = 0;
        var theme = game.theme ?? Theme.instance;
        if (theme == null) return;
        BoardTemplates.Register(theme);

        game.coinsIndicator = CoinLabels(theme);
        // The sell box hangs under the display, or under the canvas if there is no display; with
        // neither it is left out.
        var boxParent = game.hud?.sceneObject ?? game.canvas?.sceneObject;
        if (boxParent != null) SellBox.Build(game, boxParent, theme);

        new SceneObject("BoardCursor").AddComponent<BoardCursor>();
    }

    /// <summary>The labels draw on a canvas of their own, over the board and under the display; they catch no pointer.</summary>
    static Pool CoinLabels(Theme theme)
    {
        var canvasObject = new SceneObject("BoardLabels");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingLayer = "Foreground";
        var poolObject = new SceneObject("CoinsIndicators", canvasObject);
        var pool = poolObject.AddComponent<Pool>();
        pool.size = 24;
        // The pool gets a recipe, not a finished label: each run builds a separate label under the
        // given parent, while all of them share the one canvas captured here.
        pool.template = new Template("CoinsIndicator", parent =>
        {
            var o = new SceneObject("CoinsIndicator", parent);
            var rt = o.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(200, 62);
            var group = o.AddComponent<CanvasGroup>();
            group.blocksRaycasts = false;
            var bg = o.AddComponent<Image>();
            bg.sprite = theme.coinsLabel;
            bg.type = ImageType.Sliced;
            bg.raycastTarget = false;
            var text = new SceneObject("text", o);
            text.AddComponent<RectTransform>().Stretch(44, 2, 10, 2);
            var label = text.AddComponent<Label>();
            label.fontSize = 36;
            label.bold = true;
            label.wrap = false;
            label.minFontSize = 22;
            label.color = new Color(1f, 0.96f, 0.75f);
            label.shadowColor = new Color(0.17f, 0.13f, 0.25f, 0.9f);
            var item = o.AddComponent<CoinsIndicator>();
            item.label = label;
            item.group = group;
            item.rect = rt;
            item.canvas = canvas;
            return o;
        });
        return pool;
    }
}
