/*
 * Checks when a pacer that adds up triangles says a flush is due, when its count starts again and
 * that it refuses a negative budget.
 */
using Shiftbot.Platform;
using Xunit;

namespace Shiftbot.Platform.Tests.Rendering;

public class FlushPacerTests
{
    // Draws of the given triangles, one a call: the calls after which a flush is due.
    [Theory]
    [InlineData(2000, new[] { 700, 700, 700, 700, 700, 700 }, new[] { 2, 5 })]
    [InlineData(2000, new[] { 5000, 10, 1990 }, new[] { 0, 2 })]
    [InlineData(2000, new[] { 1999, 1 }, new[] { 1 })]
    [InlineData(0, new[] { 50000, 50000 }, new int[0])]
    public void FlushesOnceABudgetHasBeenSent(int budget, int[] draws, int[] expected)
    {
        // With a budget of 2000, draws of 700 add up to 2100 at index 2, and the count restarts at
        // zero. The excess of a 5000 draw is not carried over, or the draw of 10 would be due as
        // well. A budget of 0 asks for no flush.
        var pacer = new FlushPacer(budget);
        var due = new List<int>();
        for (int i = 0; i < draws.Length; i++)
            if (pacer.Sent(draws[i])) due.Add(i);
        Assert.Equal(expected, due);
    }

    [Fact]
    public void ANewFrameStartsTheCountAgain()
    {
        var pacer = new FlushPacer(1000);
        Assert.False(pacer.Sent(900));
        pacer.Reset();
        Assert.False(pacer.Sent(900));
        Assert.True(pacer.Sent(100));
    }

    [Fact]
    public void ANegativeBudgetIsRefused() =>
        Assert.Equal("budget", Assert.Throws<ArgumentOutOfRangeException>(() => new FlushPacer(-1)).ParamName);
}
