using SkiaSharp;

namespace Facade;

/// <summary>How to draw one picture of the theme: its name, pixel size, where it is anchored and its drawing.</summary>
/// <param name="pivotX">Anchor point as a fraction of the width, from the left.</param>
/// <param name="pivotY">Anchor point as a fraction of the height, from the bottom.</param>
/// <param name="pixelsPerUnit">Pixels per world unit when the picture is shown on the board.</param>
public sealed record PictureRecipe(string name, int width, int height, Action<SKCanvas> draw,
    float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 100f);

/// <summary>One drawn picture: straight-alpha RGBA pixels, rows from the top.</summary>
public sealed class Picture
{
    public readonly string name;
    public readonly int width, height;
    public readonly float pivotX, pivotY, pixelsPerUnit;
    public readonly byte[] rgba;

    public Picture(string name, int width, int height, float pivotX, float pivotY, float pixelsPerUnit, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"picture {name}: wrong pixel count");
        this.name = name; this.width = width; this.height = height;
        this.pivotX = pivotX; this.pivotY = pivotY; this.pixelsPerUnit = pixelsPerUnit;
        this.rgba = rgba;
    }

    public byte Alpha(int x, int y) => rgba[(y * width + x) * 4 + 3];
}
