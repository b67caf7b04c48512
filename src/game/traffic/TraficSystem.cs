using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>
/// A traffic car that drives one straight stretch of road for ever: from where it was placed to
/// <see cref="endPosition"/>, then back to the start in one jump, then the stretch again. It is
/// moved, not driven by physics, and never turns: the scene points it along its stretch. Only a
/// bullet breaks it; bumping into the player, soldiers or other cars does nothing.
/// </summary>
public sealed class TraficSystem : Behaviour
{
    /// <summary>Within this distance of the end point, in metres, the car counts as arrived.</summary>
    public const float ArrivalDistance = 0.1f;
    /// <summary>Seconds from the hit to the car's removal; it drives on meanwhile with its wreck shown.</summary>
    public const float RemoveDelay = TrafficCar.RemoveDelay;

    public Transform? endPosition;
    Vector3 startPosition;
    public GameObject? destroy;
    /// <summary>Driving speed, m/s.</summary>
    public float speed = 5f;
    float distance;

    bool hit;

    protected override void Start() => startPosition = transform.position;

    protected override void Update()
    {
        if (endPosition == null) return;
        var position = transform.position;
        var end = endPosition.position;
        distance = Vector3.Distance(position, end);
        // Arrived: it shows at the end for this one frame and is back at its start in the next.
        transform.position = distance > ArrivalDistance ? TrafficCar.MoveTowards(position, end, speed * Time.deltaTime) : startPosition;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tags.Bullet)) return;
        TrafficCar.Break(gameObject, destroy, ref hit);
    }
}
