namespace Logic;

/// <summary>A tile position: x is the column, y the row. Odd rows sit half a tile to the right.</summary>
public struct Coordinates : IEquatable<Coordinates>
{
    public int x;
    public int y;

    public Coordinates(int x, int y) { this.x = x; this.y = y; }

    /// <summary>From a point in tile units, each component rounded down.</summary>
    public Coordinates(float x, float y) { this.x = (int)MathF.Floor(x); this.y = (int)MathF.Floor(y); }

    public readonly int[] ToArray() => [x, y];

    public readonly bool Equals(Coordinates other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? obj) => obj is Coordinates c && Equals(c);
    public override readonly int GetHashCode() => unchecked(8993 + 23 * x + y);
    public static bool operator ==(Coordinates a, Coordinates b) => a.Equals(b);
    public static bool operator !=(Coordinates a, Coordinates b) => !a.Equals(b);

    public override readonly string ToString() => "[Coordinates " + x + " " + y + " ]";
}
