/*
 * Checks TextWrap.Wrap with a fixed-width measure, joining the lines with "|" to compare them.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class TextWrapTests
{
    // Ten units a character, like a monospaced font.
    static float Mono(string s) => s.Length * 10f;

    /// <summary>
    /// At width 55 "a bb" takes 40 and fits, but adding " ccc" makes 80, so the line breaks. A word
    /// wider than the limit stays whole, spaces at a break are dropped, and width 0 turns wrapping
    /// off.
    /// </summary>
    [Theory]
    [InlineData("hello world", 1000f, "hello world")]
    [InlineData("hello world", 60f, "hello|world")]
    [InlineData("a bb ccc dddd", 55f, "a bb|ccc|dddd")]
    [InlineData("a bb ccc dddd", 80f, "a bb ccc|dddd")] // a line exactly as wide fits
    [InlineData("supercalifragilistic ok", 50f, "supercalifragilistic|ok")]
    [InlineData("one\ntwo three", 1000f, "one|two three")]
    [InlineData("one\r\n\ntwo", 1000f, "one||two")]
    [InlineData("spaced   out words", 70f, "spaced|out|words")]
    [InlineData("never wrapped", 0f, "never wrapped")]
    [InlineData("", 100f, "")]
    public void Lines_break_at_newlines_and_at_spaces_to_fit(string text, float width, string expected)
    {
        var lines = new List<string>();
        TextWrap.Wrap(text, width, Mono, lines);
        Assert.Equal(expected, string.Join("|", lines));
    }
}
