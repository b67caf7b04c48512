namespace Shiftbot.Platform.Tests.Audio;

public class OutputLimiterTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.7f)]
    [InlineData(0.7f)]
    public void A_mix_below_the_knee_passes_untouched(float x) => Assert.Equal(x, OutputLimiter.Shape(x));

    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    [InlineData(1000f)]
    [InlineData(1.4f)]
    [InlineData(10f)]
    [InlineData(-3f)]
    public void A_mix_past_the_knee_is_bent_under_the_ceiling_keeping_its_sign(float x)
    {
        float y = OutputLimiter.Shape(x);
        Assert.InRange(MathF.Abs(y), OutputLimiter.Knee, OutputLimiter.Ceiling);
        // Everything firing at once must stay clear of clipping, with room for the device's overshoot.
        Assert.True(MathF.Abs(y) < 0.9f, $"{x} comes out at {y}");
        Assert.True(MathF.Abs(y) < MathF.Abs(x));
        Assert.Equal(MathF.Sign(x), MathF.Sign(y));
    }

    [Fact]
    public void The_bend_rises_steadily_and_meets_the_straight_part_at_the_knee()
    {
        float last = 0f;
        for (float x = 0f; x <= 3f; x += 0.001f)
        {
            float y = OutputLimiter.Shape(x);
            Assert.True(y >= last, $"falls at {x}");
            last = y;
        }
        // Continuous and with the same slope on both sides of the knee: no audible corner.
        const float h = 1e-3f;
        float k = OutputLimiter.Knee;
        // Only the upper side is measured, since below the knee output equals input and the slope
        // is 1.
        Assert.Equal(1f, (OutputLimiter.Shape(k + h) - OutputLimiter.Shape(k)) / h, 2);
    }
}
