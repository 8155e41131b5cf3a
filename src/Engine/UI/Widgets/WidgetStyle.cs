namespace Engine.UI;

/// <summary>How one kind of button looks: its picture (sliced; none is a plain rounded box), the colour
/// laid over it and the colour of its text.</summary>
public sealed record ButtonLook(Sprite? sprite, Color color, Color ink);

/// <summary>
/// The pictures and colours the <see cref="Widgets"/> builders dress their pieces in. <see cref="plain"/>
/// is made of generated rounded boxes (the engine's own screens); a game gives its theme's pictures.
/// </summary>
public sealed class WidgetStyle
{
    /// <summary>The panel of a popup (sliced), and the height of the header band drawn into its top (0: none).</summary>
    public Sprite? panel;
    public float panelHeader;
    /// <summary>Canvas units per sprite pixel for the panel's corners.</summary>
    public float panelScale = 1f;
    public Color panelColor = Color.white;
    /// <summary>A plain rounded box (sliced) for rows, tracks and the plain style's buttons.</summary>
    public Sprite box = Shapes.RoundedRect(24, Color.white);
    public float boxScale = 1f;
    /// <summary>Text on the panel, text on the header band, secondary text.</summary>
    public Color ink = Color.FromHex("#2B2D42"), headerInk = Color.white, softInk = Color.FromHex("#2B2D42").WithAlpha(0.7f);
    /// <summary>Shadow under bold light texts (titles, button captions), none when null.</summary>
    public Color? lightTextShadow = new Color(0, 0, 0, 0.25f);
    /// <summary>The full-screen shade behind a popup.</summary>
    public Color dim = new(0.05f, 0.06f, 0.1f, 0.6f);
    /// <summary>The soft background of an amount (opaque: translucent slices show their seams).</summary>
    public Color pillColor = Color.FromHex("#E6E1D8");
    public Color rowColor = Color.white, rowAltColor = Color.FromHex("#F1F3F5");

    public Sprite? badge;
    public Color badgeColor = Color.FromHex("#FF3B4A");
    public Sprite? barBack, barFill;
    public Color barBackColor = new(0, 0, 0, 0.15f), barFillColor = Color.FromHex("#2EC4B6");
    /// <summary>Pictures of a switch; with none the toggle is a box with a check mark.</summary>
    public Sprite? toggleOn, toggleOff;
    public Color checkColor = Color.FromHex("#2EC4B6");
    /// <summary>The close button: a round button picture and the cross drawn on it (both optional).</summary>
    public Sprite? closeButton, closeIcon;

    /// <summary>Button looks by name; <see cref="defaultButton"/> when a name is unknown.</summary>
    public readonly Dictionary<string, ButtonLook> buttons = new();
    public string defaultButton = "green";
    /// <summary>Pictures by name for icons (the game's icon sprites); null when unknown.</summary>
    public Func<string, Sprite?> icon = _ => null;

    public ButtonLook Button(string? look) =>
        look != null && buttons.TryGetValue(look, out var b) ? b
        : buttons.TryGetValue(defaultButton, out var d) ? d
        : new ButtonLook(null, Color.FromHex("#2EC4B6"), Color.white);

    static WidgetStyle? _plain;

    /// <summary>Generated rounded boxes in a calm palette.</summary>
    public static WidgetStyle plain => _plain ??= MakePlain();

    static WidgetStyle MakePlain()
    {
        var s = new WidgetStyle { panelColor = Color.FromHex("#FFF8EE") };
        s.panel = s.box;
        s.panelScale = 1.5f;
        foreach (var (name, hex) in new[] { ("green", "#2EC4B6"), ("blue", "#577590"), ("orange", "#FF9F1C"),
                     ("red", "#E63946"), ("purple", "#8E5CC7"), ("grey", "#ADB5BD") })
            s.buttons[name] = new ButtonLook(null, Color.FromHex(hex), Color.white);
        s.buttons["light"] = new ButtonLook(null, Color.FromHex("#E9ECEF"), Color.FromHex("#2B2D42"));
        return s;
    }
}
