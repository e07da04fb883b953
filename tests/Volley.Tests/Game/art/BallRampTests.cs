using Volley.Game.art;

namespace Volley.Tests.Game.art;

public class BallRampTests
{
    private static readonly BallRamp Ramp = BallRamps.All[0];

    [Theory]
    [InlineData(100, 50)]   // above the scale: the ramp's start
    [InlineData(50, 50)]    // at the scale: the start
    [InlineData(7, 0)]      // no scale (a level whose largest strength is 1): no division by zero, the start
    [InlineData(0, 0)]
    public void Strong_balls_and_a_zero_scale_take_the_start_colour(long strength, int scale)
    {
        Assert.Equal(Ramp.Evaluate(0f), BallRamps.ForStrength(strength, scale));
    }

    [Fact]
    public void A_ball_near_zero_takes_the_end_colour_and_the_colour_moves_along_the_ramp()
    {
        Assert.Equal(Ramp.Evaluate(1f), BallRamps.ForStrength(0, 40));
        Assert.NotEqual(BallRamps.ForStrength(10, 40), BallRamps.ForStrength(30, 40));
        Assert.Equal(Ramp.Evaluate(0.5f), BallRamps.ForStrength(20, 40));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-3f)]
    public void Out_of_range_positions_clamp_to_the_start(float t)
    {
        Assert.Equal(Ramp.Evaluate(0f), Ramp.Evaluate(t));
    }

    [Fact]
    public void An_unknown_ramp_index_uses_the_first()
    {
        Assert.Equal(BallRamps.ForStrength(5, 20, 0), BallRamps.ForStrength(5, 20, 99));
    }
}
