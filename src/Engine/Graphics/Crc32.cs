namespace Engine;

/// <summary>The CRC-32 of PNG chunks (the chunk's type, then its data).</summary>
internal static class Crc32
{
    public static uint Compute(byte[] a, byte[] b)
    {
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(a);
        crc.Append(b);
        return crc.GetCurrentHashAsUInt32();
    }
}
