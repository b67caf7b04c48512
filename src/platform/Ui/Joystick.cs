using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// An on-screen stick: press inside its rectangle and drag; the offset of the pointer from the
/// centre, in units of <see cref="radius"/>, feeds two named axes (right and up positive) while
/// held. The value is kept inside the unit circle, a radial dead zone around the centre reads 0
/// and the rest is rescaled so the value still reaches 1 at the rim. Release returns 0.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, ITouchControl
{
    string _horizontalAxis = "Horizontal", _verticalAxis = "Vertical";
    float _radius = 100f, _deadZone = 0.1f;

    public string horizontalAxis { get => _horizontalAxis; set => _horizontalAxis = !string.IsNullOrEmpty(value) ? value : throw new ArgumentException("An axis needs a name.", nameof(horizontalAxis)); }
    public string verticalAxis { get => _verticalAxis; set => _verticalAxis = !string.IsNullOrEmpty(value) ? value : throw new ArgumentException("An axis needs a name.", nameof(verticalAxis)); }

    /// <summary>Pointer travel from the centre for a full deflection, in canvas units.</summary>
    public float radius { get => _radius; set => _radius = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(radius), value, "The radius must be positive."); }

    /// <summary>Fraction of the radius around the centre that reads as 0 (0 to just under 1).</summary>
    public float deadZone { get => _deadZone; set => _deadZone = value >= 0f && value < 1f ? value : throw new ArgumentOutOfRangeException(nameof(deadZone), value, "The dead zone must be in [0, 1)."); }

    /// <summary>The knob that follows the pointer (moved through its anchored position), optional.</summary>
    public RectTransform? knob;

    /// <summary>The value fed this frame: x right, y up, length at most 1.</summary>
    public Vector2 value { get; private set; }

    /// <summary>The pointer's offset in radius units, before the dead zone (where the knob sits).</summary>
    public Vector2 rawOffset { get; private set; }

    public bool held { get; private set; }

    protected override void OnEnable() => gameObject.engine.GetSystem<TouchInput>().Register(this);

    protected override void OnDisable()
    {
        gameObject.engine.FindSystem<TouchInput>()?.Unregister(this);
        // Hidden mid-drag: the release never arrives, so let go now.
        Release();
    }

    public void OnPointerDown(PointerEventData e) { held = true; Track(e.position); }
    public void OnDrag(PointerEventData e) { if (held) Track(e.position); }
    public void OnPointerUp(PointerEventData e) => Release();

    void Track(Vector2 canvasPoint)
    {
        var ui = gameObject.engine.GetSystem<UiSystem>();
        if (!ui.TryGetCanvasRect(gameObject, out var r)) return;
        // Screen y grows downwards; the stick's up is positive.
        var d = (canvasPoint - r.center) / radius;
        d.Y = -d.Y;
        float len = d.Length();
        if (len > 1f) { d /= len; len = 1f; }
        rawOffset = d;
        value = len <= deadZone ? Vector2.Zero : d * ((len - deadZone) / (1f - deadZone) / len);
        if (knob != null) knob.anchoredPosition = new Vector2(d.X, -d.Y) * radius;
    }

    void Release()
    {
        held = false;
        value = rawOffset = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }

    public void Feed(InputState state)
    {
        if (value.X != 0f) state.AddAxis(horizontalAxis, value.X);
        if (value.Y != 0f) state.AddAxis(verticalAxis, value.Y);
    }
}
