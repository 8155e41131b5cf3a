using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;
using UImage = Engine.UI.Image;

namespace Facade;

/// <summary>Small builders for the display's pieces: pictures, texts, buttons with an icon, badges.</summary>
static class HudBuilder
{
    public static readonly Color ink = new(0.17f, 0.13f, 0.25f, 1);
    public static readonly Color textShadow = new(0.1f, 0.06f, 0.2f, 0.55f);

    static PopupBuilder ui(Theme t) => PopupBuilder.For(t);

    public static RectTransform Rect(SceneObject parent, string name) => Widgets.plain.Node(parent, name);

    public static UImage Picture(SceneObject parent, string name, Sprite? sprite, Color? color = null, ImageType type = ImageType.Simple)
    {
        var img = Widgets.plain.Picture(parent, name, sprite, color, type == ImageType.Sliced);
        img.preserveAspect = false;
        if (type == ImageType.Filled) img.type = ImageType.Filled;
        return img;
    }

    /// <summary>A bold white text with a soft shadow (or plain in <paramref name="color"/>), shrinking to fit on one line.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color? color = null, bool bold = true)
    {
        var l = Widgets.plain.Label(parent, name, text, size, color ?? Color.white, TextAlign.Center, bold);
        l.wrap = false;
        l.minFontSize = size * 0.55f;
        if (color == null) l.shadowColor = textShadow;
        return l;
    }

    /// <summary>One of the theme's button pictures as a button, with an icon in the middle.</summary>
    public static Button IconButton(Theme theme, SceneObject parent, string name, string picture, string? icon, float iconSize)
    {
        bool round = !picture.StartsWith("ui/button-", StringComparison.Ordinal) || picture.Contains("round");
        Button b;
        if (round) b = ui(theme).IconButton(parent, name, null, null, theme.Get(picture));
        else b = ui(theme).Button(parent, name, "", null, picture.Replace("ui/button-", ""));
        if (icon != null)
        {
            var i = ui(theme).Picture(b.sceneObject, "Icon", theme.Get(icon));
            i.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(0, 6));
        }
        return b;
    }

    /// <summary>A red badge with a number at the top right of <paramref name="parent"/>; answers its label.</summary>
    public static Label Badge(Theme theme, SceneObject parent, float size = 64) => ui(theme).Badge(parent, "0", size);

    /// <summary>A dark translucent pill behind a counter.</summary>
    public static UImage Pill(SceneObject parent, string name, int width, int height) =>
        Picture(parent, name, HudPictures.Pill(width, height), new Color(0.12f, 0.08f, 0.22f, 0.5f));
}
