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
        v.mainGroup = main.AddComponent<CanvasGroup>();

        // top bar: both languages and inline icons
        var top = Panel(main, "Top Bar", SandboxArt.panel.WithAlpha(0.94f));
        top.anchorMin = new Vector2(0, 1); top.anchorMax = new Vector2(1, 1); top.pivot = new Vector2(0.5f, 1);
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

        v.pressButton = MakeButton(b, "Press", "Press me · 按我", SandboxArt.accent, v.Press);
        v.pressButton.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(440, 120), new Vector2(40, -40));
        var pressText = Text(b, "Press Count", "Pressed 0 <sprite name=ui-icon-coin> · 按下 0 次", 38, SandboxArt.ink);
        pressText.Place(new Vector2(1, 1), new Vector2(520, 120), new Vector2(-30, -40));
        v.pressLabel = pressText.GetComponent<Label>()!;
        v.pressLabel.alignment = TextAlign.Left;

        v.toggle = MakeToggle(b, "Sound · 声音");
        v.toggle.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(440, 100), new Vector2(40, -190));

        v.dropdown = MakeDropdown(b, new[] { "English", "简体中文", "Deutsch" });
        v.dropdown.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(460, 100), new Vector2(-40, -190));

        v.popupButton = MakeButton(b, "Open Popup", "Open popup · 弹窗", SandboxArt.mint, () => v.ShowPopup(true));
        v.popupButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(1000, 110), new Vector2(0, -320));

        v.scrollView = MakeList(b);
        var srt = v.scrollView.GetComponent<RectTransform>()!;
        srt.anchorMin = new Vector2(0, 0); srt.anchorMax = new Vector2(1, 0); srt.pivot = new Vector2(0.5f, 0);
        srt.sizeDelta = new Vector2(-60, 470); srt.anchoredPosition = new Vector2(0, 30);

        v.popup = MakePopup(canvasObj, v);
        v.popup.SetActive(false);
    }

    static RectTransform Panel(SceneObject parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        var img = o.AddComponent<UImage>();
        img.sprite = SandboxArt.rounded; img.type = ImageType.Sliced; img.color = color; img.pixelsPerUnitMultiplier = 1.5f;
        return rt;
    }

    static RectTransform Text(SceneObject parent, string name, string text, float size, Color color, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        var l = o.AddComponent<Label>();
        l.text = text; l.fontSize = size; l.color = color; l.bold = bold; l.minFontSize = size * 0.6f;
        return rt;
    }

    internal static Button MakeButton(SceneObject parent, string name, string text, Color color, System.Action onClick)
    {
        var rt = Panel(parent, name, color);
        var button = rt.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var label = Text(rt.sceneObject, "Text", text, 42, Color.white, true);
        label.Stretch(12, 6, 12, 6);
        label.GetComponent<Label>()!.shadowColor = new Color(0, 0, 0, 0.25f);
        return button;
    }

    static Toggle MakeToggle(SceneObject parent, string text)
    {
        var o = new SceneObject("Toggle", parent);
        o.AddComponent<RectTransform>();
        o.AddComponent<UImage>().color = Color.clear;   // the whole row is the hit area
        var toggle = o.AddComponent<Toggle>();
        var box = Panel(o, "Box", SandboxArt.ink.WithAlpha(0.15f));
        box.Place(new Vector2(0, 0.5f), new Vector2(80, 80), Vector2.Zero);
        var mark = new SceneObject("Check", box.sceneObject);
        mark.AddComponent<RectTransform>().Stretch(14, 14, 14, 14);
        var mi = mark.AddComponent<UImage>();
        mi.sprite = SandboxArt.check; mi.type = ImageType.Sliced; mi.color = SandboxArt.mint;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(true);
        var l = Text(o, "Label", text, 40, SandboxArt.ink);
        l.Stretch(100, 0, 0, 0);
        l.GetComponent<Label>()!.alignment = TextAlign.Left;
        return toggle;
    }

    static Dropdown MakeDropdown(SceneObject parent, string[] options)
    {
        var rt = Panel(parent, "Dropdown", Color.white);
        rt.GetComponent<UImage>()!.color = Color.FromHex("#E9ECEF");
        var d = rt.sceneObject.AddComponent<Dropdown>();
        d.options.AddRange(options);
        d.listSprite = SandboxArt.rounded;
        var cap = Text(rt.sceneObject, "Caption", options[0], 40, SandboxArt.ink);
        cap.Stretch(24, 0, 80, 0);
        d.captionLabel = cap.GetComponent<Label>()!;
        d.captionLabel.alignment = TextAlign.Left;
        Text(rt.sceneObject, "Arrow", "▼", 34, SandboxArt.ink).Place(new Vector2(1, 0.5f), new Vector2(70, 70), new Vector2(-10, 0));
        return d;
    }

    static ScrollView MakeList(SceneObject parent)
    {
        var o = new SceneObject("Scroll View", parent);
        o.AddComponent<RectTransform>();
        var bg = o.AddComponent<UImage>();
        bg.color = SandboxArt.ink.WithAlpha(0.08f);
        var sv = o.AddComponent<ScrollView>();
        var content = new SceneObject("Content", o);
        var crt = content.AddComponent<RectTransform>();
        crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(1, 1); crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = new Vector2(0, 100);
        var layout = content.AddComponent<VerticalLayout>();
        layout.spacing = 14; layout.padding = 18;
        sv.content = crt;

        foreach (var (label, onClick) in SandboxScene.ExtraButtons)
        {
            var btn = MakeButton(content, "Extra: " + label, label, Color.FromHex("#577590"), onClick);
            btn.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 100);
        }
        for (var i = 1; i <= 30; i++)
        {
            var row = Panel(content, $"Row {i}", i % 2 == 0 ? Color.white : Color.FromHex("#F1F3F5"));
            row.sizeDelta = new Vector2(0, 90);
            var t = Text(row.sceneObject, "Text", $"Row {i} · 第 {i} 行   {i * 125} <sprite name=ui-icon-coin>", 36, SandboxArt.ink);
            t.Stretch(30, 0, 30, 0);
            t.GetComponent<Label>()!.alignment = TextAlign.Left;
        }
        layout.Arrange();
        return sv;
    }

    static SceneObject MakePopup(SceneObject canvas, SandboxView v)
    {
        var popup = new SceneObject("Popup", canvas);
        popup.AddComponent<RectTransform>().Stretch();
        popup.AddComponent<UImage>().color = new Color(0, 0, 0, 0.35f);   // dims and blocks what is behind
        var panel = Panel(popup, "Panel", SandboxArt.panel);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 640), Vector2.Zero);
        Text(panel.sceneObject, "Title", "A popup · 弹出窗口", 60, SandboxArt.ink, true).Place(new Vector2(0.5f, 1), new Vector2(800, 100), new Vector2(0, -40));
        Text(panel.sceneObject, "Body", "Everything behind it sits in a canvas group that is faded and no longer takes the pointer.\n后面的界面被淡化，不再响应点击。", 38, SandboxArt.ink)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(760, 260), new Vector2(0, 10));
        var close = MakeButton(panel.sceneObject, "Close", "Close · 关闭", SandboxArt.accent, () => v.ShowPopup(false));
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(420, 120), new Vector2(0, 40));
        // a soft entrance
        var anim = popup.AddComponent<Animator>();
        var enter = new AnimationClip("Enter", 0.25f);
        enter.Scale("Panel").Key(0, new Vector2(0.85f)).Key(0.25f, Vector2.One);
        anim.AddState(enter);
        anim.defaultState = "Enter";
        return popup;
    }
}
