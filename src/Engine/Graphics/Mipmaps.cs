namespace Engine;

/// <summary>
/// The chain of ever smaller copies of a picture that the graphics card samples when it is drawn small.
/// Made on the CPU (on a worker, at load) because the software renderers make them slowly on the main
/// thread at first draw. Each level halves the one before (rounding down, at least 1), averaging 2 x 2
/// pixels weighted by their alpha, so the colour of transparent pixels does not darken the edges.
/// </summary>
public static class Mipmaps
{
    /// <summary>Number of levels, the full picture included.</summary>
    public static int LevelCount(int width, int height)
    {
        var n = 1;
        while (width > 1 || height > 1) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); n++; }
        return n;
    }

    /// <summary>Bytes of all levels after the first.</summary>
    static long TailBytes(int w, int h)
    {
        long total = 0;
        while (w > 1 || h > 1) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); total += (long)w * h * 4; }
        return total;
    }

    /// <summary>The levels after the full picture, one after the other.</summary>
    public static byte[] Tail(Bitmap image, byte[]? into = null)
    {
        int w = image.width, h = image.height;
        long bytes = TailBytes(w, h);
        // memory an earlier picture of the same size gave back, when there is some
        var tail = into != null && into.LongLength == bytes ? into : new byte[bytes];
        byte[] src = image.rgba;
        int from = 0, at = 0;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Half(src, from, w, h, tail, at, nw, nh);
            src = tail; from = at; at += nw * nh * 4;
            w = nw; h = nh;
        }
        return tail;
    }

    /// <summary>All levels one after the other, the full picture first (the layout the upload takes).</summary>
    public static byte[] Chain(Bitmap image, byte[]? tail = null, byte[]? into = null)
    {
        tail ??= Tail(image);
        long bytes = (long)image.rgba.Length + tail.Length;
        var chain = into != null && into.LongLength == bytes ? into : new byte[bytes];
        image.rgba.CopyTo(chain, 0);
        tail.CopyTo(chain, image.rgba.Length);
        return chain;
    }

    internal static void Half(byte[] buf, int from, int w, int h, byte[] dst, int to, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            int r0 = from + Math.Min(2 * y, h - 1) * w * 4, r1 = from + Math.Min(2 * y + 1, h - 1) * w * 4;
            var o = to + y * nw * 4;
            for (var x = 0; x < nw; x++, o += 4)
            {
                int c0 = Math.Min(2 * x, w - 1) * 4, c1 = Math.Min(2 * x + 1, w - 1) * 4;
                int p0 = r0 + c0, p1 = r0 + c1, p2 = r1 + c0, p3 = r1 + c1;
                int a0 = buf[p0 + 3], a1 = buf[p1 + 3], a2 = buf[p2 + 3], a3 = buf[p3 + 3], a = a0 + a1 + a2 + a3;
                if (a == 0)
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0;
                    continue;
                }
                for (var c = 0; c < 3; c++)
                    dst[o + c] = (byte)((buf[p0 + c] * a0 + buf[p1 + c] * a1 + buf[p2 + c] * a2 + buf[p3 + c] * a3 + a / 2) / a);
                dst[o + 3] = (byte)((a + 2) / 4);
            }
        }
    }
}

/// <summary>
/// The mipmap levels of a picture that arrives in bands of rows from the top (a file being decoded), made
/// as the rows come: each band of the full picture gives the rows of every smaller level that it
/// completes. The same pixels as <see cref="Mipmaps.Tail"/>, with memory for a band rather than a picture.
/// </summary>
public sealed class MipBands
{
    /// <summary>Rows <c>y</c> to <c>y + rows</c> of one level (<c>width</c> wide), at <c>at</c> in <c>data</c>.</summary>
    public readonly record struct Part(int level, int y, int rows, int width, int at);

    /// <summary>What one band of the full picture gave: its own rows and those of the smaller levels.</summary>
    public sealed class Band
    {
        public byte[] data = [];
        public readonly List<Part> parts = new();
    }

