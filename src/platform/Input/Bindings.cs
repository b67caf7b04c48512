namespace Shiftbot.Platform;

public enum BindingKind { Axis, Button, Key }

/// <summary>Where a binding reads from. Mouse motion only counts while the right button is held,
/// so that the pointer can move freely over the on-screen controls.</summary>
public enum BindingSource { Keyboard, MouseButton, MouseMotion, GamepadButton, GamepadAxis }

/// <summary>Mouse buttons, by the device's own numbering.</summary>
public enum MouseButtons { Left = 0, Right = 1, Middle = 2 }

/// <summary>Mouse movement along the screen: X to the right, Y downward.</summary>
public enum MouseMotion { X = 0, Y = 1 }

/// <summary>Gamepad buttons, named by their place on the pad (face buttons by side and direction,
/// Trigger1 the shoulder button and Trigger2 the trigger of each side, Middle the centre buttons).</summary>
public enum PadButton
{
    LeftFaceUp = 1, LeftFaceRight, LeftFaceDown, LeftFaceLeft,
    RightFaceUp, RightFaceRight, RightFaceDown, RightFaceLeft,
    LeftTrigger1, LeftTrigger2, RightTrigger1, RightTrigger2,
    MiddleLeft, Middle, MiddleRight, LeftThumb, RightThumb,
}

/// <summary>Gamepad axes: the sticks (-1 to 1) and the analogue triggers (-1 at rest to 1).</summary>
public enum PadAxis { LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// One row of a bindings table: the named axis, button or key it feeds, the device input it
/// reads, a scale (the axis value per press or per unit of movement), and how a help overlay names
/// it. A gamepad axis feeding a button or a key holds it past half travel. The game keeps its table
/// in one place and hands it to the <see cref="InputSystem"/>; the device sources read it.
/// </summary>
/// <param name="Code">The device input: a <see cref="KeyCode"/>, <see cref="MouseButtons"/>,
/// <see cref="MouseMotion"/>, <see cref="PadButton"/> or <see cref="PadAxis"/>, as the source says.</param>
public readonly record struct Binding(string Name, BindingKind Kind, BindingSource Source, int Code, float Scale, string Label, KeyCode KeyCode = KeyCode.None)
{
    /// <summary>A key that moves an axis by the scale while held.</summary>
    public static Binding Axis(string axis, KeyCode key, float scale, string label) =>
        new(axis, BindingKind.Axis, BindingSource.Keyboard, (int)key, scale, label);

    /// <summary>A gamepad stick or trigger feeding an axis, outside the dead zone.</summary>
    public static Binding Axis(string axis, PadAxis padAxis, float scale, string label) =>
        new(axis, BindingKind.Axis, BindingSource.GamepadAxis, (int)padAxis, scale, label);

    /// <summary>A gamepad button (a D-pad direction) moving an axis by the scale while held.</summary>
    public static Binding Axis(string axis, PadButton pad, float scale, string label) =>
        new(axis, BindingKind.Axis, BindingSource.GamepadButton, (int)pad, scale, label);

    /// <summary>Mouse movement feeding an axis, pixels times the scale, while the right button is held.</summary>
    public static Binding Axis(string axis, MouseMotion motion, float scale, string label) =>
        new(axis, BindingKind.Axis, BindingSource.MouseMotion, (int)motion, scale, label);

    public static Binding Button(string button, KeyCode key, string label) =>
        new(button, BindingKind.Button, BindingSource.Keyboard, (int)key, 1f, label);

    /// <summary>A mouse button; the left one gives way to the on-screen UI when it presses a widget.</summary>
    public static Binding Button(string button, MouseButtons mouse, string label) =>
        new(button, BindingKind.Button, BindingSource.MouseButton, (int)mouse, 1f, label);

    public static Binding Button(string button, PadButton pad, string label) =>
        new(button, BindingKind.Button, BindingSource.GamepadButton, (int)pad, 1f, label);

    /// <summary>A gamepad trigger held past half travel holds the button.</summary>
    public static Binding Button(string button, PadAxis trigger, string label) =>
        new(button, BindingKind.Button, BindingSource.GamepadAxis, (int)trigger, 1f, label);

    /// <summary>A keyboard key as the game asks for it by key code; named for the help by the key.</summary>
    public static Binding Key(KeyCode key, string label) =>
        new(key.ToString(), BindingKind.Key, BindingSource.Keyboard, (int)key, 1f, label, key);

    /// <summary>A gamepad button that also presses a key the game asks for.</summary>
    public static Binding Key(KeyCode key, PadButton pad, string label) =>
        new(key.ToString(), BindingKind.Key, BindingSource.GamepadButton, (int)pad, 1f, label, key);

    /// <summary>A gamepad trigger that presses a key past half travel.</summary>
    public static Binding Key(KeyCode key, PadAxis trigger, string label) =>
        new(key.ToString(), BindingKind.Key, BindingSource.GamepadAxis, (int)trigger, 1f, label, key);
}
