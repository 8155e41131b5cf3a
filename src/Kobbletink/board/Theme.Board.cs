using Engine;

namespace Facade;

public sealed partial class Theme
{
    /// <summary>One pool of shadows per robot level; a robot view borrows its shadow from here.</summary>
    public Pool[] shadowPools = [];
    /// <summary>The material every tile is drawn with; the colour schemes tint its three mask channels.</summary>
    public Material tileMaterial = TileMaterial(ColorSchemes.authored[0]);
}
