/*
 * Writes pictures as PNG and reads them back in two ways. Png.Decode takes the whole file as
 * bytes, gathers the compressed data, inflates it, then unfilters and converts row by row into a
 * Bitmap. PngRows reads the header chunks in its constructor and stops at the first IDAT; each
 * Read call then pulls rows through a ZLibStream, which draws on IdatStream, which draws on the
 * file. Both readers need the previous row already unfiltered, so rows can only be decoded from
 * the top down.
 */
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
        // The bytes left at zero are fields too: compression method, filter method and
        // interlacing, where zero means none.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, img.width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), img.height);
        ihdr[8] = 8; ihdr[9] = 6;   // 8 bits, RGBA
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // Disposing z writes the end of the compressed data into raw, so this block has to close
        // before raw.ToArray() below.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = img.width * 4;
            for (var y = 0; y < img.height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes follow unchanged.
                z.WriteByte(0);
                z.Write(img.rgba, y * stride, stride);
            }
        }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum in that order. The length counts the data alone,
    /// while the checksum covers type and data but not the length.
    /// </summary>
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
        // The length test comes first because AsSpan(0, 8) would throw a different exception on a
        // shorter array.
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(_signature)) throw new FormatException("not a PNG file");
        int width = 0, height = 0, depth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, trns = null;
        using var idat = new MemoryStream();
        // pos stands at the start of a chunk, just after the signature at first; the loop needs 8
        // bytes there for length and type.
        var pos = 8;
        while (pos + 8 <= png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            // The 12 is length, type and checksum at 4 bytes each, so an empty chunk moves pos on
            // by 12.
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
                // One compressed stream may be split between IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                case "IDAT": idat.Write(data); break;
            }
            pos += 12 + len;
            // Placed outside the switch, where break leaves the while loop; data after IEND is
            // ignored.
            if (type == "IEND") break;
        }
        // Also catches a file with no IHDR, as both sizes then still have their initial 0.
        if (width <= 0 || height <= 0) throw new FormatException("PNG without a size");
        if (depth != 8 || interlace != 0) throw new FormatException($"PNG with {depth}-bit samples or interlacing is not supported");
        // Bytes per pixel in the file; a palette picture has one, the index.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new FormatException($"PNG colour type {colorType}") };
        var stride = width * channels;
        // Each row has a filter byte ahead of its samples: 3 by 2 pixels in RGB give a stride of 9
        // and (9 + 1) * 2 = 20 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            // A decompressing stream may return less than asked for, so reading goes on until raw
            // is full; 0 means the data is over.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new FormatException("PNG data ends early");
                read += n;
            }
        }
        var cur = new byte[stride];
        // Starts as zeros, which is what the filters take as the row above the first one.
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
                        // Entries are three bytes, so index 2 needs bytes 6 to 8 and a palette of
                        // at least 9.
                        if (palette == null || p * 3 + 2 >= palette.Length) throw new FormatException("PNG palette index out of range");
                        img.rgba[o] = palette[p * 3]; img.rgba[o + 1] = palette[p * 3 + 1]; img.rgba[o + 2] = palette[p * 3 + 2];
                        // tRNS may hold fewer entries than the palette; colours past its end are
                        // opaque.
                        img.rgba[o + 3] = trns != null && p < trns.Length ? trns[p] : (byte)255;
                        break;
                }
            }
            (cur, prev) = (prev, cur);
        }
        return img;
    }

    /// <summary>
    /// Works in place from left to right, because a must be the already restored byte one pixel
    /// back. bpp is that distance in bytes; neighbours left of the row count as 0. The casts keep
    /// the low 8 bits, so 200 + 100 gives 44.
    /// </summary>
    internal static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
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

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With a 10, b 20 and c 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

