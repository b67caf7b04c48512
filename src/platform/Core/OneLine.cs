namespace Shiftbot.Platform;

/// <summary>Text taken from a file or a path, made fit to echo in a message or a log line: a
/// file may hold anything, so what is shown stays one short line.</summary>
public static class OneLine
{
    /// <summary>Characters of outside text shown at most; the rest is cut and marked "...".</summary>
    public const int MaxChars = 200;

    /// <summary><paramref name="text"/> cut to <see cref="MaxChars"/>, line breaks and other
    /// control characters (a NUL) shown as spaces.</summary>
    public static string Of(string text)
    {
        var chars = text.Length > MaxChars ? text[..MaxChars] + "..." : text;
        return string.Create(chars.Length, chars, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? ' ' : s[i];
        });
    }
}
