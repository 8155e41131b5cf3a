namespace Facade;

/// <summary>
/// Tints a colour mask on the CPU the way the tile material does on the GPU: each output colour is the
/// red, green and blue weights of the mask times the three tint colours, summed; alpha is the mask's.
/// </summary>
public static class MaskTint
{
    public static Picture Apply(Picture mask, ColorScheme s) => Apply(mask, s.tileR, s.tileG, s.tileB);

    public static Picture Apply(Picture mask, Rgba r, Rgba g, Rgba b)
    {
        var src = mask.rgba;
        var dst = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            float wr = src[i] / 255f, wg = src[i + 1] / 255f, wb = src[i + 2] / 255f;
            dst[i] = Clamp(wr * r.r + wg * g.r + wb * b.r);
            dst[i + 1] = Clamp(wr * r.g + wg * g.g + wb * b.g);
            dst[i + 2] = Clamp(wr * r.b + wg * g.b + wb * b.b);
            dst[i + 3] = src[i + 3];
        }
        return new Picture(mask.name, mask.width, mask.height, mask.pivotX, mask.pivotY, mask.pixelsPerUnit, dst);
    }

    static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
