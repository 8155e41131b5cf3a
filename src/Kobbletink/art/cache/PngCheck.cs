namespace Facade;

/// <summary>Checks that a PNG file is whole without decoding it: the signature, the picture's size, every
/// chunk's checksum and the end marker. A page cut short or damaged on disk fails. Reads the file in
/// small pieces: a page's file is megabytes that would only be garbage.</summary>
public static class PngCheck
{
    static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The picture must be size pixels both wide and high. A missing or unreadable file gives false
    /// rather than an exception.
    /// </summary>
    public static bool Whole(string path, int size)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            return Whole(f, size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool Whole(Stream f, int size)
    {
        long left = f.Length;
        Span<byte> head = stackalloc byte[8];
        if (left < 8 + 25 + 12 || !Read(f, head) || !head.SequenceEqual(_signature)) return false;
        left -= 8;
        var buffer = new byte[64 * 1024];
        var crc = new System.IO.Hashing.Crc32();
        bool first = true;
        while (left >= 12)
        {
            if (!Read(f, head)) return false;
            uint length = BigEndian(head);
            if (length > left - 12) return false;
            var type = head[4..8];
            bool end = type.SequenceEqual("IEND"u8);
            if (first && (!type.SequenceEqual("IHDR"u8) || length < 8)) return false;
            crc.Reset();
            crc.Append(type);
            for (long rest = length; rest > 0;)
            {
                var piece = buffer.AsSpan(0, (int)Math.Min(rest, buffer.Length));
                if (!Read(f, piece)) return false;
                if (first && rest == length && (BigEndian(piece) != size || BigEndian(piece[4..]) != size)) return false;
                crc.Append(piece);
                rest -= piece.Length;
            }
            first = false;
            if (!Read(f, head[..4]) || crc.GetCurrentHashAsUInt32() != BigEndian(head)) return false;
            if (end) return true;
            left -= 12 + length;
        }
        return false;
    }

    static bool Read(Stream f, Span<byte> into)
    {
        try { f.ReadExactly(into); return true; }
        catch (EndOfStreamException) { return false; }
    }

    static uint BigEndian(ReadOnlySpan<byte> b) => (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);
}
