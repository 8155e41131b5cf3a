/*
 * Encodes pictures as PNG with a small writer of its own and checks that PngRows hands the same
 * pixels back a band at a time. Encode filters and compresses the rows of a Bitmap and lets Chunk
 * frame the pieces; each test puts its bytes in _file and opens a reader on that path. The readers
 * are closed as the test method returns, before Dispose deletes the file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>PNG files read a band of rows at a time, as the window takes large pictures.</summary>
public sealed class PngRowsTests : IDisposable
{
    readonly string _file = Path.Combine(Path.GetTempPath(), $"png-rows-{Guid.NewGuid():N}.png");
    public void Dispose() { if (File.Exists(_file)) File.Delete(_file); }

    // every row with another of the five filters, the data cut into several IDAT chunks
    static byte[] Encode(Bitmap img)
    {
        int stride = img.width * 4;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var prev = new byte[stride];
            for (int y = 0; y < img.height; y++)
            {
                var cur = img.rgba.AsSpan(y * stride, stride).ToArray();
                byte filter = (byte)(y % 5);
                var line = new byte[stride];
                for (int i = 0; i < stride; i++)
                {
                    // The neighbours are the same channel one pixel to the left (a), in the row
                    // above (b) and above left (c). Anything outside the picture counts as 0,
                    // which is why prev starts as a zeroed row.
                    int a = i >= 4 ? cur[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Filter 4 is the Paeth predictor: the neighbour nearest to a + b - c wins,
                    // and ties go to a, then b. With a = 10, b = 20, c = 12, p is 18, the
                    // distances are 8, 2 and 6, so b is taken.
                    int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                    // The difference wraps modulo 256: 5 less a prediction of 10 is stored as 251,
                    // and the reader's addition wraps back to 5.
                    line[i] = (byte)(cur[i] - predicted);
                }
                z.WriteByte(filter);
                z.Write(line);
                prev = cur;
            }
        }
        // Taken only after the ZLibStream is disposed, since disposing writes out the end of the
        // compressed data.
        var data = raw.ToArray();
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, img.width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), img.height);
        // Eight bits per channel, colour type 6 (RGBA); the three bytes left at zero mean the
        // standard compression and filtering, without interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        // The cuts fall every 1000 bytes regardless of rows, so a row may begin in one chunk and
        // end in the next.
        for (int at = 0; at < data.Length; at += 1000) Chunk(png, "IDAT", data[at..Math.Min(data.Length, at + 1000)]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        s.Write(new byte[4]);   // the checksum is not what the reader looks at
    }

    static Bitmap Noise(int w, int h)
    {
        var img = new Bitmap(w, h);
        new Random(7).NextBytes(img.rgba);
        return img;
    }

    [Fact]
    public void Rows_come_out_as_they_went_in_whatever_the_filter_and_the_chunks()
    {
        var img = Noise(61, 47);
        File.WriteAllBytes(_file, Encode(img));
        using var rows = new PngRows(_file);
        Assert.Equal((61, 47), (rows.width, rows.height));
        var band = new byte[10 * 61 * 4];
        var back = new byte[img.rgba.Length];
        int y = 0;
        // 47 rows in bands of ten come as four full bands and one of 7; the read after that
        // returns 0 and ends the loop.
        for (int n; (n = rows.Read(band, 10)) > 0; y += n) Buffer.BlockCopy(band, 0, back, y * 61 * 4, n * 61 * 4);
        Assert.Equal(47, y);
        Assert.Equal(img.rgba, back);
    }

    [Fact]
    public void A_file_cut_short_gives_the_rows_it_has_and_then_none()
    {
        // Noise hardly compresses, so half of the file still holds some rows but not all 64.
        var img = Noise(64, 64);
        var png = Encode(img);
        File.WriteAllBytes(_file, png[..(png.Length / 2)]);
        using var rows = new PngRows(_file);
        var band = new byte[64 * 64 * 4];
        int n = rows.Read(band, 64);
        Assert.InRange(n, 1, 63);
        Assert.Equal(img.rgba.AsSpan(0, n * 64 * 4).ToArray(), band[..(n * 64 * 4)]);
        Assert.Equal(0, rows.Read(band, 64));
    }

    [Fact]
    public void What_is_no_png_is_refused_at_once()
    {
        File.WriteAllText(_file, "not a picture");
        // The constructor itself has to throw, before any row is asked for.
        Assert.Throws<FormatException>(() => new PngRows(_file));
    }
}
