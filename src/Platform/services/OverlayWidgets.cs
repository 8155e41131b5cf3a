using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform.Services;

/// <summary>Small builders for the service screens: rounded panels, labels, buttons and bars.</summary>
static class OverlayWidgets
{
    static Sprite? _rounded;

    /// <summary>A white rounded box, sliced so that it stretches to any size with round corners.</summary>
    public static Sprite rounded => _rounded ??= MakeRounded(64, 24);

    static Sprite MakeRounded(int size, int radius)
    {
        var img = new Bitmap(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // distance outside the rounded corner, smoothed over one pixel for clean edges
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - radius;
                img.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        return new Sprite(Texture.FromImage(img), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f))
        {
            border = new Vector4(radius + 2), name = "overlay-rounded",
        };
    }

    public static SceneObject Box(SceneObject parent, string name, Color color, bool rounded = true)
    {
        var o = new SceneObject(name, parent);
        var img = o.AddComponent<Image>();
        img.color = color;
        if (rounded)
        {
            img.sprite = OverlayWidgets.rounded;
            img.type = ImageType.Sliced;
        }
        return o;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        var label = o.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        label.bold = bold;
        label.minFontSize = size * 0.6f;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string text, Color color, System.Action onClick)
    {
        var o = Box(parent, name, color);
        // the button shades the box's own colour while hovered or pressed
        var button = o.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Text(o, "Text", text, 44, Color.white, bold: true).rectTransform.Stretch(16, 8, 16, 8);
        return button;
    }

    /// <summary>A progress bar: a track and a fill of 0 to 1.</summary>
    public static Image Bar(SceneObject parent, string name, float fill, Color track, Color color)
    {
        var o = Box(parent, name, track);
        var f = Box(o, "Fill", color, rounded: false).GetComponent<Image>()!;
        f.type = ImageType.Filled;
        f.fillMethod = FillMethod.Horizontal;
        f.fillAmount = fill;
        f.rectTransform.Stretch(6, 6, 6, 6);
        return f;
    }
}
