namespace Vellamor;

/// <summary>The per-frame step of the mix volume: fade out toward -80 dB while asked, else back to 0 dB.</summary>
public static class MixFade
{
    public const float Silent = -80f;

    /// <summary>The next mix volume in dB; <paramref name="fadeOut"/> runs down by the frame time.</summary>
    public static float Step(float mixerVolume, ref float fadeOut, float dt)
    {
        if (fadeOut > 0)
        {
            fadeOut -= dt;
            return Lerp(mixerVolume, Silent, dt / 3f);
        }
        float v = Lerp(mixerVolume, 0f, dt / 1.5f);
        return v > -0.01f ? 0f : v;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
