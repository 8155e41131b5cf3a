/*
 * Finds which shapes lie under a world point. Physics2D goes through the colliders from Lifecycle
 * and asks the enabled ones; OverlapPoint takes the point into the object's local space, subtracts
 * offset, and leaves the shape test to ContainsLocal. Sizes, radii and corners are therefore local
 * units that scale and turn with the object.
 */
using System.Numerics;

namespace Engine;

/// <summary>A 2D shape for point tests (what is under the pointer).</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;
    /// <summary>Local-space test.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    public bool OverlapPoint(Vector2 world)
    {
        // A zero scale, for one, leaves no inverse matrix; such an object is never hit.
        if (!Matrix3x2.Invert(sceneObject.worldMatrix, out var inv)) return false;
        return ContainsLocal(Vector2.Transform(world, inv) - offset);
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= size.X / 2 && MathF.Abs(p.Y) <= size.Y / 2;
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= radius * radius;
}

public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = Array.Empty<Vector2>();

    protected override bool ContainsLocal(Vector2 p)
    {
        var inside = false;
        // j trails i and starts at the last corner, so the closing edge is tested too; an empty
        // array gives false.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i]; var b = points[j];
            // Flips for each edge crossed to the right of p, so an odd count means inside. The
            // first half also rules out level edges, whose b.Y - a.Y would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A regular hexagon with corners up and down (a board tile).</summary>
    public static Vector2[] Hexagon(float radius)
        => Enumerable.Range(0, 6).Select(i => { var a = MathF.PI / 2 + i * MathF.PI / 3; return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius; }).ToArray();
}

/// <summary>Point queries over the active colliders.</summary>
public static class Physics2D
{
    public static Collider2D? OverlapPoint(Vector2 world)
    {
        foreach (var c in Lifecycle.All<Collider2D>()) if (c.isActiveAndEnabled && c.OverlapPoint(world)) return c;
        return null;
    }

    public static List<Collider2D> OverlapPointAll(Vector2 world)
        => Lifecycle.All<Collider2D>().Where(c => c.isActiveAndEnabled && c.OverlapPoint(world)).ToList();
}
