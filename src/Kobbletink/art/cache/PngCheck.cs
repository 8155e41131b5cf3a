namespace Facade;

/// <summary>Checks that a PNG file is whole without decoding it: the signature, the picture's size, every
/// chunk's checksum and the end marker. A page cut short or damaged on disk fails.</summary>
public static class PngCheck
{
    static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool Whole(string path, int size)
    {
        byte[] b;
        try { b = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (b.Length < 8 + 25 + 12 || !b.AsSpan(0, 8).SequenceEqual(_signature)) return false;
        int at = 8;
        bool first = true;
        while (at + 12 <= b.Length)
        {
            uint length = BigEndian(b, at);
            if (length > b.Length - at - 12) return false;
            var type = b.AsSpan(at + 4, 4);
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8 || BigEndian(b, at + 8) != size || BigEndian(b, at + 12) != size) return false;
                first = false;
            }
            if (Crc(b.AsSpan(at + 4, 4 + (int)length)) != BigEndian(b, at + 8 + (int)length)) return false;
            if (type.SequenceEqual("IEND"u8)) return true;
            at += 12 + (int)length;
        }
        return false;
    }

    static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    static readonly uint[] _table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var x in data) c = _table[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
