/*
 * Compares a value read from the running game with the text a script expects, and answers null or
 * a line saying what was found. TryParseOp and IsNumber serve the parser, which turns down an
 * ordering operator on a non-number before the run. Check does the comparing during the run: it
 * branches on the value's runtime type and reads the expected text to suit that type. No state is
 * kept between calls.
 */
using System.Globalization;

namespace Shiftbot.Platform;

public enum ScriptCompareOp { Less, LessOrEqual, Equal, GreaterOrEqual, Greater }

/// <summary>
/// How a script compares a value it read with the one it expects: numbers as numbers (floats
/// equal when they agree to 1e-4, relative above 1, as a value that went through a text file
/// would), and true/false, enum names and texts by <c>=</c> only.
/// </summary>
public static class ScriptCompare
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// An unknown operator still sets op, to Equal, so look at the result before using it.
    /// </summary>
    public static bool TryParseOp(string text, out ScriptCompareOp op)
    {
        (bool ok, op) = text switch
        {
            "<" => (true, ScriptCompareOp.Less),
            "<=" => (true, ScriptCompareOp.LessOrEqual),
            "=" => (true, ScriptCompareOp.Equal),
            ">=" => (true, ScriptCompareOp.GreaterOrEqual),
            ">" => (true, ScriptCompareOp.Greater),
            _ => (false, ScriptCompareOp.Equal),
        };
        return ok;
    }

    public static bool IsNumber(string text) => TryNumber(text, out _);

    /// <summary>
    /// The tolerance scales with a alone: 1e-4 up to a size of 1, then 0.2 at 2000.
    /// </summary>
    public static bool NearlyEqual(double a, double b) => Math.Abs(a - b) <= 1e-4 * Math.Max(1.0, Math.Abs(a));

    /// <summary>Null when <paramref name="actual"/> compares as asked with <paramref name="expected"/>;
    /// otherwise why not, naming the value by <paramref name="name"/>.</summary>
    public static string? Check(string name, object? actual, ScriptCompareOp op, string expected)
    {
        string Is(string shown) => $"'{name}' is {shown}";
        string? EqualOnly(string shown, string kind) =>
            op == ScriptCompareOp.Equal ? null : $"{Is(shown)}, {kind}, which compares only with =";

        switch (actual)
        {
            case null:
                return op == ScriptCompareOp.Equal && expected == "null" ? null : Is("null");
            case bool b:
            {
                string shown = b ? "true" : "false";
                if (EqualOnly(shown, "a true/false value") is { } why) return why;
                // bool.TryParse ignores case, so True matches too; enum names and texts below must
                // match exactly.
                return bool.TryParse(expected, out var e) && e == b ? null : Is(shown);
            }
            case Enum e:
            {
                string shown = e.ToString();
                if (EqualOnly(shown, "a name") is { } why) return why;
                return shown == expected ? null : Is(shown);
            }
            case string or char:
            {
                string s = actual.ToString()!;
                if (EqualOnly($"\"{s}\"", "a text") is { } why) return why;
                return s == expected ? null : Is($"\"{s}\"");
            }
        }
        if (!IsNumeric(actual)) return $"{Is($"a {actual.GetType().Name}")}; compare one of its members instead";

        double a = Convert.ToDouble(actual, Inv);
        // Shown from the value itself, not its double: a float 0.1 prints as 0.1 although a holds
        // 0.10000000149.
        string shownNumber = ((IFormattable)actual).ToString(null, Inv);
        if (!TryNumber(expected, out var x)) return Is(shownNumber);
        bool floating = actual is float or double or decimal;
        bool equal = floating ? NearlyEqual(a, x) : a == x;
        // Near-equal counts as equal for the orderings too: a float 0.99995 against 1 is 0.00005
        // off, so it passes <= and fails <. NaN passes no operator.
        bool pass = op switch
        {
            ScriptCompareOp.Less => a < x && !equal,
            ScriptCompareOp.LessOrEqual => a < x || equal,
            ScriptCompareOp.Equal => equal,
            ScriptCompareOp.GreaterOrEqual => a > x || equal,
            _ => a > x && !equal,
        };
        return pass ? null : Is(shownNumber);
    }

    static bool IsNumeric(object v) =>
        v is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    static bool TryNumber(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, Inv, out v) && double.IsFinite(v);
}
