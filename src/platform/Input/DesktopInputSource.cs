using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>Feeds the named axes, buttons and keys from the keyboard, the mouse and the first
/// gamepad through <see cref="Bindings.Table"/>; every key the game names is passed through
/// too. The mouse's left button and position drive the pointer of the on-screen UI.</summary>
public sealed class DesktopInputSource : IInputSource
{
    const int Pad = 0;
    readonly Binding[] rows;
    static readonly (KeyCode code, KeyboardKey key)[] KeyMap = BuildKeyMap();

    public DesktopInputSource() => rows = Bindings.Table.ToArray();

    public void Poll(InputState state)
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        bool dragging = Raylib.IsMouseButtonDown(MouseButton.Right);
        var mouseDelta = dragging ? Raylib.GetMouseDelta() : default;

        for (int i = 0; i < rows.Length; i++)
        {
            ref readonly var b = ref rows[i];
            float v;
            switch (b.source)
            {
                case BindingSource.Keyboard: v = Raylib.IsKeyDown((KeyboardKey)b.code) ? 1f : 0f; break;
                case BindingSource.MouseButton: v = Raylib.IsMouseButtonDown((MouseButton)b.code) ? 1f : 0f; break;
                case BindingSource.MouseMotion: v = b.code == 0 ? mouseDelta.X : mouseDelta.Y; break;
                case BindingSource.GamepadButton: v = pad && Raylib.IsGamepadButtonDown(Pad, (GamepadButton)b.code) ? 1f : 0f; break;
                case BindingSource.GamepadAxis: v = pad ? Raylib.GetGamepadAxisMovement(Pad, (GamepadAxis)b.code) : 0f; break;
                default: continue;
            }
            Apply(state, b, v);
        }

        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyDown(KeyMap[i].key)) state.HoldKey(KeyMap[i].code);

        state.PointerPosition = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) state.PointerHeld = true;
        state.ScrollDelta += Raylib.GetMouseWheelMove();
    }

    /// <summary>Applies one reading of a row: an axis adds value × scale; a button or key is held
    /// when pressed, and a gamepad axis holds it past half travel (triggers rest at -1).</summary>
    internal static void Apply(InputState state, in Binding b, float raw)
    {
        if (b.kind == BindingKind.Axis)
        {
            if (b.source == BindingSource.GamepadAxis && MathF.Abs(raw) < Bindings.GamepadDeadZone) return;
            if (raw != 0f) state.AddAxis(b.name, raw * b.scale);
            return;
        }
        bool held = b.source == BindingSource.GamepadAxis ? raw > 0f : raw > 0.5f;
        if (!held) return;
        if (b.kind == BindingKind.Button)
        {
            if (b.source == BindingSource.MouseButton && b.code == (int)MouseButton.Left) state.HoldPointerButton(b.name);
            else state.HoldButton(b.name);
        }
        else if (b.key != KeyCode.None) state.HoldKey(b.key);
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

    /// <summary>The Raylib key behind a key code, for tests and tools.</summary>
    internal static KeyboardKey RaylibKey(KeyCode code)
    {
        foreach (var (c, k) in KeyMap) if (c == code) return k;
        return KeyboardKey.Null;
    }
}
