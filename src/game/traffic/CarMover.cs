using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>
/// A traffic car that patrols a loop of waypoints, the children of
/// <see cref="WayPointContainer"/> in child order. It moves straight toward the waypoint it is
/// bound for while its nose turns toward it at a bounded rate, so it slides round a sharp corner
/// with its nose catching up, and it takes the next waypoint once it is nearer than
/// <see cref="waypointDistance"/>, which rounds the corners off. It is moved, not driven by
/// physics; any contact breaks it.
/// </summary>
public sealed class CarMover : Behaviour
{
    /// <summary>Fastest turn of the nose, radians per second (about 115 degrees).</summary>
    public const float TurnRate = 2f;
    /// <summary>Seconds from the contact to the car's removal; it drives on meanwhile with its wreck shown.</summary>
    public const float RemoveDelay = TrafficCar.RemoveDelay;

    public Transform? WayPointContainer;
    int currentPosition;
    /// <summary>Driving speed, m/s.</summary>
    public float moveSpeed = 5f;
    public GameObject? destroy;
    /// <summary>Arrival radius, m: nearer than this the car heads for the next waypoint.</summary>
    float waypointDistance = 3f;

    bool hit;

    /// <summary>The index of the waypoint the car is bound for.</summary>
    public int CurrentWaypoint => currentPosition;

    protected override void Update() => Patroling();

    void Patroling()
    {
        var container = WayPointContainer;
        if (container == null || container.childCount == 0) return;
        // A loop that lost waypoints while the car was bound for one of the last ones starts over.
        if (currentPosition >= container.childCount) currentPosition = 0;
        float dt = Time.deltaTime;
        var target = container.GetChild(currentPosition).position;

        var position = TrafficCar.MoveTowards(transform.position, target, moveSpeed * dt);
        var toTarget = target - position;
        var facing = RotateTowards(transform.forward, toTarget, TurnRate * dt, 2f);
        // On its waypoint there is nowhere to look: the car keeps the heading it has. Placed in
        // one go: each change walks the car's parts and tells the physics.
        if (facing.LengthSquared() > 1e-10f) transform.SetPositionAndRotation(position, MathX.LookRotation(facing, Vector3.UnitY));
        else transform.position = position;

        if (waypointDistance > toTarget.Length())
            currentPosition = currentPosition + 1 >= container.childCount ? 0 : currentPosition + 1;
    }

    protected override void OnCollisionEnter(Collision collision) => TrafficCar.Break(gameObject, destroy, ref hit);

    /// <summary>
    /// <paramref name="current"/> turned toward <paramref name="target"/> by at most
    /// <paramref name="maxRadians"/>, its length moved toward the target's by at most
    /// <paramref name="maxLengthStep"/>. With either vector of no length it moves straight instead.
    /// </summary>
    internal static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxLengthStep)
    {
        float lc = current.Length(), lt = target.Length();
        if (lc <= 1e-5f || lt <= 1e-5f) return TrafficCar.MoveTowards(current, target, maxLengthStep);
        var a = current / lc;
        var b = target / lt;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        Vector3 dir;
        if (angle <= maxRadians) dir = b;
        else
        {
            var axis = Vector3.Cross(a, b);
            // Facing straight away: any turn is as short as another; turn about the vertical.
            if (axis.LengthSquared() < 1e-10f)
            {
                axis = Vector3.Cross(a, Vector3.UnitY);
                if (axis.LengthSquared() < 1e-10f) axis = Vector3.UnitX;
                axis = Vector3.Cross(axis, a);
            }
            dir = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        }
        float len = MathX.MoveTowards(lc, lt, maxLengthStep);
        return dir * len;
    }
}
