/*
 * Builds the sandbox's canvas and fills in the interface fields of the SandboxView it is given.
 * The top bar and the controls go under Main, whose CanvasGroup the view fades and locks while the
 * popup is open; the popup hangs directly on the canvas and stays usable. Buttons call back into
 * the view, which changes the label, the popup and the group. Build runs once per view, and the
 * small factory methods below it get most widgets from Widgets.plain.
 */
using System.Numerics;
using Engine.UI;
using UImage = Engine.UI.Image;

namespace Engine.Sandbox;

/// <summary>The interface half of the sandbox: labels, button, toggle, drop-down, scroll view, popup.</summary>
internal static class SandboxInterface
{
    public static void Build(SandboxView v)
    {
        var canvasObj = new SceneObject("Canvas", v.sceneObject);
        // the canvas is a root so it draws as its own block; keep it with the scene
        canvasObj.SetParent(null);
        v.canvas = canvasObj.AddComponent<Canvas>();

        var main = new SceneObject("Main", canvasObj);
        main.AddComponent<RectTransform>().Stretch();
        // ShowPopup dims and locks this group, so whatever must stay usable behind an open popup
        // cannot be placed under Main.
        v.mainGroup = main.AddComponent<CanvasGroup>();

        // top bar: both languages and inline icons
        var top = Panel(main, "Top Bar", SandboxArt.panel.WithAlpha(0.94f));
        top.anchorMin = new Vector2(0, 1); top.anchorMax = new Vector2(1, 1); top.pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, so a width of -40 means the parent's width less 40,
        // which leaves 20 on each side.
        top.sizeDelta = new Vector2(-40, 300); top.anchoredPosition = new Vector2(0, -20);
        Text(top.sceneObject, "Title", "Sandbox · 沙盒", 64, SandboxArt.ink, true).Place(new Vector2(0.5f, 1), new Vector2(980, 90), new Vector2(0, -20));
        Text(top.sceneObject, "Coins", "1,250 <sprite name=ui-icon-coin>  +36<sup>/s</sup>   宝石 12 <sprite name=ui-icon-gem>", 48, SandboxArt.ink)
            .Place(new Vector2(0.5f, 1), new Vector2(980, 80), new Vector2(0, -115));
        Text(top.sceneObject, "Wrap", "Merge two robots of the same level — 合并两个同级机器人，获得更高级的机器人！", 36, SandboxArt.ink.WithAlpha(0.8f))
            .Place(new Vector2(0.5f, 1), new Vector2(960, 100), new Vector2(0, -190));

        // bottom panel with the controls
        var bottom = Panel(main, "Controls", SandboxArt.panel.WithAlpha(0.96f));
        bottom.anchorMin = new Vector2(0, 0); bottom.anchorMax = new Vector2(1, 0); bottom.pivot = new Vector2(0.5f, 0);
        bottom.sizeDelta = new Vector2(-40, 960); bottom.anchoredPosition = new Vector2(0, 20);
        var b = bottom.sceneObject;

        // Press writes to v.pressLabel, which is assigned just below; it has to be set before the
        // first click.
        v.pressButton = MakeButton(b, "Press", "Press me · 按我", SandboxArt.accent, v.Press);
        v.pressButton.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(440, 120), new Vector2(40, -40));
        // Same wording as the text SandboxView.Press writes, with a count of 0; change both
        // together.
        var pressText = Text(b, "Press Count", "Pressed 0 <sprite name=ui-icon-coin> · 按下 0 次", 38, SandboxArt.ink);
        pressText.Place(new Vector2(1, 1), new Vector2(520, 120), new Vector2(-30, -40));
        v.pressLabel = pressText.GetComponent<Label>()!;
        v.pressLabel.alignment = TextAlign.Left;

