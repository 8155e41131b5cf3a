using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The one set of interface builders: panels, labels, pictures, buttons, toggles, bars, badges, amounts,
/// list rows, scroll lists and popup frames, all dressed by one <see cref="WidgetStyle"/>. Every builder
/// makes a named object under <c>parent</c> and returns its main component; place it with
/// <see cref="WidgetLayout.At{T}"/> or <see cref="WidgetLayout.Fill{T}"/>. Sizes are canvas units
/// (the 1080 x 1920 reference canvas).
/// </summary>
public class Widgets
{
    public readonly WidgetStyle style;

    public Widgets(WidgetStyle style) { this.style = style; }

    static Widgets? _plain;
    /// <summary>The builders in the engine's own plain style.</summary>
    public static Widgets plain => _plain ??= new Widgets(WidgetStyle.plain);

    /// <summary>An empty interface object (a group to lay things out in).</summary>
    public RectTransform Node(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>A rounded box of the style, stretched by slicing; catches presses unless told otherwise.</summary>
    public Image Box(SceneObject parent, string name, Color color, bool catchesPresses = true)
    {
        var img = Picture(parent, name, style.box, color, sliced: true);
        img.pixelsPerUnitMultiplier = style.boxScale;
        img.raycastTarget = catchesPresses;
        return img;
    }

    /// <summary>The style's popup panel (with its header band when the style draws one).</summary>
    public Image Panel(SceneObject parent, string name)
    {
        var img = Picture(parent, name, style.panel ?? style.box, style.panelColor, sliced: true);
        img.pixelsPerUnitMultiplier = style.panelScale;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A plain coloured rectangle (shades, strips).</summary>
    public Image Rect(SceneObject parent, string name, Color color)
    {
        var img = Picture(parent, name, null, color);
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A picture that does not catch presses; simple pictures keep their aspect.</summary>
    public Image Picture(SceneObject parent, string name, Sprite? sprite, Color? color = null, bool sliced = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var img = o.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.type = sliced && sprite != null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.preserveAspect = !sliced && sprite != null;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>The style's icon of that name (the game's icon pictures).</summary>
    public Image Icon(SceneObject parent, string name, string icon, float size = 96)
    {
        var img = Picture(parent, name, style.icon(icon));
        img.rectTransform.sizeDelta = new Vector2(size, size);
        return img;
    }

    /// <summary>A text; shrinks down to 60 % of its size to fit its box. Inline tags work
    /// ("&lt;sprite name=X&gt;", "&lt;b&gt;", "&lt;color=#rrggbb&gt;", "&lt;sup&gt;").</summary>
    public Label Label(SceneObject parent, string name, string text, float size = 44, Color? color = null,
        TextAlign align = TextAlign.Center, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var l = o.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.minFontSize = size * 0.6f;
        l.color = color ?? style.ink;
        l.alignment = align;
        l.bold = bold;
        if (bold && IsLight(l.color)) l.shadowColor = style.lightTextShadow;
        return l;
    }

    /// <summary>A button of one of the style's looks ("green", "blue", "orange", "red", "purple", "grey");
    /// its caption is the child "Text" (<see cref="CaptionOf"/>).</summary>
    public Button Button(SceneObject parent, string name, string text, System.Action? onClick, string? look = null, float textSize = 48)
    {
        var l = style.Button(look);
        return MakeButton(parent, name, text, l.sprite, l.color, l.ink, onClick, textSize);
    }

    /// <summary>A button in a colour of its own (on a rounded box).</summary>
    public Button Button(SceneObject parent, string name, string text, Color color, Color ink, System.Action? onClick, float textSize = 44)
        => MakeButton(parent, name, text, null, color, ink, onClick, textSize);

    Button MakeButton(SceneObject parent, string name, string text, Sprite? sprite, Color color, Color ink, System.Action? onClick, float textSize)
    {
        var img = sprite != null ? Picture(parent, name, sprite, Color.white, sliced: true) : Box(parent, name, color);
        if (sprite != null) img.color = color;
        img.raycastTarget = true;
        var button = img.sceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (onClick != null) button.onClick.AddListener(onClick);
        // pictures with a raised top keep their caption above the darker base
        float lift = sprite != null && sprite.border.Y > 0 ? 6 : 0;
        Label(img.sceneObject, "Text", text, textSize, ink, bold: true).Fill(20, 8 + lift, 20, 8);
        return button;
    }

    /// <summary>The caption label a button builder put on a button.</summary>
    public static Label? CaptionOf(Button button) => button.sceneObject.FindChild("Text")?.GetComponent<Label>();

    /// <summary>A round button showing a picture (settings, info, close).</summary>
    public Button IconButton(SceneObject parent, string name, Sprite? icon, System.Action? onClick, Sprite? background = null, float size = 120)
    {
        var bg = background != null ? Picture(parent, name, background) : Box(parent, name, style.Button(null).color);
        bg.preserveAspect = false;
        bg.raycastTarget = true;
        bg.rectTransform.sizeDelta = new Vector2(size, size);
        var button = bg.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        if (onClick != null) button.onClick.AddListener(onClick);
        if (icon != null) Picture(bg.sceneObject, "Icon", icon).Fill(size * 0.2f, size * 0.24f, size * 0.2f, size * 0.16f);
        return button;
    }

    /// <summary>The close button of a popup (the style's round button with a cross, or a light box with "×").</summary>
    public Button CloseButton(SceneObject parent, System.Action? onClick, float size = 112)
    {
        if (style.closeButton != null) return IconButton(parent, "Close", style.closeIcon, onClick, style.closeButton, size);
        var b = Button(parent, "Close", "×", Color.FromHex("#E9ECEF"), style.ink, onClick, size * 0.7f);
        b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(size, size);
        return b;
    }

    /// <summary>An on/off switch with a caption on its right (the caption may be empty).</summary>
    public Toggle Toggle(SceneObject parent, string name, string text, bool on, System.Action<bool>? changed = null, float textSize = 44)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 100);
        o.AddComponent<Image>().color = Color.clear;   // the whole row takes the press
        var toggle = o.AddComponent<Toggle>();
        float w = 160, h = 84;
        if (style.toggleOn != null && style.toggleOff != null)
        {
            Picture(o, "Off", style.toggleOff).At(Anchor.Left, new Vector2(w, h), Vector2.Zero);
            toggle.graphic = Picture(o, "On", style.toggleOn).At(Anchor.Left, new Vector2(w, h), Vector2.Zero).sceneObject;
        }
        else
        {
            w = h = 80;
            var box = Box(o, "Box", Color.Lerp(style.panelColor, style.ink, 0.15f), catchesPresses: false).At(Anchor.Left, new Vector2(w, h), Vector2.Zero);
            toggle.graphic = Box(box.sceneObject, "Check", style.checkColor, catchesPresses: false).Fill(14, 14, 14, 14).sceneObject;
        }
        toggle.SetIsOnWithoutNotify(on);
        if (changed != null) toggle.onValueChanged.AddListener(changed);
        if (text != "") Label(o, "Label", text, textSize, style.ink, TextAlign.Left).Fill(w + 24, 0, 0, 0);
        return toggle;
    }

    /// <summary>A bar: a track and a fill of 0 to 1 (<see cref="ProgressBar.value"/>).</summary>
    public ProgressBar Bar(SceneObject parent, string name, float value, Color? fillColor = null)
    {
        Image track = style.barBack != null ? Picture(parent, name, style.barBack, sliced: true) : Box(parent, name, style.barBackColor, catchesPresses: false);
        track.rectTransform.sizeDelta = new Vector2(600, 48);
        var f = style.barFill != null ? Picture(track.sceneObject, "Fill", style.barFill, fillColor ?? Color.white)
            : Box(track.sceneObject, "Fill", fillColor ?? style.barFillColor, catchesPresses: false);
        f.preserveAspect = false;
        // the plain style's fill is its rounded box: keep the corners, or a thin bar turns into a lens
        f.slicedFill = style.barFill == null;
        f.type = ImageType.Filled;
        f.fillMethod = FillMethod.Horizontal;
        f.Fill(6, 6, 6, 6);
        var bar = track.sceneObject.AddComponent<ProgressBar>();
        bar.track = track;
        bar.fill = f;
        bar.value = value;
        return bar;
    }

    /// <summary>A red disc with a short text (a count), for the corner of a button.</summary>
    public Label Badge(SceneObject parent, string text, float size = 64)
    {
        var disc = style.badge != null ? Picture(parent, "Badge", style.badge) : Box(parent, "Badge", style.badgeColor, catchesPresses: false);
        disc.At(Anchor.TopRight, new Vector2(size, size), new Vector2(size * 0.2f, size * 0.2f), new Vector2(0.5f, 0.5f));
        var l = Label(disc.sceneObject, "Count", text, size * 0.56f, Color.white, bold: true);
        l.Fill();
        return l;
    }

    /// <summary>An amount with its icon in front, on a soft pill ("&lt;sprite name=ui-icon-coin&gt; 1,250").</summary>
    public AmountLabel Amount(SceneObject parent, string name, string iconTag, string amount, float textSize = 52, bool pill = true)
    {
        var holder = pill ? Box(parent, name, style.pillColor, catchesPresses: false).sceneObject : Node(parent, name).sceneObject;
        holder.GetComponent<RectTransform>()!.sizeDelta = new Vector2(420, textSize * 1.7f);
        var l = Label(holder, "Text", "", textSize, style.ink, bold: true);
        l.Fill(16, 0, 16, 0);
        var a = holder.AddComponent<AmountLabel>();
        a.label = l;
        a.icon = iconTag;
        a.amount = amount;
        return a;
    }

    /// <summary>A row of a list: a box with an optional icon on the left, a title and a detail line,
    /// and room on the right (<see cref="ListRow.right"/>) for a button or an amount.</summary>
    public ListRow Row(SceneObject parent, string name, string title, string? detail = null, Sprite? icon = null,
        float height = 160, int index = 0, float rightWidth = 300)
    {
        var bg = Box(parent, name, index % 2 == 0 ? style.rowColor : style.rowAltColor, catchesPresses: false);
        bg.rectTransform.sizeDelta = new Vector2(0, height);
        var row = bg.sceneObject.AddComponent<ListRow>();
        row.background = bg;
        float left = 30;
        if (icon != null)
        {
            row.icon = Picture(bg.sceneObject, "Icon", icon).At(Anchor.Left, new Vector2(height - 30, height - 30), new Vector2(20, 0));
            left = height + 10;
        }
        row.title = Label(bg.sceneObject, "Title", title, 44, style.ink, TextAlign.Left, bold: true);
        row.title.Fill(left, detail == null ? 0 : height * 0.45f, rightWidth + 20, 0);
        if (detail != null)
        {
            row.detail = Label(bg.sceneObject, "Detail", detail, 34, style.softInk, TextAlign.Left);
            row.detail.Fill(left, 10, rightWidth + 20, height * 0.55f);
        }
        row.right = Node(bg.sceneObject, "Right");
        row.right.anchorMin = new Vector2(1, 0); row.right.anchorMax = new Vector2(1, 1); row.right.pivot = new Vector2(1, 0.5f);
        row.right.sizeDelta = new Vector2(rightWidth, -24);
        row.right.anchoredPosition = new Vector2(-20, 0);
        return row;
    }

    /// <summary>A vertical scroll list: rows added under <see cref="ScrollView.content"/> are stacked by
    /// its <see cref="VerticalLayout"/> (give each row a height), the list clips them.</summary>
    public ScrollView ScrollList(SceneObject parent, string name, float spacing = 16, float padding = 16)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        o.AddComponent<Image>().color = Color.clear;   // drags anywhere in the list scroll it
        o.AddComponent<Mask>();
        var sv = o.AddComponent<ScrollView>();
        var content = Node(o, "Content");
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 100);
        var layout = content.sceneObject.AddComponent<VerticalLayout>();
        layout.spacing = spacing;
        layout.padding = padding;
        sv.content = content;
        return sv;
    }

    /// <summary>A strip along the bottom of <paramref name="parent"/> whose buttons (added as children, each
    /// with its own size) stand side by side, centred.</summary>
    public RectTransform ButtonRow(SceneObject parent, string name = "Buttons", float height = 150, float spacing = 30)
    {
        var bar = Node(parent, name);
        bar.anchorMin = Vector2.Zero; bar.anchorMax = new Vector2(1, 0); bar.pivot = new Vector2(0.5f, 0);
        bar.sizeDelta = new Vector2(0, height);
        bar.anchoredPosition = Vector2.Zero;
        bar.sceneObject.AddComponent<CentredRow>().spacing = spacing;
        return bar;
    }

    /// <summary>A popup's frame: a full-screen shade that takes every press, a panel of the given size in
    /// the middle with the title in its header, an optional close button, and the open and close
    /// animation (<see cref="PopupFrame"/>). Put the popup's content under <see cref="PopupFrame.body"/>.</summary>
    public PopupFrame Frame(SceneObject parent, string name, Vector2 size, string title, System.Action? onClose = null)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        var dim = root.AddComponent<Image>();
        dim.color = style.dim;
        var frame = root.AddComponent<PopupFrame>();
        frame.dim = dim;
        frame.dimColor = style.dim;

        frame.panel = Panel(root, "Panel").At(Anchor.Centre, size, Vector2.Zero);
        frame.group = frame.panel.sceneObject.AddComponent<CanvasGroup>();
        float header = style.panelHeader;
        if (header > 0)
        {
            frame.title = Label(frame.panel.sceneObject, "Title", title, 62, style.headerInk, bold: true);
            frame.title.At(Anchor.Top, new Vector2(size.X - 320, header - 20), new Vector2(0, -14));
        }
        else
        {
            header = 120;
            frame.title = Label(frame.panel.sceneObject, "Title", title, 62, style.ink, bold: true);
            frame.title.At(Anchor.Top, new Vector2(size.X - 320, 100), new Vector2(0, -24));
        }
        // a long title (a long word, another language) shrinks on one line, a gap away from the close button
        frame.title.wrap = false;
        frame.title.minFontSize = 36;
        frame.body = Node(frame.panel.sceneObject, "Body").Stretch(44, 44, 44, header + 24);
        if (onClose != null)
        {
            frame.closeButton = CloseButton(frame.panel.sceneObject, onClose, Math.Min(112, header));
            frame.closeButton.GetComponent<RectTransform>()!.Place(Anchor.TopRight, new Vector2(Math.Min(112, header), Math.Min(112, header)),
                new Vector2(-18, -Math.Max(4, (header - 112) / 2 + 4)));
        }
        return frame;
    }

    /// <summary>A popup's content as a column (<see cref="ColumnLayout"/>) on the frame's body: add rows to
    /// <c>column.sceneObject</c> with <see cref="WidgetLayout.Row{T}"/> and <see cref="WidgetLayout.TextRow"/>;
    /// the panel is fitted around them (its built height no longer matters, its width sets the column's).</summary>
    public ColumnLayout Column(PopupFrame frame, float spacing = 24)
    {
        var body = frame.body;
        var column = body.sceneObject.AddComponent<ColumnLayout>();
        column.frame = frame;
        column.spacing = spacing;
        // the body fills the panel inside its margins: what the panel has beyond the column
        column.margins = -body.sizeDelta;
        column.width = frame.panel.rectTransform.sizeDelta.X - column.margins.X;
        return column;
    }

    static bool IsLight(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b > 0.6f;
}
