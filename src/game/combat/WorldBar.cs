using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// Shows a <see cref="Slider"/>'s value as a bar floating in the world (above a soldier's head):
/// the fill shrinks from the right as the value drops, and the bar turns to face the camera.
/// It shakes for a moment when the value falls.
/// </summary>
public sealed class WorldBar : Behaviour
{
    public Slider? slider;
    /// <summary>The fill, a child scaled along x from its left end.</summary>
    public Transform? fill;
    /// <summary>Metres, the full fill's width.</summary>
    public float width = 1f;
    /// <summary>Seconds and metres of the shake after a drop.</summary>
    public float shakeTime = 0.25f, shakeSize = 0.06f;

    float shown = -1f, shaking;
    Vector3 rest;
    bool restTaken;

    protected override void LateUpdate()
    {
        if (slider == null || fill == null) return;
        if (!restTaken) { rest = transform.localPosition; restTaken = true; }
        float v = slider.normalizedValue;
        if (shown >= 0f && v < shown) shaking = shakeTime;
        if (v != shown)
        {
            shown = v;
            var s = fill.localScale;
            fill.localScale = new Vector3(MathF.Max(v * width, 0.0001f), s.Y, s.Z);
            fill.localPosition = new Vector3(-width * 0.5f * (1f - v), fill.localPosition.Y, fill.localPosition.Z);
            fill.gameObject.SetActive(v > 0f);
        }

        var offset = Vector3.Zero;
        if (shaking > 0f)
        {
            shaking -= Time.deltaTime;
            offset = new Vector3(Rand.Range(-shakeSize, shakeSize), Rand.Range(-shakeSize, shakeSize), 0f);
        }
        transform.localPosition = rest + offset;

        var cam = Camera.main;
        if (cam != null)
        {
            var back = transform.position - cam.transform.position;
            if (back.LengthSquared() > 1e-6f) transform.rotation = MathX.LookRotation(-back, Vector3.UnitY);
        }
    }
}
