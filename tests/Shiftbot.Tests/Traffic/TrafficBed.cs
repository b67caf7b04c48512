/*
 * Builds the objects the traffic tests watch. Straight and Loop each put a driver component on a
 * prefab car, give it a destination and hang an inactive wreck under it; Throw supplies something
 * to hit it with. They create objects in the running game, so a host must exist first, and nothing
 * moves until the test steps it.
 */
using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;
using Shiftbot.Traffic;

namespace Shiftbot.Tests.Traffic;

/// <summary>Traffic cars on an empty street: the real traffic-car prefab, its wreck as a hidden
/// child, and things to throw at it.</summary>
internal static class TrafficBed
{
    /// <summary>
    /// The end point is an object of its own, not a child of the car, so it stays put while the car
    /// drives. It is returned so that a test can move it.
    /// </summary>
    public static (TraficSystem car, GameObject wreck, Transform end) Straight(Vector3 start, Vector3 end, float speed = 5f)
    {
        var handle = TrafficCarPrefab.Build(new GameObject("Traffic").transform, "Car", start);
        var endPoint = new GameObject("End");
        endPoint.transform.position = end;
        var wreck = Wreck(handle.Root);
        var car = handle.Root.AddComponent<TraficSystem>();
        car.endPosition = endPoint.transform;
        car.destroy = wreck;
        car.speed = speed;
        return (car, wreck, endPoint.transform);
    }

    /// <summary>
    /// Waypoints are added to the container in argument order, and CurrentWaypoint counts in that
    /// order: index 1 is the second argument.
    /// </summary>
    public static (CarMover car, GameObject wreck) Loop(Vector3 start, float speed, params Vector3[] waypoints)
    {
        var container = new GameObject("WayPoints");
        for (int i = 0; i < waypoints.Length; i++)
        {
            var wp = new GameObject("WayPoint" + i, container.transform);
            wp.transform.position = waypoints[i];
            wp.AddComponent<carWayPoint>();
        }
        var handle = TrafficCarPrefab.Build(new GameObject("Traffic").transform, "Car", start);
        var wreck = Wreck(handle.Root);
        var car = handle.Root.AddComponent<CarMover>();
        car.WayPointContainer = container.transform;
        car.moveSpeed = speed;
        car.destroy = wreck;
        return (car, wreck);
    }

    static GameObject Wreck(GameObject car)
    {
        var wreck = new GameObject("Wreck", car.transform);
        // Starts inactive because a hit shows itself by activating this object, which tests read
        // through activeSelf.
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>A ball with the given tag flying at <paramref name="target"/> from 4 m to its side.</summary>
    public static GameObject Throw(string tag, Vector3 target)
    {
        var ball = new GameObject("Thrown " + tag) { tag = tag };
        ball.transform.position = target + new Vector3(4f, 0f, 0f);
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        var rb = ball.AddComponent<Rigidbody>();
        // Without gravity the ball keeps its height and arrives at the point it was aimed at.
        rb.useGravity = false;
        rb.mass = 0.2f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        // At 20 m/s the 4 m take 0.2 s, about 12 frames of 1/60 s. A car moving meanwhile is met
        // slightly off the aimed point, which its length allows for.
        rb.velocity = new Vector3(-20f, 0f, 0f);
        return ball;
    }
}