    readonly int[] _w, _h;
    readonly int[] _made;           // rows of each level made so far
    readonly byte[][] _held;        // per level, one row waiting for its pair, and room for the two side by side
    readonly bool[] _holding;

    public MipBands(int width, int height)
    {
        int n = Mipmaps.LevelCount(width, height);
        _w = new int[n]; _h = new int[n];
        for (int i = 0; i < n; i++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2)) { _w[i] = width; _h[i] = height; }
        _made = new int[n];
        _held = new byte[n][];
        _holding = new bool[n];
        for (int i = 0; i < n; i++) _held[i] = new byte[_w[i] * 8];
    }

    public int levels => _w.Length;
    public int Width(int level) => _w[level];
    public int Height(int level) => _h[level];
    public bool done => _made[0] == _h[0];

    /// <summary>Bytes a band of this many full rows needs at most, smaller levels included.</summary>
    public int BandBytes(int rows)
    {
        long bytes = 0;
        for (int i = 0, r = rows; i < _w.Length; i++, r = r / 2 + 1) bytes += (long)Math.Min(r, _h[i]) * _w[i] * 4;
        return (int)bytes;
    }

    /// <summary>Takes the next <paramref name="rows"/> rows of the full picture (from <paramref name="from"/>)
    /// into <paramref name="band"/>, with the rows of the smaller levels they complete.</summary>
    public void Add(byte[] from, int rows, Band band)
    {
        rows = Math.Min(rows, _h[0] - _made[0]);
        int need = BandBytes(rows);
        if (band.data.Length < need) band.data = new byte[need];
        band.parts.Clear();
        Buffer.BlockCopy(from, 0, band.data, 0, rows * _w[0] * 4);
        band.parts.Add(new Part(0, _made[0], rows, _w[0], 0));
        _made[0] += rows;
        int at = rows * _w[0] * 4;
        for (int level = 0; level + 1 < _w.Length; level++)
        {
            var src = band.parts[^1];
            if (src.level != level) break;   // this band completed no row of the level above
            at = Halve(band, src, at);
        }
    }

    // Makes the rows of level + 1 from the rows of src (with a row held back from the band before).
    int Halve(Band band, Part src, int at)
    {
        int level = src.level, up = level + 1, w = _w[level], nw = _w[up], rowBytes = w * 4;
        int first = _made[up], start = at;
        int row = 0;
        var data = band.data;
        if (_holding[level] && src.rows > 0)
        {
            // the held row and this band's first, side by side, so one halving reads both
            var pair = _held[level];
            Buffer.BlockCopy(data, src.at, pair, rowBytes, rowBytes);
            Mipmaps.Half(pair, 0, w, 2, data, at, nw, 1);
            at += nw * 4; _made[up]++; _holding[level] = false; row = 1;
        }
        if (_h[level] == 1)
        {
            // one row: it is its own pair, as at the last level of an edge
            if (src.rows == 1 && _made[up] < _h[up]) { Mipmaps.Half(data, src.at, w, 1, data, at, nw, 1); at += nw * 4; _made[up]++; }
        }
        else
        {
            int pairs = Math.Min((src.rows - row) / 2, _h[up] - _made[up]);
            if (pairs > 0)
            {
                Mipmaps.Half(data, src.at + row * rowBytes, w, pairs * 2, data, at, nw, pairs);
                at += pairs * nw * 4; _made[up] += pairs; row += pairs * 2;
            }
            // an odd row left over waits for the next band (unless the level above is complete: dropped, as the GPU does)
            if (row < src.rows && _made[up] < _h[up])
            {
                Buffer.BlockCopy(data, src.at + row * rowBytes, _held[level], 0, rowBytes);
                _holding[level] = true;
            }
        }
        if (_made[up] > first) band.parts.Add(new Part(up, first, _made[up] - first, nw, start));
        return at;
    }
}
