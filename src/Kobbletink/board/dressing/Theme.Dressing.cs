using Engine;

namespace Facade;

public sealed partial class Theme
{
    /// <summary>The same tints blended with a second colour, for pieces that should stand apart from the tiles.</summary>
    public Material altMaterial = TileMaterial(ColorSchemes.authored[0]);
}
