using System.Collections;
using System.Numerics;
using Engine;

namespace Facade;

// Stand-ins for the scene's own mapping, bounds and display calls until they exist; the scene's files
// replace this one.
public partial class Game
{
    /// <summary>Tile views by row (y) then column (x).</summary>
    public readonly Dictionary<int, Dictionary<int, Tile>> tiles = new();

    public static Vector2 MapCoordinates(int x, int y) => new((271f * x + (y % 2 != 0 ? 135.5f : 0f)) / 100f, -271f * y / 100f);

    public static Vector2 MapCoordinatesReverse(Vector2 v)
    {
        float y = -100f * v.Y / 271f;
        bool odd = (int)MathF.Round(y) % 2 != 0;
        return new Vector2((100f * v.X - (odd ? 135.5f : 0f)) / 271f, y);
    }

    public static void UpdateEarningsPerSecond() { }
    public void CalculateBounds() { }
    public IEnumerator CoBounds() { yield return null; CalculateBounds(); }
    public static void SetBadge(int amount) { }
}
