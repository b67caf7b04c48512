using System.Numerics;

namespace Shiftbot.Platform;

public enum ScriptOp { Wait, Frames, Click, Hold, Key, Expect, ExpectText, ExpectPref, ExpectPosition, ExpectField, Screenshot }

/// <summary>One parsed line of a script.</summary>
public sealed class ScriptStep
{
    public int Line { get; init; }
    public string Text { get; init; } = "";
    public ScriptOp Op { get; init; }
    /// <summary>Object path, button or axis name, pref key or file name as written.</summary>
    public string Target { get; init; } = "";
    /// <summary>Expected text, pref value or field value (rest of the line).</summary>
    public string Value { get; init; } = "";
    public float Seconds { get; init; }
    public int Count { get; init; }
    /// <summary>For hold: the axis value, or null for a button.</summary>
    public float? AxisValue { get; init; }
    public KeyCode Key { get; init; }
    /// <summary>For expect: active (true) or inactive (false).</summary>
    public bool Active { get; init; }
    /// <summary>For expect-position: where the object should be and how far off it may be, in metres.</summary>
    public Vector3 Position { get; init; }
    public float Tolerance { get; init; }
    /// <summary>For expect-field: the member read and how it compares with <see cref="Value"/>.</summary>
    public ScriptFieldPath? Field { get; init; }
    public ScriptCompareOp Compare { get; init; }
    /// <summary>For screenshot: the folder the picture must stay in, and the real path it leads to
    /// (links resolved) as checked when the script was read.</summary>
    public string ShotFolder { get; init; } = "";
    public string ShotPath { get; init; } = "";
}
