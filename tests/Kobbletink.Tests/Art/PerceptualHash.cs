using Facade;

namespace Kobbletink.Tests.Art;

/// <summary>
/// A DCT perceptual hash per colour channel (3 x 64 bits) of a picture laid over mid grey: pictures a
/// player would call the same have a small Hamming distance, different shapes or palettes a large one.
/// </summary>
static class PerceptualHash
{
    const int n = 32, k = 8;

    public static ulong[] Of(Picture p)
    {
        var hash = new ulong[3];
        for (int ch = 0; ch < 3; ch++) hash[ch] = Channel(p, ch);
        return hash;
    }

    public static int Distance(ulong[] a, ulong[] b) =>
        a.Zip(b).Sum(x => System.Numerics.BitOperations.PopCount(x.First ^ x.Second));

    static ulong Channel(Picture p, int ch)
    {
        var small = new double[n, n];
        var count = new int[n, n];
        for (int y = 0; y < p.height; y++)
            for (int x = 0; x < p.width; x++)
            {
                int i = (y * p.width + x) * 4;
                double a = p.rgba[i + 3] / 255.0;
                double v = p.rgba[i + ch] * a + 128 * (1 - a);
                small[y * n / p.height, x * n / p.width] += v;
                count[y * n / p.height, x * n / p.width]++;
            }
        for (int y = 0; y < n; y++) for (int x = 0; x < n; x++) small[y, x] /= Math.Max(1, count[y, x]);
        var coeffs = new double[k * k];
        for (int u = 0; u < k; u++)
            for (int v = 0; v < k; v++)
            {
                double s = 0;
                for (int y = 0; y < n; y++)
                    for (int x = 0; x < n; x++)
                        s += small[y, x] * Math.Cos((2 * x + 1) * u * Math.PI / (2 * n)) * Math.Cos((2 * y + 1) * v * Math.PI / (2 * n));
                coeffs[u * k + v] = s;
            }
        var median = coeffs.Skip(1).Order().ElementAt((k * k - 1) / 2);
        ulong bits = 0;
        for (int i = 1; i < k * k; i++) if (coeffs[i] > median) bits |= 1UL << i;
        return bits;
    }
}
