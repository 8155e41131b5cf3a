/*
 * Creates display pieces directly as scene objects with their components attached. Picture and
 * Text are the base: IconButton, Badge and Pill are made from them and add only their own
 * settings. Apart from the badge and the icon, the pieces come back without a position or size, so
 * the caller has to place them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UImage = Engine.UI.Image;

namespace Facade;

/// <summary>Small builders for the display's pieces: pictures, texts, buttons with an icon, badges.</summary>
static class HudKit
{
    public static readonly Color ink = new(0.17f, 0.13f, 0.25f, 1);
    public static readonly Color textShadow = new(0.1f, 0.06f, 0.2f, 0.55f);

    public static RectTransform Rect(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    public static UImage Picture(SceneObject parent, string name, Sprite? sprite, Color? color = null, ImageType type = ImageType.Simple)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var img = o.AddComponent<UImage>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.type = type;
        // Decorations must not catch presses meant for what lies beneath; IconButton turns this
        // back on for its background.
        img.raycastTarget = false;
        return img;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color? color = null, bool bold = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var l = o.AddComponent<Label>();
        l.text = text; l.fontSize = size; l.color = color ?? Color.white; l.bold = bold;
        // Text may shrink to 55% of its size: 40 goes down to 22.
        l.minFontSize = size * 0.55f;
        l.wrap = false;
        // Only an omitted colour brings the shadow; passing white explicitly gives white text
        // without one.
        if (color == null) l.shadowColor = textShadow;
        return l;
    }

    /// <summary>A button drawn with one of the theme's button pictures, an icon and an optional caption.</summary>
    public static Button IconButton(Theme theme, SceneObject parent, string name, string picture, string? icon, float iconSize)
    {
        // The picture's name picks the drawing: "ui/button-round-purple" is drawn whole,
        // "ui/button-green" is sliced so that its borders survive stretching.
        var bg = Picture(parent, name, theme.Get(picture), null, picture.Contains("round") ? ImageType.Simple : ImageType.Sliced);
        bg.raycastTarget = true;
        var b = bg.sceneObject.AddComponent<Button>();
        b.targetGraphic = bg;
        if (icon != null)
        {
            var i = Picture(bg.sceneObject, "Icon", theme.Get(icon));
            i.preserveAspect = true;
            i.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(0, 6));
        }
        return b;
    }

    /// <summary>A red badge with a number at the top right of <paramref name="parent"/>; answers its label.</summary>
    public static Label Badge(Theme theme, SceneObject parent, float size = 64)
    {
        var badge = Picture(parent, "Badge", theme.Get("ui/badge"));
        // The pivot and offset push the badge past the parent's corner: at size 64 it sticks out
        // by 0.25 * 64 + 6 = 22.
        badge.rectTransform.Place(new Vector2(1, 1), new Vector2(size, size), new Vector2(6, 6), new Vector2(0.75f, 0.75f));
        var l = Text(badge.sceneObject, "Count", "0", size * 0.55f);
        l.rectTransform.Stretch(0, 4, 0, 0);
        return l;
    }

    /// <summary>A dark translucent pill behind a counter.</summary>
    public static UImage Pill(SceneObject parent, string name)
    {
        // Slicing lets one cached sprite serve pills of different sizes; the sprite is white, so
        // this colour becomes the pill's own.
        var img = Picture(parent, name, HudPictures.pill, new Color(0.12f, 0.08f, 0.22f, 0.55f), ImageType.Sliced);
        return img;
    }
}
