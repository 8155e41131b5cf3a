using System.Numerics;
using Engine;

namespace Facade;

/// <summary>The few plain pictures of the display that the theme does not draw: a pill, the party hat
/// of the happy hour, the busy spinner's ring, a soft glow.</summary>
static class HudPictures
{
    static Sprite? _pill, _hat, _ring, _glow, _white;

    /// <summary>White rounded rectangle, sliced; tint it.</summary>
    public static Sprite pill => _pill ??= Engine.Shapes.RoundedRect(40, Color.white, null, 0, 1);
    public static Sprite glow => _glow ??= Engine.Shapes.SoftCircle(128, Color.white, 1);
    public static Sprite white => _white ??= Engine.Shapes.White();

    /// <summary>A striped party hat with a pompom, 96 x 128.</summary>
    public static Sprite hat => _hat ??= Draw(96, 128, (x, y, w, h) =>
    {
        var pom = new Vector2(w / 2f, 14);
        if (Vector2.Distance(new(x, y), pom) < 13) return Color.FromHex("#FFF3B0");
        // the cone from the pompom down to a wide brim
        float t = (y - 14f) / (h - 20f);
        if (t < 0 || t > 1) return Color.clear;
        float half = 6 + t * (w / 2f - 8);
        float dx = MathF.Abs(x - w / 2f);
        if (dx > half) return Color.clear;
        if (dx > half - 4 || y > h - 11) return Color.FromHex("#7A2E8E");
        bool stripe = ((int)((y + x * 0.5f) / 14) & 1) == 0;
        return stripe ? Color.FromHex("#FF5C8A") : Color.FromHex("#FFC93C");
    });

    /// <summary>A ring with a fading tail, for the spinner to turn.</summary>
    public static Sprite ring => _ring ??= Draw(128, 128, (x, y, w, h) =>
    {
        var p = new Vector2(x - w / 2f + 0.5f, y - h / 2f + 0.5f);
        float r = p.Length();
        if (r < 40 || r > 58) return Color.clear;
        float a = (MathF.Atan2(p.Y, p.X) / MathF.PI + 1) / 2;   // 0..1 round the ring
        float edge = Math.Clamp(Math.Min(r - 40, 58 - r) / 2f, 0, 1);
        return new Color(1, 1, 1, a * edge);
    });

    static readonly Dictionary<(int, int), Sprite> _pills = new();

    /// <summary>A white pill of exactly this size (drawn whole: a translucent tint shows no seams).</summary>
    public static Sprite Pill(int w, int h)
    {
        if (_pills.TryGetValue((w, h), out var s)) return s;
        float r = h / 2f;
        return _pills[(w, h)] = Draw(w, h, (x, y, ww, hh) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float cx = Math.Clamp(px, r, ww - r);
            float d = Vector2.Distance(new(px, py), new(cx, r)) - (r - 1);
            return new Color(1, 1, 1, Math.Clamp(0.5f - d, 0, 1));
        });
    }

    static Sprite Draw(int w, int h, Func<int, int, int, int, Color> pixel)
    {
        var img = new Bitmap(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.SetPixel(x, y, pixel(x, y, w, h));
        return Sprite.Whole(Texture.FromImage(img), 1);
    }
}
