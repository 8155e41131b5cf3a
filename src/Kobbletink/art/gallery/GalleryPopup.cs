using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

public static partial class GalleryScene
{
    /// <summary>The interface pieces put together as a popup would use them, built with the game's popup
    /// kit: framed panel with its header and close button, buttons, texts with the theme's inline icons,
    /// a filled bar, a badge, an amount and toggles.</summary>
    static void Popup(GalleryBuilder gallery)
    {
        var t = gallery.theme;
        var ui = PopupBuilder.For(t);
        MiniBoard(gallery, new Vector2(0, 0.6f), 0.62f, ColorSchemes.authored[2], 4);
        // a canvas draws only as a root of the scene; the pager removes it with the page
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        pageRoots.Add(canvasObj);

        var frame = ui.Frame(canvasObj, "Popup", new Vector2(900, 1240), "New level! · 新等级！", () => { });
        frame.Settle();
        frame.panel.rectTransform.anchoredPosition = new Vector2(0, 60);
        // stacked by the column builder, as the game's popups are
        var body = ui.Column(frame, spacing: 20).sceneObject;
        ui.Picture(body, "Robot", t.MonsterSprite(23, 12)).Row(400, 400);
        ui.Label(body, "Level", "Level 24  ·  v2.2", 48, bold: true).TextRow(70, 800);
        ui.Label(body, "Earns", "Earns <sprite name=ui-icon-coin> 1.2K every 3 s · 每3秒 <sprite name=ui-icon-coin> 1.2K", 40)
            .TextRow(70, 800);
        ui.Bar(body, "Bar", 0.62f).Row(56, 700);
        ui.Amount(body, "Gems", "ui-icon-gem", "125").Row(84, 360);

        var buttons = ui.ButtonRow(body, "Buttons", 140).Row(140).sceneObject;
        ui.Button(buttons, "Share", "<sprite name=ui-icon-chest> Share", null, "blue").Sized(370, 140);
        var ok = ui.Button(buttons, "Collect", "<sprite name=ui-icon-gem> +3", null, "green").Sized(370, 140);
        ui.Badge(ok.sceneObject, "1");
        ui.Button(body, "Watch", "<sprite name=ui-icon-video> Triple it · 三倍奖励", null, "orange", 46).Row(130, 800);

        ui.Toggle(canvasObj, "Sound", "<sprite name=ui-icon-sound> Sound", true).At(Anchor.Bottom, new Vector2(420, 90), new Vector2(-230, 90));
        ui.Toggle(canvasObj, "Music", "<sprite name=ui-icon-music> Music", false).At(Anchor.Bottom, new Vector2(420, 90), new Vector2(230, 90));
        foreach (var l in canvasObj.GetComponentsInChildren<Label>())
            if (l.sceneObject.name == "Label") { l.color = Color.white; l.bold = true; l.shadowColor = new Color(0.1f, 0.06f, 0.2f, 0.5f); }
    }
}
