using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Pilots;

/// <summary>
/// How the pilot drives the car or rides the bike to a far stage: along a path over the
/// navigation mesh (the streets and squares), steering for the next corner, easing off in
/// turns, braking on arrival, and backing off for a moment when it has stuck against a car of
/// the traffic or a kerb.
/// </summary>
public sealed class PilotDriver
{
    /// <summary>Degrees off the nose at which the steering is full.</summary>
    const float FullSteer = 35f;
    /// <summary>Metres per second under which a push at full throttle counts as stuck.</summary>
    const float StuckSpeed = 1f;

    float stuckFor, reverseUntil, clock;
    Vector3 last;
    bool hasLast;

    /// <summary>Throttle and steering for one frame towards <paramref name="corner"/>, with the
    /// brake held once within <paramref name="stopWithin"/> metres of <paramref name="goal"/>.</summary>
    public (float throttle, float steer, bool brake) Drive(Transform vehicle, Vector3 corner, Vector3 goal, float stopWithin, float dt)
    {
        clock += dt;
        var at = vehicle.position;
        float speed = hasLast && dt > 0f ? Flat(at - last).Length() / dt : 0f;
        last = at;
        hasLast = true;
        if (Flat(goal - at).Length() <= stopWithin) return (0f, 0f, true);

        var fwd = Flat(vehicle.forward);
        var to = Flat(corner - at);
        if (fwd.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return (1f, 0f, false);
        fwd = Vector3.Normalize(fwd);
        to = Vector3.Normalize(to);
        float angle = MathF.Atan2(fwd.X * to.Z - fwd.Z * to.X, Vector3.Dot(fwd, to)) * (180f / MathF.PI);
        // Positive: the corner lies clockwise of the nose seen from above, to the right, where a
        // positive "Horizontal" steers.
        float steer = Math.Clamp(angle / FullSteer, -1f, 1f);

        // Backing off: the wheels turned against the corner, so the nose swings towards it.
        if (clock < reverseUntil) return (-1f, -MathF.Sign(steer == 0f ? 1f : steer), false);
        if (speed < StuckSpeed) stuckFor += dt; else stuckFor = 0f;
        if (stuckFor > 1.5f)
        {
            stuckFor = 0f;
            reverseUntil = clock + 2f;
        }
        float throttle = MathF.Abs(angle) > 60f ? 0.35f : MathF.Abs(angle) > 25f ? 0.6f : 1f;
        // A sharp turn at speed: off the throttle until the nose comes round.
        bool brake = MathF.Abs(angle) > 50f && speed > 9f;
        return (brake ? 0f : throttle, steer, brake);
    }

    public void Reset()
    {
        stuckFor = 0f;
        reverseUntil = 0f;
        hasLast = false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
