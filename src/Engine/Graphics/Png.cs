using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>PNG reading (8-bit grey, grey+alpha, RGB, RGBA, palette; no interlacing) and RGBA writing.</summary>
internal static class Png
{
    static readonly byte[] _signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] Encode(Bitmap img)
    {
        using var ms = new MemoryStream();
        ms.Write(_signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, img.width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), img.height);
        ihdr[8] = 8; ihdr[9] = 6;   // 8 bits, RGBA
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = img.width * 4;
            for (var y = 0; y < img.height; y++)
            {
                z.WriteByte(0);
                z.Write(img.rgba, y * stride, stride);
            }
        }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc32.Compute(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    public static Bitmap Decode(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(_signature)) throw new FormatException("not a PNG file");
        int width = 0, height = 0, depth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, trns = null;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (len < 0 || pos + 12 + len > png.Length) throw new FormatException("PNG chunk runs past the end");
            var data = png.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8]; colorType = data[9]; interlace = data[12];
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": trns = data.ToArray(); break;
                case "IDAT": idat.Write(data); break;
            }
            pos += 12 + len;
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) throw new FormatException("PNG without a size");
        if (depth != 8 || interlace != 0) throw new FormatException($"PNG with {depth}-bit samples or interlacing is not supported");
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new FormatException($"PNG colour type {colorType}") };
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new FormatException("PNG data ends early");
                read += n;
            }
        }
        var cur = new byte[stride];
        var prev = new byte[stride];
        var img = new Bitmap(width, height);
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, channels);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var i = x * channels;
                switch (colorType)
                {
                    case 0: img.rgba[o] = img.rgba[o + 1] = img.rgba[o + 2] = cur[i]; img.rgba[o + 3] = 255; break;
                    case 4: img.rgba[o] = img.rgba[o + 1] = img.rgba[o + 2] = cur[i]; img.rgba[o + 3] = cur[i + 1]; break;
                    case 2: img.rgba[o] = cur[i]; img.rgba[o + 1] = cur[i + 1]; img.rgba[o + 2] = cur[i + 2]; img.rgba[o + 3] = 255; break;
                    case 6: Array.Copy(cur, i, img.rgba, o, 4); break;
                    case 3:
                        var p = cur[i];
                        if (palette == null || p * 3 + 2 >= palette.Length) throw new FormatException("PNG palette index out of range");
                        img.rgba[o] = palette[p * 3]; img.rgba[o + 1] = palette[p * 3 + 1]; img.rgba[o + 2] = palette[p * 3 + 2];
                        img.rgba[o + 3] = trns != null && p < trns.Length ? trns[p] : (byte)255;
                        break;
                }
            }
            (cur, prev) = (prev, cur);
        }
        return img;
    }

    static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        for (var i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            cur[i] = filter switch
            {
                0 => cur[i],
                1 => (byte)(cur[i] + a),
                2 => (byte)(cur[i] + b),
                3 => (byte)(cur[i] + ((a + b) >> 1)),
                4 => (byte)(cur[i] + Paeth(a, b, c)),
                _ => throw new FormatException($"PNG filter {filter}"),
            };
        }
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
