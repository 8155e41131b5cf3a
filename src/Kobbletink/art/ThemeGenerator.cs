using System.Runtime.InteropServices;
using SkiaSharp;

namespace Facade;

/// <summary>
/// Draws every picture of the theme on the CPU. The drawing depends on nothing but the catalogue
/// (no clock, no shared random), so the same version always gives the same pixels.
/// </summary>
public static class ThemeGenerator
{
    /// <summary>Raise whenever any drawing changes: the cache is keyed by it, so a change redraws.</summary>
    public const int version = 19;

    /// <summary>Draws all pictures of the catalogue, spread over every core.</summary>
    public static Picture[] DrawAll() => DrawAll(ArtCatalogue.All());

    public static Picture[] DrawAll(IReadOnlyList<PictureSpec> specs)
    {
        var result = new Picture[specs.Count];
        // The robots are the heaviest pictures; handing out one index at a time keeps every core busy.
        Parallel.For(0, specs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => result[i] = Draw(specs[i]));
        return result;
    }

    public static Picture Draw(PictureSpec spec)
    {
        var info = new SKImageInfo(spec.width, spec.height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no surface for {spec.name}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        spec.draw(canvas);
        canvas.Flush();
        var rgba = new byte[spec.width * spec.height * 4];
        var straight = new SKImageInfo(spec.width, spec.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(straight, pin.AddrOfPinnedObject(), spec.width * 4, 0, 0))
                throw new InvalidOperationException($"could not read {spec.name}");
        }
        finally { pin.Free(); }
        return new Picture(spec.name, spec.width, spec.height, spec.pivotX, spec.pivotY, spec.pixelsPerUnit, rgba);
    }
}
