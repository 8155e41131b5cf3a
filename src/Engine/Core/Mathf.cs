using System.Numerics;

namespace Engine;

/// <summary>
/// The number helpers game code eases with: lerps clamp their factor to 0..1 (so "speed × frame time"
/// never overshoots after a slow frame), and an approximate float equality.
/// </summary>
public static class Mathf
{
    public static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Equal within a relative tolerance of one millionth (or a few smallest floats near zero).</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
