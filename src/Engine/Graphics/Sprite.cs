using System.Numerics;

namespace Engine;

/// <summary>A region of a texture with a pivot and a size in world units.</summary>
public sealed class Sprite
{
    public readonly Texture texture;
    /// <summary>Region in texture pixels, origin at the top left of the image.</summary>
    public readonly Rect rect;
    /// <summary>0..1 inside the region, (0, 0) the bottom left.</summary>
    public readonly Vector2 pivot;
    public readonly float pixelsPerUnit;
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border;
    public string name = "";

    public Sprite(Texture texture, Rect region, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentException("pixelsPerUnit must be above 0");
        this.texture = texture;
        rect = region;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Whole(Texture t, float pixelsPerUnit = 100f, string name = "")
        => new(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f), pixelsPerUnit) { name = name };

    /// <summary>Size in world units.</summary>
    public Vector2 size => rect.size / pixelsPerUnit;

    /// <summary>Local bounds in world units around the pivot.</summary>
    public Rect bounds => new(-pivot * size, size);

    public override string ToString() => $"Sprite {name}";
}
