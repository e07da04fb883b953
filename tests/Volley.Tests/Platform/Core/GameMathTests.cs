/*
 * Pins the edge cases of the float and integer helpers in GameMath, where they differ from plain
 * casts and from System.Math. Each theory feeds one static method with values on and around its
 * limits. Results are compared exactly, without a tolerance.
 */
using Volley.Platform;

namespace Volley.Tests.Platform.Core;

public class GameMathTests
{
    /// <summary>
    /// A tie goes to the even neighbour, so 1.5 and 2.5 both give 2. Values beyond the int range
    /// stop at its ends and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999998f, 2)]
    [InlineData(2.5000002f, 3)]
    [InlineData(-2.5000002f, -3)]
    [InlineData(7.49f, 7)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(float.NaN, 0)]
    public void RoundToIntGoesToNearestWithTiesToEven(float value, int expected)
    {
        Assert.Equal(expected, GameMath.RoundToInt(value));
    }

    /// <summary>
    /// With the bounds reversed, as in 5 and 1, the minimum wins; Math.Clamp would throw.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(3f, 5f, 1f, 5f)]
    public void ClampLimitsAndNeverThrows(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, GameMath.Clamp(value, min, max));
        Assert.Equal((int)expected, GameMath.Clamp((int)value, (int)min, (int)max));
    }

    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    public void LerpClampsItsFraction(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, GameMath.Lerp(a, b, t));
        Assert.Equal(GameMath.Clamp01(t), GameMath.Lerp(0f, 1f, t));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(1f, 0f, 4f, 0f)]
    [InlineData(2f, 2f, 1f, 2f)]
    public void MoveTowardsStopsAtTheTarget(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, GameMath.MoveTowards(current, target, maxDelta));
    }

    /// <summary>
    /// The tolerance grows with the values: a gap of about 0.0001 passes at 1000, while 0.00001
    /// fails at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(0f, float.Epsilon, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-6f, false)]
    [InlineData(0.1f + 0.2f, 0.3f, true)]
    public void ApproximatelyAllowsRelativeRoundingError(float a, float b, bool expected)
    {
        Assert.Equal(expected, GameMath.Approximately(a, b));
        Assert.Equal(expected, GameMath.Approximately(b, a));
    }
}
