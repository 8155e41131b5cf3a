namespace Facade;

public sealed partial class Theme
{
    /// <summary>Pictures that are colour masks for the tile tint, not finished colours.</summary>
    public static bool IsMask(string name) =>
        name is "tile/hidden" or "tile/ground" or "tile/site" || name.StartsWith("tile/deco/", StringComparison.Ordinal);
}
