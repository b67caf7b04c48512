using System.Globalization;
using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>A script that cannot be read; the message names the line.</summary>
public sealed class ScriptParseException(int line, string text, string reason)
    : FormatException($"line {line}: {OneLine.Of(reason)}: {OneLine.Of(text)}")
{
    public int Line { get; } = line;
}

/// <summary>Reads the script language: one step a line, blank lines and # comments ignored.
/// Everything that can be checked before the run is checked here: the input names a hold
/// uses, and that every screenshot stays inside its folder.</summary>
public static class ScriptParser
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The longest script read: the longest written by hand is a few kilobytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The text of the script file at <paramref name="path"/>: a regular file (through
    /// links) of at most <see cref="MaxBytes"/>, UTF-8. Anything else throws
    /// <see cref="InvalidDataException"/> with the reason before it is opened or read whole.</summary>
    public static string Read(string path) => Decode(SafeFile.Read(path, MaxBytes, followLinks: true));

    /// <summary>A script file's text: UTF-8, with or without a byte-order mark; bytes that are not
    /// UTF-8 throw <see cref="InvalidDataException"/>.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try { return new System.Text.UTF8Encoding(false, true).GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { throw new InvalidDataException("it is not UTF-8 text"); }
    }

    /// <summary>Reads a script without a bindings table to check held names against, with
    /// screenshots kept in the current folder.</summary>
    public static IReadOnlyList<ScriptStep> Parse(string script) =>
        Parse(script, null, Directory.GetCurrentDirectory());

    /// <summary>Reads a script; a held name that <paramref name="input"/> does not define is an
    /// error (null: names are not checked).</summary>
    public static IReadOnlyList<ScriptStep> Parse(string script, ScriptInputNames? input, string shotFolder)
    {
        var steps = new List<ScriptStep>();
        var lines = script.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            // A NUL or another control character is no part of any step and cuts paths short.
            if (HasControl(text))
                throw new ScriptParseException(i + 1, text, "a control character (such as NUL) in the line");
            steps.Add(ParseLine(i + 1, text, input, shotFolder));
        }
        return steps;
    }

    static ScriptStep ParseLine(int line, string text, ScriptInputNames? input, string shotFolder)
    {
        var (op, rest) = Split(text);
        var (first, tail) = Split(rest);
        ScriptParseException Bad(string reason) => new(line, text, reason);

        switch (op)
        {
            case "wait":
                if (tail.Length > 0 || !TryFloat(first, out var wait) || wait < 0f) throw Bad("expected: wait SECONDS");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.Wait, Seconds = wait };
            case "frames":
                if (tail.Length > 0 || !int.TryParse(first, NumberStyles.None, Inv, out var n)) throw Bad("expected: frames N");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.Frames, Count = n };
            case "click":
                if (first.Length == 0 || tail.Length > 0) throw Bad("expected: click PATH");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.Click, Target = first };
            case "hold":
            {
                // The name may hold a space ("Mouse Y=-0.5 0.1"): the seconds are the last word.
                int last = rest.LastIndexOfAny([' ', '\t']);
                (first, tail) = last > 0 ? (rest[..last].TrimEnd(), rest[(last + 1)..]) : (rest, "");
                if (first.Length == 0 || !TryFloat(tail, out var secs) || secs < 0f) throw Bad("expected: hold BUTTON SECONDS or hold AXIS=VALUE SECONDS");
                float? axis = null;
                string name = first;
                int eq = first.IndexOf('=');
                if (eq >= 0)
                {
                    name = first[..eq];
                    if (name.Length == 0 || !TryFloat(first[(eq + 1)..], out var v)) throw Bad("expected: hold AXIS=VALUE SECONDS");
                    if (input != null && !input.Axes.Contains(name)) throw Bad($"no axis '{name}' (axes: {string.Join(", ", input.Axes)})");
                    axis = v;
                }
                else if (input != null && !input.Buttons.Contains(name)) throw Bad($"no button '{name}' (buttons: {string.Join(", ", input.Buttons)})");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.Hold, Target = name, AxisValue = axis, Seconds = secs };
            }
            case "key":
                if (tail.Length > 0 || !Enum.TryParse<KeyCode>(first, true, out var key) || !Enum.IsDefined(key) || int.TryParse(first, out _))
                    throw Bad("expected: key NAME (a key code such as Escape, Space, A, Alpha1)");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.Key, Key = key, Target = first };
            case "expect":
                if (first.Length == 0 || tail is not ("active" or "inactive")) throw Bad("expected: expect PATH active|inactive");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.Expect, Target = first, Active = tail == "active" };
            case "expect-text":
                if (first.Length == 0) throw Bad("expected: expect-text PATH TEXT");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.ExpectText, Target = first, Value = tail };
            case "expect-pref":
                if (first.Length == 0 || tail.Length == 0) throw Bad("expected: expect-pref KEY VALUE");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.ExpectPref, Target = first, Value = tail };
            case "expect-position":
            {
                var numbers = tail.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                var v = new float[4];
                bool ok = first.Length > 0 && numbers.Length == 4;
                for (int i = 0; ok && i < 4; i++) ok = TryFloat(numbers[i], out v[i]);
                if (!ok || v[3] < 0f) throw Bad("expected: expect-position PATH X Y Z TOLERANCE");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.ExpectPosition, Target = first, Position = new Vector3(v[0], v[1], v[2]), Tolerance = v[3] };
            }
            case "expect-field":
            {
                const string usage = "expected: expect-field PATH Component.member[.member...] < | <= | = | >= | > VALUE";
                var (member, opAndValue) = Split(tail);
                var (opText, value) = Split(opAndValue);
                if (first.Length == 0 || !ScriptFieldPath.TryParse(member, out var field) || !ScriptCompare.TryParseOp(opText, out var cmp) || value.Length == 0)
                    throw Bad(usage);
                if (cmp != ScriptCompareOp.Equal && !ScriptCompare.IsNumber(value)) throw Bad($"'{opText}' compares numbers only, and '{value}' is not one");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.ExpectField, Target = first, Field = field, Compare = cmp, Value = value };
            }
            case "screenshot":
            {
                if (rest.Length == 0) throw Bad("expected: screenshot FILE");
                if (ScreenshotTarget.InFolder(shotFolder, rest, out var shot) is { } why) throw Bad(why);
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.Screenshot, Target = rest, ShotFolder = shotFolder, ShotPath = shot };
            }
            default:
                throw Bad($"unknown step '{op}'");
        }
    }

    static bool HasControl(string s)
    {
        foreach (char c in s) if (char.IsControl(c) && c != '\t') return true;
        return false;
    }

    /// <summary>
    /// Cuts at the first white space and trims what follows; an empty string gives two empty parts.
    /// Leading white space would give an empty head, so callers pass trimmed text.
    /// </summary>
    static (string head, string rest) Split(string s)
    {
        int i = 0;
        while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
        return (s[..i], s[i..].Trim());
    }

    /// <summary>
    /// The finite check matters to the callers' '&lt; 0f' tests, which NaN would slip past.
    /// </summary>
    static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, Inv, out v) && float.IsFinite(v);
}
