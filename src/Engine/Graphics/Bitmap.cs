namespace Engine;

/// <summary>Pixels in memory: RGBA, 8 bits a channel, straight alpha, rows from the top.</summary>
public sealed class Bitmap
{
    public readonly int width, height;
    public readonly byte[] rgba;

    public Bitmap(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"image size {width}x{height}");
        this.width = width;
        this.height = height;
        this.rgba = rgba ?? new byte[width * height * 4];
        if (this.rgba.Length != width * height * 4) throw new ArgumentException($"{this.rgba.Length} bytes for a {width}x{height} RGBA image");
    }

    /// <summary>x from the left, y from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = c.ToBytes();
    }

    public void Fill(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        for (var i = 0; i < rgba.Length; i += 4) { rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = a; }
    }

    /// <summary>How many distinct colours the image holds (up to a limit): a quick "is anything drawn" check.</summary>
    public int CountColors(int limit = 1000)
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < rgba.Length && seen.Count < limit; i += 4)
            seen.Add(BitConverter.ToUInt32(rgba, i));
        return seen.Count;
    }

    public byte[] EncodePng() => Png.Encode(this);
    public void SavePng(string path) => AtomicFile.Write(path, EncodePng());
    public static Bitmap FromPng(byte[] png) => Png.Decode(png);
}
