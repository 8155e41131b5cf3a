/*
 * Computes a checksum byte by byte from a table built once, running over two arrays as if joined,
 * so callers need not concatenate them.
 */
namespace Engine;

/// <summary>The CRC-32 of PNG chunks (the standard library has none without a package).</summary>
internal static class Crc32
{
    static readonly uint[] _table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight shifts, low bit first, fold a byte value's whole effect into one entry.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Compute(byte[] a, byte[] b)
    {
        var c = 0xFFFFFFFFu;
        foreach (var x in a) c = _table[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b) c = _table[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
