using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Merges every input source once per frame, before anything reads input.</summary>
public sealed class InputSystem : EngineSystem
{
    readonly List<IInputSource> sources = new();
    public InputState State { get; } = new();

    public override int Order => -200;

    /// <summary>Axes that are clamped to -1..1 after summing (the game names its movement axes
    /// here); any other axis, such as a look axis, is not.</summary>
    public HashSet<string> ClampedAxes { get; } = new(StringComparer.Ordinal);

    /// <summary>The game's table of bindings, which the device sources of a host read.</summary>
    public IReadOnlyList<Binding> Bindings { get; set; } = [];

    public void AddSource(IInputSource source) { if (!sources.Contains(source)) sources.Add(source); }
    public void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>When set, the one source polled, in place of every other (a replay plays in place
    /// of the devices, which go on being attached).</summary>
    public IInputSource? Exclusive { get; set; }

    public override void BeginFrame()
    {
        State.NextFrame();
        if (Exclusive != null) { Exclusive.Poll(State); return; }
        for (int i = 0; i < sources.Count; i++) sources[i].Poll(State);
    }

    public float Axis(string name)
    {
        float v = State.Axis(name);
        return ClampedAxes.Contains(name) ? MathX.Clamp(v, -1f, 1f) : v;
    }
}

/// <summary>Input as the game reads it: named axes and buttons, key states and the pointer.</summary>
public static class Input
{
    static InputSystem S => Engine.Current.GetSystem<InputSystem>();

    public static float GetAxis(string name) => S.Axis(name);
    public static float GetAxisRaw(string name) => S.Axis(name);
    public static bool GetButton(string name) => S.State.Button(name);
    public static bool GetButtonDown(string name) => S.State.ButtonDown(name);
    public static bool GetButtonUp(string name) => S.State.ButtonUp(name);
    public static bool GetKey(KeyCode key) => S.State.Key(key);
    public static bool GetKeyDown(KeyCode key) => S.State.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.State.KeyUp(key);
    public static Vector2 pointerPosition => S.State.PointerPosition;
    public static bool pointerHeld => S.State.PointerHeld;
}

/// <summary>Input set by a test, a script or a tool; it stays held until changed.</summary>
public sealed class InjectedInput : IInputSource
{
    readonly Dictionary<string, float> axes = new();
    readonly HashSet<string> buttons = new();
    readonly HashSet<KeyCode> keys = new();
    readonly HashSet<KeyCode> tapKeys = new();
    public Vector2? Pointer;
    public bool PointerHeld;

    public void SetAxis(string name, float value) => axes[name] = value;
    public void SetButton(string name, bool held) { if (held) buttons.Add(name); else buttons.Remove(name); }
    public void SetKey(KeyCode key, bool held) { if (held) keys.Add(key); else keys.Remove(key); }
    /// <summary>Holds a key for exactly one frame.</summary>
    public void TapKey(KeyCode key) => tapKeys.Add(key);
    public void Clear() { axes.Clear(); buttons.Clear(); keys.Clear(); tapKeys.Clear(); PointerHeld = false; Pointer = null; }

    public void Poll(InputState state)
    {
        foreach (var (k, v) in axes) state.AddAxis(k, v);
        foreach (var b in buttons) state.HoldButton(b);
        foreach (var k in keys) state.HoldKey(k);
        foreach (var k in tapKeys) state.HoldKey(k);
        tapKeys.Clear();
        if (Pointer is { } p) state.PointerPosition = p;
        if (PointerHeld) state.PointerHeld = true;
    }
}
