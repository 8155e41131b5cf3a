using Engine;

namespace Facade;

public sealed partial class Theme
{
    /// <summary>The one material every tile is drawn with; the colour manager moves its tints along the schemes.</summary>
    public Material tileMaterial = TileMaterial(ColorSchemes.authored[0]);
    /// <summary>The same tints blended with a second colour, for pieces that should stand apart from the tiles.</summary>
    public Material altMaterial = TileMaterial(ColorSchemes.authored[0]);
}
