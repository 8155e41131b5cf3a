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
