using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

/// <summary>A text never leaves its box: it wraps, and shrinks when wrapping is not enough.</summary>
public class TextFitTests
{
    // Each character half as wide as the font is tall, like a plain font.
    static float Half(string s, float size) => s.Length * size * 0.5f;
    const float Advance = 1.15f;

    static (float size, string lines) Fit(string text, float size, float w, float h, TextOverflow overflow)
    {
        var lines = new List<string>();
        float s = TextFit.Fit(text, size, w, h, overflow, Half, Advance, lines);
        return (s, string.Join("|", lines));
    }

    [Theory]
    [InlineData("Play free now", 44f, 700f, 100f, TextOverflow.Wrap)]
    [InlineData("Play free now", 44f, 700f, 100f, TextOverflow.Shrink)]
    [InlineData("short", 30f, 1000f, 30f, TextOverflow.Wrap)]
    public void A_text_that_fits_keeps_its_size_and_its_line(string text, float size, float w, float h, TextOverflow overflow)
    {
        var (s, lines) = Fit(text, size, w, h, overflow);
        Assert.Equal(size, s);
        Assert.Equal(text, lines);
    }

    [Theory]
    // 32 characters at 44: 704 wide in a 660 box.
    [InlineData("Watch to the end for your reward", 44f, 660f, 100f, TextOverflow.Shrink, 1)]
    [InlineData("Watch to the end for your reward", 44f, 660f, 100f, TextOverflow.Wrap, 2)]
    // Wrapped, four lines would be too tall for the box: smaller, on fewer lines.
    [InlineData("one two three four", 40f, 120f, 100f, TextOverflow.Wrap, 3)]
    // A word wider than the box shrinks until it fits.
    [InlineData("Supercalifragilistic", 40f, 200f, 200f, TextOverflow.Wrap, 1)]
    [InlineData("a\nb\nc\nd", 40f, 400f, 100f, TextOverflow.Shrink, 4)]
    public void A_text_too_big_for_its_box_ends_inside_it(string text, float size, float w, float h, TextOverflow overflow, int lineCount)
    {
        var (s, joined) = Fit(text, size, w, h, overflow);
        var lines = joined.Split('|');
        Assert.Equal(lineCount, lines.Length);
        Assert.True(s <= size);
        Assert.All(lines, l => Assert.True(Half(l, s) <= w + 0.5f, $"'{l}' is {Half(l, s)} wide at {s}"));
        Assert.True(s + (lines.Length - 1) * s * Advance <= h + 0.5f);
        // And not smaller than needed: one step larger would not fit.
        if (s < size) Assert.False(Fits(text, s / 0.94f, w, h, overflow));
    }

    static bool Fits(string text, float size, float w, float h, TextOverflow overflow)
    {
        var (s, _) = Fit(text, size, w, h, overflow);
        return s == size;
    }

    [Fact]
    public void A_box_too_small_for_any_size_stops_at_the_least_size()
    {
        var (s, _) = Fit("a long caption for a tiny box", 40f, 20f, 10f, TextOverflow.Wrap);
        Assert.Equal(TextFit.MinSize, s);
    }
}
