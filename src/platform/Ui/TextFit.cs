namespace Shiftbot.Platform;

/// <summary>How a text that is too big for its box is made to fit.</summary>
public enum TextOverflow
{
    /// <summary>Lines break at spaces to fit the width; if the lines are then too tall, or a word
    /// too wide, the font shrinks until they fit.</summary>
    Wrap,
    /// <summary>Every paragraph stays on one line; the font shrinks until it fits (button captions).</summary>
    Shrink,
}

/// <summary>
/// Finds the font size at which a text stays inside its box: the size asked for when it fits,
/// else the largest smaller one that does (in steps of a few percent), down to a least size
/// below which text is unreadable anyway.
/// </summary>
internal static class TextFit
{
    public const float MinSize = 8f;
    const float Step = 0.94f;

    /// <param name="measure">The width of one line at a font size.</param>
    /// <param name="lineAdvance">Line spacing as a multiple of the font size.</param>
    /// <param name="lines">Receives the lines at the size returned.</param>
    public static float Fit(string text, float size, float width, float height, TextOverflow overflow,
        Func<string, float, float> measure, float lineAdvance, List<string> lines)
    {
        for (float s = size; ; s *= Step)
        {
            if (s <= MinSize) s = MathF.Min(size, MinSize);
            lines.Clear();
            if (overflow == TextOverflow.Wrap) TextWrap.Wrap(text, width, line => measure(line, s), lines);
            else TextWrap.Wrap(text, 0f, line => measure(line, s), lines);
            if (s <= MinSize || width <= 0f || Fits(lines, s, width, height, measure, lineAdvance)) return s;
        }
    }

    static bool Fits(List<string> lines, float size, float width, float height, Func<string, float, float> measure, float lineAdvance)
    {
        float tall = size + (lines.Count - 1) * size * lineAdvance;
        if (height > 0f && tall > height + 0.5f) return false;
        foreach (var line in lines)
            if (measure(line, size) > width + 0.5f) return false;
        return true;
    }
}
