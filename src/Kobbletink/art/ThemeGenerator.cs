using System.Runtime.InteropServices;
using SkiaSharp;

namespace Facade;

/// <summary>
/// Draws every picture of the theme on the CPU. The drawing depends on nothing but the catalogue
/// (no clock, no shared random), so the same version always gives the same pixels.
/// </summary>
public static class ThemeGenerator
{
    /// <summary>Raise whenever a drawing changes: the cache is keyed by it, so a change redraws. A new picture
    /// (a new kind of chest or weather) needs no raise: a cache that lacks any of the catalogue's names is drawn afresh.</summary>
    public const int version = 19;

    /// <summary>Draws all pictures of the catalogue, spread over every core.</summary>
    public static Picture[] DrawAll() => DrawAll(ArtCatalogue.All());

    public static Picture[] DrawAll(IReadOnlyList<PictureRecipe> recipes)
    {
        var result = new Picture[recipes.Count];
        // The robots are the heaviest pictures; handing out one index at a time keeps every core busy.
        Parallel.For(0, recipes.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => result[i] = Draw(recipes[i]));
        return result;
    }

    public static Picture Draw(PictureRecipe recipe)
    {
        var info = new SKImageInfo(recipe.width, recipe.height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no surface for {recipe.name}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        recipe.draw(canvas);
        canvas.Flush();
        var rgba = new byte[recipe.width * recipe.height * 4];
        var straight = new SKImageInfo(recipe.width, recipe.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(straight, pin.AddrOfPinnedObject(), recipe.width * 4, 0, 0))
                throw new InvalidOperationException($"could not read {recipe.name}");
        }
        finally { pin.Free(); }
        return new Picture(recipe.name, recipe.width, recipe.height, recipe.pivotX, recipe.pivotY, recipe.pixelsPerUnit, rgba);
    }
}
