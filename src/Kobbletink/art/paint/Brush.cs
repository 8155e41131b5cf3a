using SkiaSharp;

namespace Facade;

/// <summary>The house style: shaded fills, dark outlines, shines, soft shadows and glows.</summary>
public static class Brush
{
    public static SKPaint Solid(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static void Fill(SKCanvas c, SKPath p, SKColor color)
    {
        using var paint = Solid(color);
        c.DrawPath(p, paint);
    }

    /// <summary>Vertical gradient fill over the path's bounds.</summary>
    public static void Gradient(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        var b = p.Bounds;
        using var paint = Solid(SKColors.Black); // opaque: the paint's alpha would scale the shader's
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
            [top, bottom], null, SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    public static void Gradient(SKCanvas c, SKPath p, SKColor[] colors, float[]? stops, bool horizontal = false)
    {
        var b = p.Bounds;
        using var paint = Solid(SKColors.Black);
        var from = new SKPoint(horizontal ? b.Left : b.MidX, horizontal ? b.MidY : b.Top);
        var to = new SKPoint(horizontal ? b.Right : b.MidX, horizontal ? b.MidY : b.Bottom);
        paint.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    public static void Radial(SKCanvas c, SKPath p, SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        using var paint = Solid(SKColors.Black);
        paint.Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], null, SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    /// <summary>The standard flat-shaded fill: light at the top, a little darker at the bottom, a soft inner
    /// shade along the lower edge and a glossy highlight at the upper left.</summary>
    public static void Shaded(SKCanvas c, SKPath p, SKColor color, float shine = 0.35f)
    {
        Gradient(c, p, Ink.Lighter(color, 0.18f), Ink.Darker(color, 0.12f));
        var b = p.Bounds;
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // lower rim shade: inside the shape but outside the same shape shifted up
        using (var up = new SKPath(p))
        {
            up.Offset(0, -Math.Max(1.2f, b.Height * 0.09f));
            c.Save();
            c.ClipPath(up, SKClipOperation.Difference, true);
            using var rim = Solid(Ink.Darker(color, 0.28f).WithAlpha(200));
            c.DrawPath(p, rim);
            c.Restore();
        }
        if (shine > 0)
        {
            using var hi = Shapes.Ellipse(b.Left + b.Width * 0.32f, b.Top + b.Height * 0.22f, b.Width * 0.26f, b.Height * 0.14f);
            Fill(c, hi, SKColors.White.WithAlpha((byte)(255 * shine)));
        }
        c.Restore();
    }

    public static void Outline(SKCanvas c, SKPath p, SKColor ink, float width)
    {
        using var paint = Stroke(ink, width);
        c.DrawPath(p, paint);
    }

    /// <summary>A soft blurred shadow of the path, offset.</summary>
    public static void SoftShadow(SKCanvas c, SKPath p, float dx, float dy, float blur, SKColor color)
    {
        using var paint = Solid(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur));
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    /// <summary>A blurred halo around the path (for lights).</summary>
    public static void Glow(SKCanvas c, SKPath p, SKColor color, float blur)
    {
        using var paint = Solid(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur));
        c.DrawPath(p, paint);
    }

    /// <summary>Fill, then outline, in the house style.</summary>
    public static void Part(SKCanvas c, SKPath p, SKColor color, float outline, float shine = 0.35f)
    {
        Outline(c, p, Ink.Outline(color), outline * 2);
        Shaded(c, p, color, shine);
    }

    static readonly Lazy<SKTypeface> _bold = new(() =>
        SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default);
    static readonly Lazy<SKTypeface?> _chinese = new(() =>
    {
        var tf = SKFontManager.Default.MatchCharacter('幸');
        if (tf != null) return tf;
        const string droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
        return File.Exists(droid) ? SKTypeface.FromFile(droid) : null;
    });

    public static SKTypeface bold => _bold.Value;
    /// <summary>A typeface with Chinese glyphs, or null when the machine has none.</summary>
    public static SKTypeface? chinese => _chinese.Value;

    /// <summary>A bold caption with a dark outline, centred on (x, baseline y).</summary>
    public static void Caption(SKCanvas c, string text, float x, float y, float size, SKColor fill, SKColor ink,
        float outline, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? bold, size) { Edging = SKFontEdging.Antialias };
        using var ol = Stroke(ink, outline * 2);
        using var fp = Solid(fill);
        c.DrawText(text, x, y, SKTextAlign.Center, font, ol);
        c.DrawText(text, x, y, SKTextAlign.Center, font, fp);
    }
}
