/*
 * Checks that Lerp holds its factor within 0 to 1 and that Approximately scales its tolerance with
 * the values.
 */
namespace Engine.Tests;

public class MathfTests
{
    [Theory]
    [InlineData(0f, 10f, 5f, 10f)]      // 15 × a slow frame's time: lands on the target, no overshoot
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(2f, 4f, 0.5f, 3f)]
    public void Lerps_clamp_their_factor(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.Lerp(a, b, t));
        Assert.Equal(new Vector2(expected), Mathf.Lerp(new Vector2(a), new Vector2(b), t));
    }

    /// <summary>
    /// A gap of 0.01 at 1000 is refused while about 5e-7 at 1 passes; next to zero even 1e-6 is too
    /// far.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately_is_relative(float a, float b, bool expected) => Assert.Equal(expected, Mathf.Approximately(a, b));
}
