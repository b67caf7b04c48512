using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>Feeds the named axes, buttons and keys from the keyboard, the mouse and the first
/// gamepad through the game's table of bindings; every key the game names is passed through
/// too. The mouse's left button and position drive the pointer of the on-screen UI. Presses come
/// from the window library's queue of key presses as well as from the keys' states, so a key
/// tapped and released between two frames still counts as pressed. It follows the input system's
/// table: a new table (keys rebound, look speed changed) is copied once, on the next poll.</summary>
public sealed class DesktopInputSource : IInputSource
{
    /// <summary>Stick travel below which a gamepad axis reads as centred.</summary>
    public const float GamepadDeadZone = 0.15f;

    const int Pad = 0;
    readonly InputSystem input;
    int version;
    Binding[] rows = [];
    /// <summary>Per row, the device's own code of the input it reads.</summary>
    int[] deviceCodes = [];
    /// <summary>Per row, what the device read this frame.</summary>
    float[] rowValues = [];
    static readonly (KeyCode code, KeyboardKey key)[] KeyMap = BuildKeyMap();
    /// <summary>The library keeps at most 16 presses a frame.</summary>
    readonly int[] pressed = new int[32];
    int pressedCount;

    public DesktopInputSource(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
        Copy();
    }

    /// <summary>The rows being read, as last copied from the input system.</summary>
    internal IReadOnlyList<Binding> Rows => rows;

    /// <summary>Copies the input system's table when it has changed since the last copy; true when it
    /// did. Only a change allocates, so a steady frame costs one comparison.</summary>
    internal bool Follow()
    {
        if (version == input.BindingsVersion) return false;
        Copy();
        return true;
    }

    void Copy()
    {
        version = input.BindingsVersion;
        rows = input.Bindings.ToArray();
        deviceCodes = Array.ConvertAll(rows, DeviceCode);
        rowValues = new float[rows.Length];
    }

    /// <summary>Takes this frame's key presses from the library's queue, which it empties on the
    /// next poll of the window's events; the host calls this once a frame, before the tick.</summary>
    public void TakeKeyPresses()
    {
        pressedCount = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (pressedCount < pressed.Length) pressed[pressedCount++] = key;
    }

    /// <summary>Whether a key is in this frame's presses (the host's own keys, such as fullscreen).</summary>
    public bool WasPressed(KeyboardKey key)
    {
        for (int i = 0; i < pressedCount; i++) if (pressed[i] == (int)key) return true;
        return false;
    }

    public void Poll(InputState state)
    {
        Follow();
        bool pad = Raylib.IsGamepadAvailable(Pad);
        bool dragging = Raylib.IsMouseButtonDown(MouseButton.Right);
        var mouseDelta = dragging ? Raylib.GetMouseDelta() : default;

        for (int i = 0; i < rows.Length; i++)
        {
            ref readonly var b = ref rows[i];
            int code = deviceCodes[i];
            float v;
            switch (b.Source)
            {
                case BindingSource.Keyboard: v = Raylib.IsKeyDown((KeyboardKey)code) ? 1f : 0f; break;
                case BindingSource.MouseButton: v = Raylib.IsMouseButtonDown((MouseButton)code) ? 1f : 0f; break;
                case BindingSource.MouseMotion: v = code == (int)MouseMotion.X ? mouseDelta.X : mouseDelta.Y; break;
                case BindingSource.GamepadButton: v = pad && Raylib.IsGamepadButtonDown(Pad, (GamepadButton)code) ? 1f : 0f; break;
                case BindingSource.GamepadAxis: v = pad ? Raylib.GetGamepadAxisMovement(Pad, (GamepadAxis)code) : 0f; break;
                default: continue;
            }
            rowValues[i] = v;
            Apply(state, b, v);
        }

        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyDown(KeyMap[i].key)) state.HoldKey(KeyMap[i].code);

