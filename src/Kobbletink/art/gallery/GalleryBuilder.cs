using System.Numerics;
using Engine;
using SkiaSharp;

namespace Facade;

/// <summary>Small helpers that place theme pictures, captions and backgrounds on a gallery page.</summary>
sealed class GalleryBuilder(SceneObject root, Theme theme)
{
    public readonly Theme theme = theme;
    int _order;
    static readonly Dictionary<(string, int, uint), Sprite> _captions = new();

    /// <summary>Places a sprite so that its larger side is `size` world units, centred on its pivot at pos.</summary>
    public SpriteRenderer Put(Sprite s, Vector2 pos, float size, Material? material = null, int? order = null, Color? color = null)
    {
        var o = new SceneObject(s.name, root) { localPosition = pos };
        float k = size / Math.Max(s.size.X, s.size.Y);
        o.localScale = new Vector2(k, k);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.material = material;
        r.sortingOrder = order ?? _order++;
        if (color is { } c) r.color = c;
        return r;
    }

    public SpriteRenderer Put(string name, Vector2 pos, float size, Material? material = null, int? order = null) =>
        Put(theme.Get(name), pos, size, material, order);

    /// <summary>Places a sprite at a fixed scale (world units per its own unit).</summary>
    public SpriteRenderer PutScaled(Sprite s, Vector2 pos, float scale, Material? material = null, int? order = null)
    {
        var r = Put(s, pos, 1, material, order);
        r.sceneObject.localScale = new Vector2(scale, scale);
        return r;
    }

    /// <summary>A caption drawn with the art's own typeface; height in world units.</summary>
    public SpriteRenderer Text(string text, Vector2 pos, float height, uint rgb = 0xFFFFFF, bool outline = true)
    {
        const int px = 48;
        var key = (text, outline ? 1 : 0, rgb);
        if (!_captions.TryGetValue(key, out var sprite))
        {
            var face = text.Any(ch => ch > 0x2E80) ? Brush.chinese : null;
            using var font = new SKFont(face ?? Brush.bold, px);
            int w = (int)Math.Ceiling(font.MeasureText(text)) + 16, h = px + 18;
            var pic = ThemeGenerator.Draw(new PictureRecipe("caption", w, h, c =>
                Brush.Caption(c, text, w / 2f, px, px, Ink.Rgb(rgb), Ink.Rgb(0x2B2140), outline ? 5 : 0.01f, face)));
            var tex = Texture.FromRgba(w, h, pic.rgba);
            sprite = _captions[key] = new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), h) { name = text };
        }
        var r = Put(sprite, pos, 1, order: 100000 + _order++);
        r.sceneObject.localScale = new Vector2(height, height);
        return r;
    }

    static readonly Dictionary<(uint, uint), Sprite> _gradients = new();

    /// <summary>A vertical gradient filling the rectangle (the scene's background look).</summary>
    public SpriteRenderer Gradient(Rgba top, Rgba bottom, Vector2 centre, Vector2 size, int order = -100000)
    {
        uint Key(Rgba c) => (uint)(c.r * 255) << 16 | (uint)(c.g * 255) << 8 | (uint)(c.b * 255);
        var key = (Key(top), Key(bottom));
        if (!_gradients.TryGetValue(key, out var sprite))
        {
            const int h = 256;
            var rgba = new byte[4 * h];
            for (int y = 0; y < h; y++)
            {
                float t = y / (h - 1f);
                rgba[y * 4] = (byte)(255 * (top.r + (bottom.r - top.r) * t));
                rgba[y * 4 + 1] = (byte)(255 * (top.g + (bottom.g - top.g) * t));
                rgba[y * 4 + 2] = (byte)(255 * (top.b + (bottom.b - top.b) * t));
                rgba[y * 4 + 3] = 255;
            }
            sprite = _gradients[key] = new Sprite(Texture.FromRgba(1, h, rgba), new Rect(0, 0, 1, h), new Vector2(0.5f, 0.5f), 1) { name = "gradient" };
        }
        var r = Put(sprite, centre, 1, order: order);
        r.sceneObject.localScale = new Vector2(size.X, size.Y / 256f);
        return r;
    }

    /// <summary>World position of a board tile, as the game lays the board out.</summary>
    public static Vector2 TilePosition(int x, int y) => new((271f * x + (y % 2 != 0 ? 135.5f : 0)) / 100f, -271f * y / 100f);
}
