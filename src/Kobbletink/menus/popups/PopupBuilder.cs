using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// The interface builders (<see cref="Widgets"/>) dressed in the theme's pictures, plus what only the game
/// knows: translated texts, close buttons that answer the back key, popups built hidden. Every popup of
/// the game is built with it; see README.md in this folder for an example.
/// </summary>
public sealed class PopupBuilder : Widgets
{
    public readonly Theme theme;

    PopupBuilder(Theme theme) : base(Style(theme)) { this.theme = theme; }

    static PopupBuilder? _last;

    /// <summary>The kit for a theme (one per theme; the game scene has one theme).</summary>
    public static PopupBuilder For(Theme theme) => _last != null && _last.theme == theme ? _last : _last = new PopupBuilder(theme);

    /// <summary>The kit of the running game scene.</summary>
    public static PopupBuilder Of(Game game) => For(game.theme);

    public static readonly Color ink = Color.FromHex("#2B2140"), soft = Color.FromHex("#5A5470");

    static WidgetStyle Style(Theme theme)
    {
        Sprite? Find(string name) => theme.sprites != null && theme.sprites.TryGet(name, out var s) ? s : null;
        var st = new WidgetStyle
        {
            panel = Find("ui/panel"),
            panelHeader = 118,
            panelColor = Color.white,
            box = Engine.Shapes.RoundedRect(26, Color.white),
            ink = ink,
            softInk = soft,
            headerInk = Color.white,
            lightTextShadow = new Color(0.1f, 0.06f, 0.2f, 0.5f),
            dim = new Color(0.08f, 0.05f, 0.16f, 0.6f),
            rowColor = Color.white,
            rowAltColor = Color.FromHex("#F3F5FC"),
            pillColor = Color.FromHex("#C9D1EA"),
            badge = Find("ui/badge"),
            barBack = Find("ui/bar-bg"),
            barFill = Find("ui/bar-fill"),
            toggleOn = Find("ui/toggle-on"),
            toggleOff = Find("ui/toggle-off"),
            closeButton = Find("ui/button-round-red"),
            closeIcon = Find("ui-icon-close"),
            checkColor = Color.FromHex("#4CD964"),
            icon = n => Find(n.StartsWith("ui", StringComparison.Ordinal) || n.Contains('/') ? n : "ui-icon-" + n),
        };
        if (st.panel == null) st.panelHeader = 0;
        foreach (var (name, _) in WidgetPainter.buttonColours)
            st.buttons[name] = new ButtonLook(Find($"ui/button-{name}"), Color.white, Color.white);
        return st;
    }

    /// <summary>A label showing the translation of <paramref name="key"/> (kept up to date by a
    /// <see cref="Translator"/>); parameters filled in once, when given.</summary>
    public Label Words(SceneObject parent, string name, string key, float size = 44, Color? color = null,
        TextAlign align = TextAlign.Center, bool bold = false)
    {
        var l = Label(parent, name, Translator.Translate(key), size, color, align, bold);
        l.sceneObject.AddComponent<Translator>().key = key;
        return l;
    }

    /// <summary>A button whose caption is the translation of <paramref name="key"/>, optionally after an
    /// icon tag ("ui-icon-video").</summary>
    public Button WordsButton(SceneObject parent, string name, string key, System.Action? onClick, string? look = null,
        string? iconTag = null, float textSize = 50)
    {
        var b = Button(parent, name, "", onClick, look, textSize);
        var t = CaptionOf(b)!.sceneObject.AddComponent<Translator>();
        t.key = key;
        if (iconTag != null) t.prefix = $"<sprite name={iconTag}> ";
        t.Apply();
        return b;
    }

    /// <summary>A close button that the back key taps too.</summary>
    public Button BackButton(SceneObject parent, System.Action onClick, float size = 112)
    {
        var b = CloseButton(parent, onClick, size);
        b.sceneObject.AddComponent<ButtonShortcut>();
        return b;
    }

    /// <summary>
    /// A popup's object: the frame (shade, panel of <paramref name="size"/>, translated title, close button
    /// answering the back key unless <paramref name="closable"/> is false) with the popup component on it,
    /// built hidden under the game's popup layer. Fill <c>frame.body</c> with the content.
    /// </summary>
    public T Popup<T>(Game game, string name, Vector2 size, string titleKey, out PopupFrame frame, bool closable = true) where T : Popup, new()
        => Popup<T>(game.popupLayer.sceneObject, name, size, titleKey, out frame, closable);

    public T Popup<T>(SceneObject layer, string name, Vector2 size, string titleKey, out PopupFrame frame, bool closable = true) where T : Popup, new()
    {
        T? popup = null;
        frame = Frame(layer, name, size, "", closable ? () => popup!.Close() : null);
        if (frame.closeButton != null) frame.closeButton.sceneObject.AddComponent<ButtonShortcut>();
        if (frame.title != null && titleKey != "")
        {
            frame.title.text = Translator.Translate(titleKey);
            frame.title.sceneObject.AddComponent<Translator>().key = titleKey;
        }
        popup = frame.sceneObject.AddComponent<T>();
        frame.sceneObject.SetActive(false);
        return popup;
    }

    /// <summary>A picture standing on the theme's soft glow, as a row of a column (what a reward popup
    /// shows off): the row is <paramref name="size"/> tall, the glow spills over its neighbours behind them.</summary>
    public Image GlowingPicture(SceneObject column, string name, Sprite? picture, float size, float glowSize = 420)
    {
        var row = Node(column, name + " Row").Row(size).sceneObject;
        Picture(row, "Glow", Find(theme, "structure/glow"), Color.white.WithAlpha(0.7f)).At(Anchor.Centre, new(glowSize, glowSize), new(0, -20));
        return Picture(row, name, picture).At(Anchor.Centre, new(size, size), Vector2.Zero);
    }

    static Sprite? Find(Theme theme, string name) => theme.sprites != null && theme.sprites.TryGet(name, out var s) ? s : null;

    /// <summary>
    /// A hint bubble that shows a limited number of times (<see cref="Tooltip"/>): a white bubble with the
    /// translated text, persisted as "Tooltip." + <paramref name="key"/>. Place it, then leave it active:
    /// it hides itself in its first frame when it has shown before.
    /// </summary>
    public Tooltip Hint(SceneObject parent, string name, string key, string textKey, bool top = false, bool everySession = false, float visibleTime = 60)
    {
        var bubble = Box(parent, name, Color.white, catchesPresses: false).Sized(560, 150);
        Box(bubble.sceneObject, "Edge", Color.FromHex("#6A8CFF"), catchesPresses: false).At(Anchor.Bottom, new(120, 12), new(0, 10));
        Words(bubble.sceneObject, "Text", textKey, 40, ink, bold: true).Fill(24, 24, 24, 14);
        // set up before it is first enabled: enabling counts it and starts its check
        bubble.sceneObject.SetActive(false);
        var tip = bubble.sceneObject.AddComponent<Tooltip>();
        tip.key = key;
        tip.top = top;
        tip.everySession = everySession;
        tip.visibleTime = visibleTime;
        bubble.sceneObject.SetActive(true);
        return tip;
    }
}