        ApplyPresses(state, pressed.AsSpan(0, pressedCount));
        pressedCount = 0;

        state.PointerPosition = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) state.PointerHeld = true;
        state.ScrollDelta += Raylib.GetMouseWheelMove();
    }

    /// <summary>Applies one reading of a row: an axis adds value × scale; a button or key is held
    /// when pressed, and a gamepad axis holds it past half travel (triggers rest at -1).</summary>
    internal static void Apply(InputState state, in Binding b, float raw)
    {
        if (b.Kind == BindingKind.Axis)
        {
            if (b.Source == BindingSource.GamepadAxis && MathF.Abs(raw) < GamepadDeadZone) return;
            if (raw != 0f) state.AddAxis(b.Name, raw * b.Scale);
            return;
        }
        bool held = b.Source == BindingSource.GamepadAxis ? raw > 0f : raw > 0.5f;
        if (!held) return;
        if (b.Kind == BindingKind.Button)
        {
            if (b.Source == BindingSource.MouseButton && b.Code == (int)MouseButtons.Left) state.HoldPointerButton(b.Name);
            else state.HoldButton(b.Name);
        }
        else if (b.KeyCode != KeyCode.None) state.HoldKey(b.KeyCode);
    }

    /// <summary>This frame's queued presses, through the rows in force.</summary>
    internal void ApplyPresses(InputState state, ReadOnlySpan<int> presses) => ApplyPresses(state, rows, deviceCodes, presses, rowValues);

    /// <summary>Presses from the queue: every key the game names, and every keyboard button or key
    /// row bound to a pressed key, reads as pressed this frame. An axis follows its key's state,
    /// but a key tapped and released between two frames still moves it for this one frame, so a
    /// quick tap of an arrow moves a menu's focus. <paramref name="rowValues"/> holds what each
    /// row read from the device this frame (none: nothing held).</summary>
    internal static void ApplyPresses(InputState state, Binding[] rows, int[] deviceCodes, ReadOnlySpan<int> presses, ReadOnlySpan<float> rowValues = default)
    {
        Span<bool> pushed = rows.Length <= 256 ? stackalloc bool[rows.Length] : new bool[rows.Length];
        foreach (int key in presses)
        {
            for (int i = 0; i < KeyMap.Length; i++)
                if ((int)KeyMap[i].key == key) state.PressKey(KeyMap[i].code);
            for (int i = 0; i < rows.Length; i++)
            {
                ref readonly var b = ref rows[i];
                if (b.Source != BindingSource.Keyboard || deviceCodes[i] != key) continue;
                if (b.Kind == BindingKind.Axis)
                {
                    bool held = i < rowValues.Length && rowValues[i] > 0.5f;
                    if (!held && !pushed[i]) state.AddAxis(b.Name, b.Scale);
                    pushed[i] = true;
                }
                else if (b.Kind == BindingKind.Button) state.PressButton(b.Name);
                else if (b.Kind == BindingKind.Key && b.KeyCode != KeyCode.None) state.PressKey(b.KeyCode);
            }
        }
    }

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down), (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }

    /// <summary>The device's code of the input a row reads. The pad and mouse enums follow the
    /// device's numbering; keys go through the key map.</summary>
    internal static int DeviceCode(Binding b) => b.Source switch
    {
        BindingSource.Keyboard => (int)RaylibKey((KeyCode)b.Code),
        BindingSource.MouseButton => (int)(MouseButton)b.Code,
        BindingSource.GamepadButton => (int)(GamepadButton)b.Code,
        BindingSource.GamepadAxis => (int)(GamepadAxis)b.Code,
        _ => b.Code,
    };

    /// <summary>The Raylib key behind a key code, for tests and tools.</summary>
    internal static KeyboardKey RaylibKey(KeyCode code)
    {
        foreach (var (c, k) in KeyMap) if (c == code) return k;
        return KeyboardKey.Null;
    }
}
