using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>Turns a pickup's model about the vertical and lets it float up and down, so it
/// catches the eye from down the street.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 120f;
    /// <summary>Metres up and down, and seconds per rise and fall.</summary>
    public float bob = 0.12f, bobPeriod = 1.6f;

    Vector3 rest;
    Quaternion restRotation;
    float angle, phase;

    protected override void Awake()
    {
        rest = transform.localPosition;
        restRotation = transform.localRotation;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        angle = MathX.Wrap360(angle + degreesPerSecond * dt);
        phase = (phase + dt / MathF.Max(bobPeriod, 0.01f)) % 1f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad) * restRotation;
        transform.localPosition = rest + new Vector3(0f, MathF.Sin(phase * MathF.Tau) * bob, 0f);
    }
}
