using Engine;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>The mipmap chains made on the CPU for the window's textures.</summary>
public class MipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2048, 2048, 12)]
    [InlineData(720, 64, 10)]
    [InlineData(5, 3, 3)]
    public void Halves_down_to_one_pixel(int w, int h, int levels)
    {
        Assert.Equal(levels, Mipmaps.LevelCount(w, h));
        long bytes = 0;
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += lw * lh * 4;
        var chain = Mipmaps.Chain(new Bitmap(w, h));
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Transparent_pixels_do_not_darken_the_colour()
    {
        // one opaque orange pixel among three transparent black ones
        var img = new Bitmap(2, 2);
        img.SetPixel(1, 0, Color.FromBytes(255, 128, 0, 255));
        var chain = Mipmaps.Chain(img);
        Assert.Equal(16 + 4, chain.Length);
        Assert.Equal(img.rgba, chain[..16]);
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, chain[16..]);
    }

    [Fact]
    public void An_odd_edge_is_averaged_with_itself()
    {
        // 3 x 1: the second level has one pixel made of the first two; the third column is dropped as the GPU does
        var img = new Bitmap(3, 1);
        img.SetPixel(0, 0, Color.FromBytes(0, 0, 200, 255));
        img.SetPixel(1, 0, Color.FromBytes(100, 0, 0, 255));
        img.SetPixel(2, 0, Color.FromBytes(0, 255, 0, 255));
        var chain = Mipmaps.Chain(img);
        Assert.Equal(new byte[] { 50, 0, 100, 255 }, chain[12..16]);
    }
}

/// <summary>Levels made band by band, as a picture is decoded, are the levels made from the whole picture.</summary>
public class MipBandsTests
{
    [Theory]
    [InlineData(64, 64, 16)]
    [InlineData(37, 23, 5)]
    [InlineData(100, 7, 3)]
    [InlineData(1, 9, 2)]
    [InlineData(13, 1, 1)]
    [InlineData(48, 40, 1)]
    [InlineData(48, 40, 64)]
    public void Bands_give_the_same_levels_as_the_whole_picture(int w, int h, int bandRows)
    {
        var rng = new Random(w * 1000 + h);
        var img = new Bitmap(w, h);
        rng.NextBytes(img.rgba);
        for (int i = 3; i < img.rgba.Length; i += 16) img.rgba[i] = 0;   // some transparent pixels
        var whole = Mipmaps.Chain(img);

        var mips = new MipBands(w, h);
        var made = new byte[whole.Length];
        var levelAt = new int[mips.levels];
        for (int i = 1; i < mips.levels; i++) levelAt[i] = levelAt[i - 1] + mips.Width(i - 1) * mips.Height(i - 1) * 4;
        var band = new MipBands.Band();
        var rows = new byte[bandRows * w * 4];
        var seen = new int[mips.levels];
        for (int y = 0; y < h; y += bandRows)
        {
            int n = Math.Min(bandRows, h - y);
            Buffer.BlockCopy(img.rgba, y * w * 4, rows, 0, n * w * 4);
            mips.Add(rows, n, band);
            foreach (var p in band.parts)
            {
                Assert.Equal(seen[p.level], p.y);   // each level from the top, no row twice
                Buffer.BlockCopy(band.data, p.at, made, levelAt[p.level] + p.y * p.width * 4, p.rows * p.width * 4);
                seen[p.level] += p.rows;
            }
        }
        Assert.True(mips.done);
        for (int i = 0; i < mips.levels; i++) Assert.Equal(mips.Height(i), seen[i]);
        Assert.Equal(whole, made);
    }
}
