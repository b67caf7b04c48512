namespace Shiftbot.Platform;

/// <summary>
/// An on-screen button held with the pointer: while held it holds a named button (optional),
/// and it runs <see cref="onDown"/> on the press and <see cref="onUp"/> on the release, as the
/// flight buttons call "up" and "down". It keeps holding when the pointer slides off, as a
/// thumb does, and lets go when it is hidden mid-press so nothing stays held.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler, ITouchControl
{
    /// <summary>The named button held while pressed (as the bindings table names it); null or empty for none.</summary>
    public string? buttonName;

    /// <summary>A key held while pressed, for controls read as keys (the brake is Space); None for none.</summary>
    public KeyCode key = KeyCode.None;

    public readonly UiEvent onDown = new();
    public readonly UiEvent onUp = new();
    public bool interactable = true;

    public bool held { get; private set; }

    protected override void OnEnable() => gameObject.engine.GetSystem<TouchInput>().Register(this);

    protected override void OnDisable()
    {
        gameObject.engine.FindSystem<TouchInput>()?.Unregister(this);
        Release();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!interactable || held) return;
        held = true;
        Run(onDown, "press");
    }

    public void OnPointerUp(PointerEventData e) => Release();

    void Release()
    {
        if (!held) return;
        held = false;
        Run(onUp, "release");
    }

    void Run(UiEvent e, string what)
    {
        try { e.Invoke(); }
        catch (Exception ex) { Log.Error($"Touch button '{gameObject.name}' {what}: {ex}"); }
    }

    public void Feed(InputState state)
    {
        if (!held) return;
        if (!string.IsNullOrEmpty(buttonName)) state.HoldButton(buttonName);
        if (key != KeyCode.None) state.HoldKey(key);
    }
}
