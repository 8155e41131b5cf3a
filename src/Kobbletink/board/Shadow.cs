using System.Numerics;
using Engine;

namespace Facade;

/// <summary>The pooled shadow under a robot; one pool per robot level.</summary>
public sealed class Shadow : Pool.Item
{
    public DepthSortable sortable = null!;
    /// <summary>Where the shadow sits under its robot (the template's own position).</summary>
    public Vector2 templatePosition;
}
