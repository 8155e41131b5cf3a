using Engine;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>Pictures that go to the window in bands: whoever makes the bands, the window ends up with the
/// picture and its levels, and a picture that cannot be read to the end is still whole.</summary>
public class RowStreamTests
{
    sealed class Rows(Bitmap img, int failAfter = int.MaxValue) : IPictureRows
    {
        int _y;
        public bool disposed;
        public int Read(byte[] into, int rows)
        {
            int n = Math.Min(Math.Min(rows, img.height - _y), failAfter - _y);
            if (n <= 0) return 0;
            Buffer.BlockCopy(img.rgba, _y * img.width * 4, into, 0, n * img.width * 4);
            _y += n;
            return n;
        }
        public void Dispose() => disposed = true;
    }

    static Bitmap Picture(int w, int h)
    {
        var img = new Bitmap(w, h);
        new Random(w + h).NextBytes(img.rgba);
        return img;
    }

    // what the window would hold: every level, one after the other
    static byte[] Gather(RowStream s, Action<Action<MipBands.Band>> take)
    {
        var at = new int[s.mips.levels + 1];
        for (int i = 0; i < s.mips.levels; i++) at[i + 1] = at[i] + s.mips.Width(i) * s.mips.Height(i) * 4;
        var chain = new byte[at[^1]];
        take(b => { foreach (var p in b.parts) Buffer.BlockCopy(b.data, p.at, chain, at[p.level] + p.y * p.width * 4, p.rows * p.width * 4); });
        return chain;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_gets_the_picture_from_a_worker_or_by_itself(bool worker)
    {
        var img = Picture(96, 300);
        var rows = new Rows(img);
        var s = new RowStream(img.width, img.height, () => rows);
        Task? making = null;
        if (worker)
        {
            Assert.True(s.Claim());
            making = Task.Run(s.Produce);
        }
        var chain = Gather(s, upload =>
        {
            // a few bands a frame, then the picture is drawn and the rest is waited for
            for (int frame = 0; frame < 3 && !s.complete; frame++) s.Take(upload, false, 1);
            s.Take(upload, true);
        });
        making?.Wait();
        Assert.True(s.complete);
        Assert.False(s.Claim());   // made once
        Assert.True(rows.disposed);
        Assert.Equal(Mipmaps.Chain(img), chain);
    }

    [Fact]
    public void Rows_that_cannot_be_read_come_out_transparent()
    {
        var img = Picture(40, 200);
        var s = new RowStream(img.width, img.height, () => new Rows(img, failAfter: 70));
        var chain = Gather(s, upload => s.Take(upload, true));
        Assert.True(s.complete);
        var expected = new Bitmap(img.width, img.height);
        Buffer.BlockCopy(img.rgba, 0, expected.rgba, 0, 70 * img.width * 4);
        Assert.Equal(Mipmaps.Chain(expected), chain);
    }
}
