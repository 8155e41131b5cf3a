using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Facade.Tools;

/// <summary>"--icon FILE": writes the game's icon, a first-level robot of the theme on the meadow's sky, as a
/// 256 x 256 PNG (the installer puts it in the desktop's icon folder); the window shows it too.</summary>
static class AppIcon
{
    const int Size = 256;
    /// <summary>The window's icon: large enough for the task switcher, small for the desktop to scale.</summary>
    const int WindowSize = 128;

    [ModuleInitializer]
    internal static void Register() =>
        CommandTools.Register("--icon", Run, "FILE: write the game's icon as a 256 x 256 PNG");

    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--icon");
        if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("usage: --icon FILE");
            return 2;
        }
        var path = Path.GetFullPath(args[at + 1]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var surface = Draw(Size))
        using (var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(path, png.ToArray());
        Console.WriteLine("Wrote " + path);
        return 0;
    }

    /// <summary>The icon as straight-alpha pixels, for the window.</summary>
    internal static Engine.Bitmap Pixels()
    {
        using var surface = Draw(WindowSize);
        var info = new SKImageInfo(WindowSize, WindowSize, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var straight = new SKBitmap(info);
        if (!surface.ReadPixels(info, straight.GetPixels(), info.RowBytes, 0, 0)) throw new InvalidOperationException("the icon's pixels could not be read");
        return new Engine.Bitmap(WindowSize, WindowSize, straight.Bytes);
    }

    static SKSurface Draw(int size)
    {
        var recipe = ArtCatalogue.All().First(r => r.name == ArtCatalogue.Robot(0, 1));
        var robot = ThemeGenerator.Draw(recipe);
        var scheme = ColorSchemes.authored[0];
        var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Scale(size / (float)Size);
        c.Clear(SKColors.Transparent);
        using var sky = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size),
                [Colour(scheme.top), Colour(scheme.bottom)], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(new SKRect(8, 8, Size - 8, Size - 8), 48, 48, sky);
        using var image = ContactSheet.ToImage(robot);
        // the robot's own outline (its picture leaves room above for effects), centred and scaled up
        var src = Opaque(robot);
        float k = Math.Min(184f / src.Width, 184f / src.Height);
        var dst = SKRect.Create((Size - src.Width * k) / 2, (Size - src.Height * k) / 2, src.Width * k, src.Height * k);
        c.DrawImage(image, src, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return surface;
    }

    static SKRect Opaque(Picture p)
    {
        int x0 = p.width, y0 = p.height, x1 = 0, y1 = 0;
        for (int y = 0; y < p.height; y++)
            for (int x = 0; x < p.width; x++)
                if (p.Alpha(x, y) > 16)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x + 1);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y + 1);
                }
        return x1 > x0 ? new SKRect(x0, y0, x1, y1) : new SKRect(0, 0, p.width, p.height);
    }

    static SKColor Colour(Rgba c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
}
