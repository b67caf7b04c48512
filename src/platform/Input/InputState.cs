using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>What every input source wrote this frame, merged: axes add up, buttons and keys are
/// held when any source holds them.</summary>
public sealed class InputState
{
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> lastButtons = new(StringComparer.Ordinal);
    readonly bool[] keys = new bool[Enum.GetValues<KeyCode>().Length];
    readonly bool[] lastKeys = new bool[Enum.GetValues<KeyCode>().Length];
    /// <summary>Keys and buttons that went down since the last frame, even if already up again.</summary>
    readonly bool[] pressedKeys = new bool[Enum.GetValues<KeyCode>().Length];
    readonly HashSet<string> pressedButtons = new(StringComparer.Ordinal);
    readonly List<string> names = new();
    readonly HashSet<string> pointerHeld = new(StringComparer.Ordinal), otherHeld = new(StringComparer.Ordinal);

    /// <summary>Pointer (mouse or touch) in window pixels, and its primary button.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    internal bool lastPointerHeld;
    public float ScrollDelta;

    public void AddAxis(string name, float value)
    {
        axes.TryGetValue(name, out var v);
        axes[name] = v + value;
    }

    public void HoldButton(string name)
    {
        buttons[name] = true;
        otherHeld.Add(name);
    }

    /// <summary>Holds a button from the pointer's primary button (the left mouse button), which the
    /// UI takes back when the press is on one of its widgets.</summary>
    public void HoldPointerButton(string name)
    {
        buttons[name] = true;
        pointerHeld.Add(name);
    }

    /// <summary>A press that belongs to the UI is not also a shot: drops the buttons only the
    /// pointer holds this frame.</summary>
    public void ReleasePointerButtons()
    {
        foreach (var name in pointerHeld)
            if (!otherHeld.Contains(name)) buttons[name] = false;
    }
    public void HoldKey(KeyCode key) => keys[(int)key] = true;

    /// <summary>A key went down since the last frame: it is held this frame and reads as pressed,
    /// even when it was released again before the frame began (a tap shorter than a frame) or was
    /// already held last frame (released and pressed again in between).</summary>
    public void PressKey(KeyCode key)
    {
        keys[(int)key] = true;
        pressedKeys[(int)key] = true;
    }

    /// <summary>The same for a named button.</summary>
    public void PressButton(string name)
    {
        HoldButton(name);
        pressedButtons.Add(name);
    }

    public float Axis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;
    public bool Button(string name) => buttons.TryGetValue(name, out var b) && b;
    public bool ButtonDown(string name) => Button(name) && (pressedButtons.Contains(name) || !(lastButtons.TryGetValue(name, out var b) && b));
    public bool ButtonUp(string name) => !Button(name) && lastButtons.TryGetValue(name, out var b) && b;
    public bool Key(KeyCode k) => keys[(int)k];
    public bool KeyDown(KeyCode k) => keys[(int)k] && (pressedKeys[(int)k] || !lastKeys[(int)k]);
    public bool KeyUp(KeyCode k) => !keys[(int)k] && lastKeys[(int)k];
    public bool PointerDown => PointerHeld && !lastPointerHeld;

    // What a replay takes of a frame, as the sources left it.
    internal Dictionary<string, float> AxisValues => axes;
    internal HashSet<string> PointerHeldButtons => pointerHeld;
    internal HashSet<string> OtherHeldButtons => otherHeld;
    internal bool[] KeyStates => keys;
    public bool PointerUp => !PointerHeld && lastPointerHeld;

    /// <summary>Starts a new frame: remembers what was held, then clears for the sources.</summary>
    internal void NextFrame()
    {
        // Keys of the dictionaries are reused frame to frame, so this allocates nothing once warm.
        names.Clear();
        foreach (var k in buttons.Keys) names.Add(k);
        foreach (var k in names) { lastButtons[k] = buttons[k]; buttons[k] = false; }
        names.Clear();
        foreach (var k in axes.Keys) names.Add(k);
        foreach (var k in names) axes[k] = 0f;
        Array.Copy(keys, lastKeys, keys.Length);
        Array.Clear(keys);
        Array.Clear(pressedKeys);
        pressedButtons.Clear();
        pointerHeld.Clear();
        otherHeld.Clear();
        lastPointerHeld = PointerHeld;
        PointerHeld = false;
        ScrollDelta = 0f;
    }
}

/// <summary>Something that feeds the named axes, buttons and keys: the keyboard, the mouse, a
/// gamepad, the on-screen touch controls, or a test.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
