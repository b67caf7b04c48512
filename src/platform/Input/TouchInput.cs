namespace Shiftbot.Platform;

/// <summary>An on-screen control that adds its axes and buttons to the frame's input.</summary>
public interface ITouchControl
{
    void Feed(InputState state);
}

/// <summary>
/// The on-screen touch controls (joysticks, look areas, buttons) as one more input source: they
/// write the same named axes and buttons as the keyboard, mouse and gamepad, which add up or
/// hold together. It is polled right after the UI has routed the pointer rather than with the
/// other sources at the start of the frame, so a press counts in the very frame it lands instead
/// of one frame late. The controls register themselves while they are shown.
/// </summary>
public sealed class TouchInput : EngineSystem, IInputSource
{
    readonly List<ITouchControl> controls = new();

    /// <summary>After the UI system (-150) has delivered this frame's pointer events, before any
    /// component or tween reads input.</summary>
    public override int Order => -140;

    public int ControlCount => controls.Count;

    public void Register(ITouchControl control) { if (!controls.Contains(control)) controls.Add(control); }
    public void Unregister(ITouchControl control) => controls.Remove(control);

    public void Poll(InputState state)
    {
        for (int i = 0; i < controls.Count; i++) controls[i].Feed(state);
    }

    public override void BeginFrame()
    {
        var input = Engine.FindSystem<InputSystem>();
        if (input != null) Poll(input.State);
    }
}