/// <summary>
/// A PNG file's rows from the top, decoded as they are read (8-bit samples, no interlacing), so a large
/// picture never sits whole in memory. A file damaged or cut short reads as fewer rows.
/// </summary>
public sealed class PngRows : IPictureRows
{
    public readonly int width, height;
    readonly Stream _file;
    readonly ZLibStream _z;
    readonly int _channels, _colorType;
    readonly byte[]? _palette, _trns;
    /// <summary>
    /// Both hold the filter byte at index 0 and the samples from index 1, and swap roles after each
    /// row.
    /// </summary>
    byte[] _cur, _prev;
    /// <summary>
    /// The next row to decode; it only moves forward, so a picture is read once per instance.
    /// </summary>
    int _y;
    bool _failed;

    /// <summary>Opens the file and reads its header; throws IOException or FormatException when it is no
    /// readable PNG.</summary>
    public PngRows(string path)
    {
        _file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
        try
        {
            // Reused for the signature and then for each chunk's length and type, both 8 bytes.
            Span<byte> head = stackalloc byte[8];
            _file.ReadExactly(head);
            if (!head.SequenceEqual(stackalloc byte[] { 137, 80, 78, 71, 13, 10, 26, 10 })) throw new FormatException("not a PNG file");
            int depth = 0, interlace = 0;
            while (true)
            {
                _file.ReadExactly(head);
                int len = BinaryPrimitives.ReadInt32BigEndian(head);
                if (len < 0) throw new FormatException("PNG chunk of a negative length");
                var type = System.Text.Encoding.ASCII.GetString(head[4..]);
                // Leaves the file at the first byte of pixel data, before the allocation below
                // would load the chunk whole. The palette and transparency must therefore have
                // come earlier.
                if (type == "IDAT") { _z = new ZLibStream(new IdatStream(_file, len), CompressionMode.Decompress); break; }
                if (type == "IEND") throw new FormatException("PNG without pixels");
                var data = new byte[len];
                _file.ReadExactly(data);
                _file.ReadExactly(head[..4]);   // the checksum (checked, where it matters, before)
                switch (type)
                {
                    case "IHDR":
                        width = BinaryPrimitives.ReadInt32BigEndian(data);
                        height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
                        depth = data[8]; _colorType = data[9]; interlace = data[12];
                        break;
                    case "PLTE": _palette = data; break;
                    case "tRNS": _trns = data; break;
                }
            }
            if (width <= 0 || height <= 0) throw new FormatException("PNG without a size");
            if (depth != 8 || interlace != 0) throw new FormatException($"PNG with {depth}-bit samples or interlacing is not supported");
            _channels = _colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new FormatException($"PNG colour type {_colorType}") };
            _cur = new byte[width * _channels + 1];
            _prev = new byte[width * _channels + 1];
        }
        catch (EndOfStreamException)
        {
            // The caller gets no object to dispose when a constructor throws, so the file is
            // closed here.
            _file.Dispose();
            throw new FormatException("PNG cut short");
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Returns the number of rows written to the start of into, at width * 4 bytes each. A picture
    /// of 10 rows read 4 at a time gives 4, 4, 2 and then 0.
    /// </summary>
    public int Read(byte[] into, int rows)
    {
        int stride = width * _channels, done = 0;
        try
        {
            for (; done < rows && _y < height && !_failed; done++, _y++)
            {
                _z.ReadExactly(_cur);
                // A view of the current array, so it shows the samples once UnfilterRow has
                // restored them in place.
                var line = _cur.AsSpan(1);
                UnfilterRow(_cur[0], _cur, _prev);
                ToRgba(line, into.AsSpan(done * width * 4, width * 4));
                (_cur, _prev) = (_prev, _cur);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException)
        {
            // Stays set, so later calls return 0. The row that failed is not in done, which grows
            // only after a row is converted.
            _failed = true;
        }
        return done;
    }

    // the filters of the row before undone: a loop per filter, as the picture is megabytes
    void UnfilterRow(byte filter, byte[] cur, byte[] prev)
    {
        int bpp = _channels, n = cur.Length;
        switch (filter)
        {
            case 0: break;
            // Starts at the second pixel, since the first has nothing to its left and stays as it
            // is.
            case 1: for (int i = 1 + bpp; i < n; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 1; i < n; i++) cur[i] += prev[i]; break;
            case 3:
                // i > bpp rather than >=, because index 0 is the filter byte: in RGB, bytes 1 to 3
                // have no left neighbour and byte 4 uses byte 1. The sum is an int, so 200 and 100
                // average to 150 without overflow.
                for (int i = 1; i < n; i++) cur[i] += (byte)(((i > bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 1; i < n; i++)
                {
                    int a = i > bpp ? cur[i - bpp] : 0, b = prev[i], c = i > bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new FormatException($"PNG filter {filter}");
        }
    }

    void ToRgba(ReadOnlySpan<byte> line, Span<byte> o)
    {
        switch (_colorType)
        {
            case 6: line.CopyTo(o); return;
            case 2: for (int x = 0; x < width; x++) { o[x * 4] = line[x * 3]; o[x * 4 + 1] = line[x * 3 + 1]; o[x * 4 + 2] = line[x * 3 + 2]; o[x * 4 + 3] = 255; } return;
            case 0: for (int x = 0; x < width; x++) { o[x * 4] = o[x * 4 + 1] = o[x * 4 + 2] = line[x]; o[x * 4 + 3] = 255; } return;
            case 4: for (int x = 0; x < width; x++) { o[x * 4] = o[x * 4 + 1] = o[x * 4 + 2] = line[x * 2]; o[x * 4 + 3] = line[x * 2 + 1]; } return;
            // Only palette pictures get here, as the constructor refuses other colour types.
            default:
                for (int x = 0; x < width; x++)
                {
                    int p = line[x];
                    if (_palette == null || p * 3 + 2 >= _palette.Length) throw new FormatException("PNG palette index out of range");
                    o[x * 4] = _palette[p * 3]; o[x * 4 + 1] = _palette[p * 3 + 1]; o[x * 4 + 2] = _palette[p * 3 + 2];
                    o[x * 4 + 3] = _trns != null && p < _trns.Length ? _trns[p] : (byte)255;
                }
                return;
        }
    }

    public void Dispose()
    {
        // Closing _z reaches IdatStream but not the file beneath it, which IdatStream doesn't
        // close.
        _z.Dispose();
        _file.Dispose();
    }

    /// <summary>The data of the IDAT chunks one after the other, as one stream.</summary>
    sealed class IdatStream(Stream file, int first) : Stream
    {
        /// <summary>
        /// Data bytes not yet read in the current chunk; at 0 the file stands at that chunk's
        /// checksum.
        /// </summary>
        int _left = first;
        bool _end;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0 && !_end) Next();
            if (_end || buffer.IsEmpty) return 0;
            // Capped at the chunk's end, so checksums and headers never reach the decompressor.
            int n = file.Read(buffer[..Math.Min(buffer.Length, _left)]);
            // The file ended inside a chunk. This is an IOException, which PngRows.Read turns into
            // fewer rows.
            if (n == 0) throw new EndOfStreamException("PNG cut short");
            _left -= n;
            return n;
        }

        /// <summary>
        /// Called only with _left at 0. An empty IDAT leaves it at 0, and the caller's loop then
        /// moves on to the next chunk.
        /// </summary>
        void Next()
        {
            Span<byte> head = stackalloc byte[8];
            file.ReadExactly(head[..4]);   // the checksum of the chunk before
            file.ReadExactly(head);
            // The first chunk of another type ends the pixel data for good.
            if (System.Text.Encoding.ASCII.GetString(head[4..]) != "IDAT") { _end = true; return; }
            _left = BinaryPrimitives.ReadInt32BigEndian(head);
            if (_left < 0) throw new FormatException("PNG chunk of a negative length");
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