        v.toggle = MakeToggle(b, "Sound · 声音");
        v.toggle.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(440, 100), new Vector2(40, -190));

        v.dropdown = MakeDropdown(b, new[] { "English", "简体中文", "Deutsch" });
        v.dropdown.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(460, 100), new Vector2(-40, -190));

        // The lambda reads v.popup when clicked, not now, so the popup can be made later in this
        // method.
        v.popupButton = MakeButton(b, "Open Popup", "Open popup · 弹窗", SandboxArt.mint, () => v.ShowPopup(true));
        v.popupButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(1000, 110), new Vector2(0, -320));

        v.scrollView = MakeList(b);
        var srt = v.scrollView.GetComponent<RectTransform>()!;
        srt.anchorMin = new Vector2(0, 0); srt.anchorMax = new Vector2(1, 0); srt.pivot = new Vector2(0.5f, 0);
        // The list's top is at 30 + 470 = 500 above the panel's bottom. The popup button ends at
        // 960 - 320 - 110 = 530, so 30 units stay free between them; a taller list would run under
        // the button.
        srt.sizeDelta = new Vector2(-60, 470); srt.anchoredPosition = new Vector2(0, 30);

        // The parent is the canvas and not Main; otherwise opening the popup would also lock its
        // own Close button.
        v.popup = MakePopup(canvasObj, v);
        // Only the popup is switched off here: the main group has not been dimmed yet, so
        // ShowPopup(false) has nothing to restore.
        v.popup.SetActive(false);
    }

    static Widgets ui => Widgets.plain;

    static RectTransform Panel(SceneObject parent, string name, Color color)
    {
        var img = ui.Box(parent, name, color);
        img.pixelsPerUnitMultiplier = 1.5f;
        return img.rectTransform;
    }

    static RectTransform Text(SceneObject parent, string name, string text, float size, Color color, bool bold = false)
        => ui.Label(parent, name, text, size, color, bold: bold).rectTransform;

    internal static Button MakeButton(SceneObject parent, string name, string text, Color color, System.Action onClick)
        => ui.Button(parent, name, text, color, Color.white, onClick, 42);

    static Toggle MakeToggle(SceneObject parent, string text) => ui.Toggle(parent, "Toggle", text, true, textSize: 40);

    static Dropdown MakeDropdown(SceneObject parent, string[] options)
    {
        var rt = Panel(parent, "Dropdown", Color.white);
        rt.GetComponent<UImage>()!.color = Color.FromHex("#E9ECEF");
        var d = rt.sceneObject.AddComponent<Dropdown>();
        d.options.AddRange(options);
        d.listSprite = SandboxArt.rounded;
        // Shows the first option from the start, so options needs at least one entry; an empty
        // array throws here.
        var cap = Text(rt.sceneObject, "Caption", options[0], 40, SandboxArt.ink);
        // The 80 keeps the caption clear of the arrow, which is 70 wide and sits 10 in from the
        // right.
        cap.Stretch(24, 0, 80, 0);
        d.captionLabel = cap.GetComponent<Label>()!;
        d.captionLabel.alignment = TextAlign.Left;
        Text(rt.sceneObject, "Arrow", "▼", 34, SandboxArt.ink).Place(new Vector2(1, 0.5f), new Vector2(70, 70), new Vector2(-10, 0));
        return d;
    }

    static ScrollView MakeList(SceneObject parent)
    {
        var sv = ui.ScrollList(parent, "Scroll View", spacing: 14, padding: 18);
        sv.GetComponent<UImage>()!.color = SandboxArt.ink.WithAlpha(0.08f);
        var content = sv.content!.sceneObject;
        var layout = content.GetComponent<VerticalLayout>()!;
        // The list is read once, during Build. A project has to add its buttons before the scene
        // is built, or they do not show.
        foreach (var (label, onClick) in SandboxScene.ExtraButtons)
        {
            var btn = MakeButton(content, "Extra: " + label, label, Color.FromHex("#577590"), onClick);
            btn.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 100);
        }
        // Thirty rows of 90 with 29 gaps of 14 come to 3106 units, far more than the view's 470,
        // so there is always something to scroll.
        for (var i = 1; i <= 30; i++)
        {
            var row = ui.Row(content, $"Row {i}", $"Row {i} · 第 {i} 行   {i * 125} <sprite name=ui-icon-coin>", height: 90, index: i + 1, rightWidth: 0);
            row.title.fontSize = 36;
            row.title.bold = false;
        }
        // Comes after the last row so that the layout covers all the buttons and rows added above.
        layout.Arrange();
        return sv;
    }

    static SceneObject MakePopup(SceneObject canvas, SandboxView v)
    {
        // the frame's shade dims and blocks what is behind; it springs up on every opening
        var frame = ui.Frame(canvas, "Popup", new Vector2(860, 640), "A popup · 弹出窗口");
        ui.Label(frame.body.sceneObject, "Body", "Everything behind it sits in a canvas group that is faded and no longer takes the pointer.\n后面的界面被淡化，不再响应点击。", 38, SandboxArt.ink)
            .Fill(0, 150, 0, 0);
        // Closing goes through ShowPopup, as opening does. Hiding the frame alone would leave the
        // main group at 0.45 alpha and deaf to the pointer.
        var close = MakeButton(frame.panel.sceneObject, "Close", "Close · 关闭", SandboxArt.accent, () => v.ShowPopup(false));
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(420, 120), new Vector2(0, 40));
        // The frame's own object is returned, not its panel, so switching it off takes the shade
        // away as well.
        return frame.sceneObject;
    }
}
