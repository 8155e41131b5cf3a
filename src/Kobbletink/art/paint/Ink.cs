using SkiaSharp;

namespace Facade;

/// <summary>Colour arithmetic for the drawings.</summary>
public static class Ink
{
    /// <summary>h in degrees, s and v from 0 to 1.</summary>
    public static SKColor Hsv(float h, float s, float v, byte a = 255)
    {
        h = ((h % 360) + 360) % 360;
        var c = SKColor.FromHsv(h, Math.Clamp(s, 0, 1) * 100, Math.Clamp(v, 0, 1) * 100);
        return c.WithAlpha(a);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        byte L(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    public static SKColor Lighter(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>A dark, slightly saturated version of the colour: the outline ink of a part.</summary>
    public static SKColor Outline(SKColor c)
    {
        c.ToHsv(out var h, out var s, out _);
        return Hsv(h, Math.Min(1, s / 100f * 0.7f + 0.25f), 0.22f);
    }

    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static readonly SKColor ink = Rgb(0x2B2140);
    public static readonly SKColor white = SKColors.White;
}
