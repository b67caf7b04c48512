namespace Shiftbot.Platform;

/// <summary>Breaks text into lines that fit a width: at line breaks, and at spaces when a line
/// would be wider than the width. A word wider than the width stands alone on its line.</summary>
internal static class TextWrap
{
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            string para = (nl < 0 ? text[start..] : text[start..nl]).TrimEnd('\r');
            WrapParagraph(para, maxWidth, measure, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    static void WrapParagraph(string para, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        if (maxWidth <= 0f || para.Length == 0 || measure(para) <= maxWidth)
        {
            lines.Add(para);
            return;
        }
        string? line = null;
        foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line == null) { line = word; continue; }
            string longer = line + " " + word;
            if (measure(longer) <= maxWidth) line = longer;
            else
            {
                lines.Add(line);
                line = word;
            }
        }
        lines.Add(line ?? "");
    }
}
