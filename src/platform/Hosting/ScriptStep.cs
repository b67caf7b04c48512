using System.Globalization;

namespace Shiftbot.Platform;

public enum ScriptOp { Wait, Frames, Click, Hold, Key, Expect, ExpectText, ExpectPref, Screenshot }

/// <summary>One parsed line of a script.</summary>
public sealed class ScriptStep
{
    public int Line { get; init; }
    public string Text { get; init; } = "";
    public ScriptOp Op { get; init; }
    /// <summary>Object path, button or axis name, pref key or file name.</summary>
    public string Target { get; init; } = "";
    /// <summary>Expected text or pref value (rest of the line).</summary>
    public string Value { get; init; } = "";
    public float Seconds { get; init; }
    public int Count { get; init; }
    /// <summary>For hold: the axis value, or null for a button.</summary>
    public float? AxisValue { get; init; }
    public KeyCode Key { get; init; }
    /// <summary>For expect: active (true) or inactive (false).</summary>
    public bool Active { get; init; }
}

/// <summary>A script that cannot be read; the message names the line.</summary>
public sealed class ScriptParseException(int line, string text, string reason)
    : FormatException($"line {line}: {reason}: {text}")
{
    public int Line { get; } = line;
}

/// <summary>Reads the script language: one step a line, blank lines and # comments ignored.</summary>
public static class ScriptParser
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static IReadOnlyList<ScriptStep> Parse(string script)
    {
        var steps = new List<ScriptStep>();
        var lines = script.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            steps.Add(ParseLine(i + 1, text));
        }
        return steps;
    }

    static ScriptStep ParseLine(int line, string text)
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
                if (first.Length == 0 || !TryFloat(tail, out var secs) || secs < 0f) throw Bad("expected: hold BUTTON SECONDS or hold AXIS=VALUE SECONDS");
                float? axis = null;
                string name = first;
                int eq = first.IndexOf('=');
                if (eq >= 0)
                {
                    name = first[..eq];
                    if (name.Length == 0 || !TryFloat(first[(eq + 1)..], out var v)) throw Bad("expected: hold AXIS=VALUE SECONDS");
                    axis = v;
                }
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
            case "screenshot":
                if (rest.Length == 0) throw Bad("expected: screenshot FILE");
                return new ScriptStep { Line = line, Text = text, Op = ScriptOp.Screenshot, Target = rest };
            default:
                throw Bad($"unknown step '{op}'");
        }
    }

    static (string head, string rest) Split(string s)
    {
        int i = 0;
        while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
        return (s[..i], s[i..].Trim());
    }

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, Inv, out v) && float.IsFinite(v);
}
