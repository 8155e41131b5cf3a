using System.Numerics;
using Engine;
using Engine.UI;
using UImage = Engine.UI.Image;

namespace Facade;

public static partial class GalleryScene
{
    /// <summary>The interface pieces put together as a popup would use them: stretched panel and buttons,
    /// texts with the theme's inline icons, a filled bar, a badge and toggles.</summary>
    static void Popup(GalleryKit kit)
    {
        var t = kit.theme;
        MiniBoard(kit, new Vector2(0, 0.6f), 0.62f, ColorSchemes.authored[2], 4);
        // a canvas draws only as a root of the scene; the pager removes it with the page
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        pageRoots.Add(canvasObj);
        var dim = Img(canvasObj, "Dim", null, new Color(0.08f, 0.05f, 0.16f, 0.55f));
        dim.GetComponent<RectTransform>()!.Stretch();

        var panel = Img(canvasObj, "Panel", t.Get("ui/panel"), Color.white, ImageType.Sliced);
        panel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 1180), new Vector2(0, -40));
        Text(panel, "Title", "New level! · 新等级！", 64, Color.white, true).Place(new Vector2(0.5f, 1), new Vector2(820, 100), new Vector2(0, -20));
        var robot = Img(panel, "Robot", t.MonsterSprite(23, 12), Color.white);
        robot.GetComponent<UImage>()!.preserveAspect = true;
        robot.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(420, 420), new Vector2(0, -150));
        Text(panel, "Level", "Level 24  ·  v2.2", 48, new Color(0.17f, 0.13f, 0.25f), true).Place(new Vector2(0.5f, 1), new Vector2(820, 70), new Vector2(0, -585));
        Text(panel, "Earns", "Earns <sprite name=ui-icon-coin> 1.2K every 3 s · 每3秒 <sprite name=ui-icon-coin> 1.2K", 40, new Color(0.17f, 0.13f, 0.25f))
            .Place(new Vector2(0.5f, 1), new Vector2(820, 70), new Vector2(0, -660));

        var barBg = Img(panel, "Bar", t.Get("ui/bar-bg"), Color.white, ImageType.Sliced);
        barBg.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(700, 56), new Vector2(0, -760));
        var fill = Img(barBg, "Fill", t.Get("ui/bar-fill"), Color.white, ImageType.Filled);
        fill.GetComponent<UImage>()!.fillAmount = 0.62f;
        fill.GetComponent<RectTransform>()!.Stretch(8, 8, 8, 8);

        var share = Img(panel, "Share", t.Get("ui/button-blue"), Color.white, ImageType.Sliced);
        share.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(380, 140), new Vector2(-210, 190));
        Text(share, "Label", "<sprite name=ui-icon-chest> Share", 48, Color.white, true).Stretch(0, 20, 0, 0);
        var ok = Img(panel, "Collect", t.Get("ui/button-green"), Color.white, ImageType.Sliced);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(380, 140), new Vector2(210, 190));
        Text(ok, "Label", "<sprite name=ui-icon-gem> +3", 52, Color.white, true).Stretch(0, 20, 0, 0);
        var badge = Img(ok, "Badge", t.Get("ui/badge"), Color.white);
        badge.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(64, 64), new Vector2(-10, -10));
        Text(badge, "Count", "1", 36, Color.white, true).Stretch();

        var wide = Img(panel, "Watch", t.Get("ui/button-orange"), Color.white, ImageType.Sliced);
        wide.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(800, 130), new Vector2(0, 40));
        Text(wide, "Label", "<sprite name=ui-icon-video> Triple it · 三倍奖励", 46, Color.white, true).Stretch(0, 20, 0, 0);

        var on = Img(canvasObj, "Toggle On", t.Get("ui/toggle-on"), Color.white);
        on.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(160, 84), new Vector2(-300, 120));
        var off = Img(canvasObj, "Toggle Off", t.Get("ui/toggle-off"), Color.white);
        off.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(160, 84), new Vector2(300, 120));
        Text(canvasObj, "Caption", "<sprite name=ui-icon-sound> Sound    <sprite name=ui-icon-music> Music", 40, Color.white, true)
            .Place(new Vector2(0.5f, 0), new Vector2(900, 84), new Vector2(0, 120));
    }

    static SceneObject Img(SceneObject parent, string name, Sprite? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var img = o.AddComponent<UImage>();
        img.sprite = sprite; img.color = color; img.type = type;
        return o;
    }

    static RectTransform Text(SceneObject parent, string name, string text, float size, Color color, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        var l = o.AddComponent<Label>();
        l.text = text; l.fontSize = size; l.color = color; l.bold = bold; l.minFontSize = size * 0.6f;
        l.shadowColor = bold ? new Color(0.1f, 0.06f, 0.2f, 0.5f) : null;
        return rt;
    }
}
