using System.Numerics;

namespace Engine;

public enum SpriteDrawMode { Simple, Sliced }

/// <summary>Draws a sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    public Material? material;
    public SpriteDrawMode drawMode;
    /// <summary>Size in world units for the sliced mode.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Local bounds in world units (around the pivot).</summary>
    public Rect localBounds
    {
        get
        {
            if (sprite == null) return default;
            if (drawMode == SpriteDrawMode.Sliced) return new Rect(-sprite.pivot * size, size);
            return sprite.bounds;
        }
    }

    internal override void Draw(RenderList list, in Matrix3x2 toScreen)
    {
        if (sprite == null) return;
        if (drawMode == SpriteDrawMode.Sliced)
            NineSlice.Draw(list, sprite, localBounds, toScreen, color, 1f / sprite.pixelsPerUnit, material);
        else
            list.Quad(sprite.texture, sprite.rect, sprite.bounds, toScreen, color, material, flipX, flipY);
    }

    /// <summary>True when a world point falls on the sprite's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (sprite == null) return false;
        return localBounds.Contains(sceneObject.InverseTransformPoint(world));
    }
}
