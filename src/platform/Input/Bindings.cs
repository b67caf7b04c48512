using Raylib_cs;

namespace Shiftbot.Platform;

public enum BindingKind { Axis, Button, Key }

/// <summary>Where a binding reads from. Mouse motion only counts while the right button is held,
/// so that the pointer can move freely over the on-screen controls.</summary>
public enum BindingSource { Keyboard, MouseButton, MouseMotion, GamepadButton, GamepadAxis }

/// <summary>
/// One row of the bindings table: the named axis, button or key it feeds, the device input it
/// reads (a Raylib key, mouse button, mouse motion axis 0 = X / 1 = Y, gamepad button or axis),
/// a scale (the axis value per press or per unit of movement), and how the help overlay names it.
/// A gamepad axis feeding a button holds it past half travel.
/// </summary>
public readonly record struct Binding(string name, BindingKind kind, BindingSource source, int code, float scale, string label, KeyCode key = KeyCode.None);

/// <summary>Every desktop binding of the game, in one table.</summary>
public static class Bindings
{
    /// <summary>Mouse look: pixels per frame to look-axis units, so a brisk drag feels like a
    /// touch joystick pushed to its edge.</summary>
    public const float MouseLookScale = 0.1f;
    public const float GamepadDeadZone = 0.15f;

    public static readonly IReadOnlyList<Binding> Table =
    [
        KeyAxis("Horizontal", KeyboardKey.D, 1, "D"),
        KeyAxis("Horizontal", KeyboardKey.A, -1, "A"),
        KeyAxis("Horizontal", KeyboardKey.Right, 1, "Right"),
        KeyAxis("Horizontal", KeyboardKey.Left, -1, "Left"),
        KeyAxis("Vertical", KeyboardKey.W, 1, "W"),
        KeyAxis("Vertical", KeyboardKey.S, -1, "S"),
        KeyAxis("Vertical", KeyboardKey.Up, 1, "Up"),
        KeyAxis("Vertical", KeyboardKey.Down, -1, "Down"),
        new("Mouse X", BindingKind.Axis, BindingSource.MouseMotion, 0, MouseLookScale, "right mouse drag"),
        new("Mouse Y", BindingKind.Axis, BindingSource.MouseMotion, 1, -MouseLookScale, "right mouse drag"),
        PadAxis("Horizontal", GamepadAxis.LeftX, 1, "left stick"),
        PadAxis("Vertical", GamepadAxis.LeftY, -1, "left stick"),
        PadAxis("Mouse X", GamepadAxis.RightX, 1, "right stick"),
        PadAxis("Mouse Y", GamepadAxis.RightY, -1, "right stick"),

        new("Fire1", BindingKind.Button, BindingSource.MouseButton, (int)MouseButton.Left, 1, "left mouse"),
        KeyButton("Fire1", KeyboardKey.LeftControl, "Left Ctrl"),
        new("Fire1", BindingKind.Button, BindingSource.GamepadAxis, (int)GamepadAxis.RightTrigger, 1, "pad RT"),
        KeyButton("Fire2", KeyboardKey.Q, "Q"),
        PadButton("Fire2", GamepadButton.RightTrigger1, "pad RB"),
        KeyButton("Fire3", KeyboardKey.E, "E"),
        PadButton("Fire3", GamepadButton.LeftTrigger1, "pad LB"),
        KeyButton("Fly", KeyboardKey.LeftShift, "Left Shift"),
        PadButton("Fly", GamepadButton.RightFaceUp, "pad Y"),
        KeyButton("FlyUp", KeyboardKey.R, "R"),
        PadButton("FlyUp", GamepadButton.RightFaceDown, "pad A"),
        KeyButton("FlyDown", KeyboardKey.F, "F"),
        PadButton("FlyDown", GamepadButton.RightFaceRight, "pad B"),

        new("Space", BindingKind.Key, BindingSource.Keyboard, (int)KeyboardKey.Space, 1, "Space", KeyCode.Space),
        new("Space", BindingKind.Key, BindingSource.GamepadAxis, (int)GamepadAxis.LeftTrigger, 1, "pad LT", KeyCode.Space),
        new("Escape", BindingKind.Key, BindingSource.Keyboard, (int)KeyboardKey.Escape, 1, "Esc", KeyCode.Escape),
        new("Escape", BindingKind.Key, BindingSource.GamepadButton, (int)GamepadButton.MiddleRight, 1, "pad Start", KeyCode.Escape),
        new("P", BindingKind.Key, BindingSource.Keyboard, (int)KeyboardKey.P, 1, "P", KeyCode.P),
    ];

    static Binding KeyAxis(string name, KeyboardKey k, float scale, string label) => new(name, BindingKind.Axis, BindingSource.Keyboard, (int)k, scale, label);
    static Binding PadAxis(string name, GamepadAxis a, float scale, string label) => new(name, BindingKind.Axis, BindingSource.GamepadAxis, (int)a, scale, label);
    static Binding KeyButton(string name, KeyboardKey k, string label) => new(name, BindingKind.Button, BindingSource.Keyboard, (int)k, 1, label);
    static Binding PadButton(string name, GamepadButton b, string label) => new(name, BindingKind.Button, BindingSource.GamepadButton, (int)b, 1, label);

    /// <summary>What each named input means on the desktop, for the help overlay.</summary>
    static readonly (string name, string meaning)[] Meanings =
    [
        ("Horizontal", "steer / move sideways"),
        ("Vertical", "throttle / move forward and back"),
        ("Mouse X", "look"),
        ("Fire1", "shoot"),
        ("Fire2", "missile"),
        ("Fire3", "special power"),
        ("Fly", "take off / land"),
        ("FlyUp", "fly up"),
        ("FlyDown", "fly down"),
        ("Space", "brake"),
        ("Escape", "pause"),
        ("P", "pause"),
    ];

    /// <summary>One line per action, e.g. "shoot: left mouse, Left Ctrl, pad RT".</summary>
    public static List<string> HelpLines()
    {
        var lines = new List<string>();
        foreach (var (name, meaning) in Meanings)
        {
            var labels = new List<string>();
            foreach (var b in Table)
                if ((b.name == name || name == "Mouse X" && b.name == "Mouse Y") && !labels.Contains(b.label)) labels.Add(b.label);
            if (labels.Count > 0) lines.Add($"{meaning}: {string.Join(", ", labels)}");
        }
        return lines;
    }
}
