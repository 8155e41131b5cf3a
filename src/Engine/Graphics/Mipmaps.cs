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

    static void Half(byte[] buf, int from, int w, int h, byte[] dst, int to, int nw, int nh)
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
