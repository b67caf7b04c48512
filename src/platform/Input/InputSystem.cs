using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Merges every input source once per frame, before anything reads input.</summary>
public sealed class InputSystem : EngineSystem
{
    readonly List<IInputSource> sources = new();
    readonly List<object> captures = new();
    readonly List<object> holds = new();
    /// <summary>What a reader that input is kept from sees: nothing held, nothing pressed.</summary>
    readonly InputState nothing = new();
    bool swallowed;
    public InputState State { get; } = new();

    public override int Order => -200;

    /// <summary>Axes that are clamped to -1..1 after summing (the game names its movement axes
    /// here); any other axis, such as a look axis, is not.</summary>
    public HashSet<string> ClampedAxes { get; } = new(StringComparer.Ordinal);

    /// <summary>The game's table of bindings, which the device sources of a host read. Setting it
    /// puts it in force from the next frame: the sources watch <see cref="BindingsVersion"/>.</summary>
    public IReadOnlyList<Binding> Bindings
    {
        get => bindings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bindings = value;
            BindingsVersion++;
        }
    }
    IReadOnlyList<Binding> bindings = [];

    /// <summary>Counts the tables set, so a source that copies the table knows when to copy it
    /// again without comparing it every frame.</summary>
    public int BindingsVersion { get; private set; }

    public void AddSource(IInputSource source) { if (!sources.Contains(source)) sources.Add(source); }
    public void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>When set, the one source polled, in place of every other (a replay plays in place
    /// of the devices, which go on being attached).</summary>
    public IInputSource? Exclusive { get; set; }

    /// <summary>
    /// Takes the input for an owner, such as a screen laid over the game: until it lets go, the
    /// game's reads (<see cref="Input"/>) see nothing held or pressed, and only the latest owner
    /// reads through <see cref="For"/>. The on-screen UI still gets the pointer, so the owner's
    /// own buttons work. Capturing again moves an owner to the top.
    /// </summary>
    public void Capture(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        captures.Remove(owner);
        captures.Add(owner);
    }

    /// <summary>Gives the input back. The rest of this frame still reads nothing, so the key that
    /// closed an overlay is not also taken by what lies under it.</summary>
    public void ReleaseCapture(object owner)
    {
        if (captures.Remove(owner)) swallowed = true;
    }

    /// <summary>
    /// Keeps the input from the game's play while a panel is up (a pause, a result): reads that
    /// pass no owner see nothing held or pressed, while readers that name themselves (the UI's
    /// shortcuts, the overlays) still read it as captures allow. Holding again changes nothing.
    /// </summary>
    public void HoldFromPlay(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!holds.Contains(owner)) holds.Add(owner);
    }

    /// <summary>Gives the input back to play; like <see cref="ReleaseCapture"/>, the rest of this
    /// frame reads nothing.</summary>
    public void ReturnToPlay(object owner)
    {
        if (holds.Remove(owner)) swallowed = true;
    }

    public bool IsHeldFromPlay => holds.Count > 0;

    /// <summary>The rest of this frame reads nothing: the press that the UI acted on (a focused
    /// button pressed with Enter) is not also taken by the game.</summary>
    public void Consume() => swallowed = true;

    /// <summary>The input as the UI's own navigation reads it: like the pointer, past captures and
    /// holds (a key reaches an ad's or an overlay's close button as the mouse does); nothing in a
    /// frame whose input was given back or used.</summary>
    public InputState ForUi() => swallowed ? nothing : State;

    public bool IsCaptured => captures.Count > 0;
    public bool IsCapturedBy(object owner) => captures.Count > 0 && ReferenceEquals(captures[^1], owner);

    /// <summary>The input as a reader sees it: everything while nothing captures it (the game's
    /// reads pass no owner) or when the reader is the latest owner; otherwise nothing.</summary>
    public InputState For(object? reader)
    {
        if (captures.Count > 0) return reader != null && ReferenceEquals(captures[^1], reader) && !swallowed ? State : nothing;
        if (swallowed || reader == null && holds.Count > 0) return nothing;
        return State;
    }

    public override void BeginFrame()
    {
        swallowed = false;
        State.NextFrame();
        if (Exclusive != null) { Exclusive.Poll(State); return; }
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Poll(State);
            if (sources[i] is InjectedInput injected) injected.PressRows(State, bindings);
        }
    }

    public float Axis(string name) => Axis(name, null);

    public float Axis(string name, object? reader)
    {
        float v = For(reader).Axis(name);
        return ClampedAxes.Contains(name) ? MathX.Clamp(v, -1f, 1f) : v;
    }
}

/// <summary>Input as the game reads it: named axes and buttons, key states and the pointer.</summary>
public static class Input
{
    static InputSystem S => Engine.Current.GetSystem<InputSystem>();
    static InputState G => S.For(null);

    public static float GetAxis(string name) => S.Axis(name);
    public static float GetAxisRaw(string name) => S.Axis(name);
    public static bool GetButton(string name) => G.Button(name);
    public static bool GetButtonDown(string name) => G.ButtonDown(name);
    public static bool GetButtonUp(string name) => G.ButtonUp(name);
    public static bool GetKey(KeyCode key) => G.Key(key);
    public static bool GetKeyDown(KeyCode key) => G.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => G.KeyUp(key);
    public static Vector2 pointerPosition => S.State.PointerPosition;
    public static bool pointerHeld => G.PointerHeld;

    /// <summary>Keeps the game's reads from the input until <see cref="ReleaseCapture"/> (see
    /// <see cref="InputSystem.Capture"/>).</summary>
    public static void Capture(object owner) => S.Capture(owner);
    public static void ReleaseCapture(object owner) => S.ReleaseCapture(owner);

    /// <summary>A key pressed this frame, as an owner of the input (or anyone while nobody owns it) reads it.</summary>
    public static bool GetKeyDown(KeyCode key, object reader) => S.For(reader).KeyDown(key);
    public static bool GetButtonDown(string name, object reader) => S.For(reader).ButtonDown(name);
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
    public void Clear() { axes.Clear(); buttons.Clear(); keys.Clear(); tapKeys.Clear(); tapped.Clear(); PointerHeld = false; Pointer = null; }

    /// <summary>The keys it holds also work the keyboard rows of the table, as on the keyboard:
    /// Enter presses "Submit", W pushes "Vertical" up.</summary>
    internal void PressRows(InputState state, IReadOnlyList<Binding> table)
    {
        if (keys.Count == 0 && tapped.Count == 0) return;
        for (int i = 0; i < table.Count; i++)
        {
            var b = table[i];
            if (b.Source != BindingSource.Keyboard) continue;
            var key = (KeyCode)b.Code;
            if (!keys.Contains(key) && !tapped.Contains(key)) continue;
            if (b.Kind == BindingKind.Axis) state.AddAxis(b.Name, b.Scale);
            else if (b.Kind == BindingKind.Button) state.HoldButton(b.Name);
        }
    }

    readonly HashSet<KeyCode> tapped = new();

    public void Poll(InputState state)
    {
        tapped.Clear();
        foreach (var (k, v) in axes) state.AddAxis(k, v);
        foreach (var b in buttons) state.HoldButton(b);
        foreach (var k in keys) state.HoldKey(k);
        foreach (var k in tapKeys) { state.HoldKey(k); tapped.Add(k); }
        tapKeys.Clear();
        if (Pointer is { } p) state.PointerPosition = p;
        if (PointerHeld) state.PointerHeld = true;
    }
}
