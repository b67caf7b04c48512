using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// A region of the screen that turns the view: dragging across it feeds the drag of each frame
/// to the look axes ("Mouse X" right, "Mouse Y" up by default), as the mouse does while its
/// right button is held. The axes carry movement, not position: a pointer held still reads 0.
/// </summary>
public sealed class LookArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, ITouchControl
{
    string _horizontalAxis = "Mouse X", _verticalAxis = "Mouse Y";
    float _sensitivity = 0.07f;

    public string horizontalAxis { get => _horizontalAxis; set => _horizontalAxis = !string.IsNullOrEmpty(value) ? value : throw new ArgumentException("An axis needs a name.", nameof(horizontalAxis)); }
    public string verticalAxis { get => _verticalAxis; set => _verticalAxis = !string.IsNullOrEmpty(value) ? value : throw new ArgumentException("An axis needs a name.", nameof(verticalAxis)); }

    /// <summary>Look units per canvas unit dragged. The default matches the mouse's 0.1 per
    /// window pixel in a 720-pixel-high window (1.5 canvas units a pixel).</summary>
    public float sensitivity { get => _sensitivity; set => _sensitivity = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(sensitivity), value, "The sensitivity must be 0 or more."); }

    public bool invertY;

    Vector2 pending;

    /// <summary>The look input fed this frame.</summary>
    public Vector2 delta { get; private set; }

    public bool held { get; private set; }

    protected override void OnEnable() => gameObject.engine.GetSystem<TouchInput>().Register(this);

    protected override void OnDisable()
    {
        gameObject.engine.FindSystem<TouchInput>()?.Unregister(this);
        held = false;
        pending = delta = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e) { held = true; pending = Vector2.Zero; }
    public void OnDrag(PointerEventData e) { if (held) pending += e.delta; }
    public void OnPointerUp(PointerEventData e) => held = false;

    public void Feed(InputState state)
    {
        // Screen y grows downwards; dragging up looks up.
        delta = new Vector2(pending.X, invertY ? pending.Y : -pending.Y) * sensitivity;
        pending = Vector2.Zero;
        if (delta.X != 0f) state.AddAxis(horizontalAxis, delta.X);
        if (delta.Y != 0f) state.AddAxis(verticalAxis, delta.Y);
    }
}
