/*
 * Checks the general command line flags through CommandLine.Parse: a good line fills the options
 * and leaves the error null, a bad one returns null with a message.
 */
namespace Shiftbot.Tests.Flow;

public class CommandLineTests
{
    [Fact]
    public void Flags_are_read()
    {
        // A value may start with a single dash, as the seed -4 does, whereas "--mute" after
        // "--settings" below counts as a missing value.
        var c = CommandLine.Parse(["--frames", "30", "--scene", "1", "--screenshot", "menu.png", "--seed", "-4", "--mute", "--settings", "p.json", "--ads", "failing"], out var error)!;
        Assert.Null(error);
        Assert.Equal(30, c.Frames);
        Assert.Equal(1, c.Scene);
        Assert.Equal("menu.png", c.Screenshot);
        Assert.Equal(-4, c.Seed);
        Assert.True(c.Mute);
        Assert.Equal("p.json", c.Settings);
        Assert.Equal("failing", c.Ads);
    }

    /// <summary>
    /// Some cases are refused for their combination: headless needs a frame count or another end,
    /// and a screenshot is refused without frames and also when headless.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene", "-1")]
    [InlineData("--ads", "loud")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--headless", "--screenshot", "x.png", "--frames", "3")]
    [InlineData("--headless")]
    [InlineData("--settings", "--mute")]
    public void Bad_flags_and_values_are_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
