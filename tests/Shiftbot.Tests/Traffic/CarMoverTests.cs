using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Traffic;

public class CarMoverTests
{
    static float Heading(Vector3 forward) => MathF.Atan2(forward.X, -forward.Z);

    /// <summary>Bound for a waypoint straight behind it, the nose swings round by two radians a
    /// second: 2 x dt a frame whatever the frame length, until it points there.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void The_nose_turns_by_at_most_two_times_delta_radians_a_frame(float dt)
    {
        using var host = GameSetup.Headless(frameDelta: dt);
        var (car, _) = TrafficBed.Loop(Vector3.Zero, 0.01f, new Vector3(1f, 0f, 200f));
        float last = Heading(car.transform.forward);
        int frames = 0;
        while (frames < 200)
        {
            host.Step();
            frames++;
            var toTarget = Vector3.Normalize(new Vector3(1f, 0f, 200f) - car.transform.position);
            float now = Heading(car.transform.forward);
            float turn = MathF.Abs(MathX.Wrap180((now - last) * MathX.Rad2Deg)) * MathX.Deg2Rad;
            last = now;
            if (Vector3.Dot(car.transform.forward, toTarget) > 0.99999f) { Assert.True(turn <= 2f * dt + 1e-4f); break; }
            Assert.Equal(2f * dt, turn, 3);
            Assert.Equal(0f, car.transform.forward.Y, 5);
        }
        // Half a turn, pi radians, takes pi / (2 dt) frames.
        Assert.InRange(frames, (int)(MathF.PI / (2f * dt)), (int)(MathF.PI / (2f * dt)) + 2);
    }

    /// <summary>1 m a frame toward a waypoint 4 m ahead: at exactly 3 m it keeps it, nearer it
    /// takes the next.</summary>
    [Fact]
    public void It_takes_the_next_waypoint_only_when_strictly_nearer_than_three_metres()
    {
        using var host = GameSetup.Headless();
        var (car, _) = TrafficBed.Loop(Vector3.Zero, 60f, new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, -40f));
        host.Step();
        Assert.Equal(new Vector3(0f, 0f, -1f), car.transform.position);
        Assert.Equal(0, car.CurrentWaypoint);
        host.Step();
        Assert.Equal(1, car.CurrentWaypoint);
        // Bound for the next one before reaching this one.
        Assert.Equal(-2f, car.transform.position.Z, 5);
    }

    [Fact]
    public void It_visits_the_waypoints_in_child_order_and_closes_the_loop()
    {
        using var host = GameSetup.Headless();
        Vector3[] square = [new(0f, 0f, -20f), new(20f, 0f, -20f), new(20f, 0f, 0f), new(0f, 0f, 0f)];
        var (car, _) = TrafficBed.Loop(Vector3.Zero, 8f, square);
        var seen = new List<int> { car.CurrentWaypoint };
        for (int i = 0; i < 60 * 14; i++)
        {
            host.Step();
            if (car.CurrentWaypoint != seen[^1]) seen.Add(car.CurrentWaypoint);
        }
        // 80 m of loop at 8 m/s: once round in 10 s, and on into the second lap.
        Assert.Equal([0, 1, 2, 3, 0, 1], seen.Take(6));
    }

    /// <summary>It moves in three dimensions: up a ramp to a waypoint above the road.</summary>
    [Fact]
    public void It_climbs_toward_a_waypoint_above_it_and_stays_level()
    {
        using var host = GameSetup.Headless();
        var (car, _) = TrafficBed.Loop(Vector3.Zero, 5f, new Vector3(0f, 6f, -80f));
        host.Step(60);
        var p = car.transform.position;
        Assert.Equal(5f, p.Length(), 3);
        Assert.True(p.Y > 0.3f);
        // Its up stays the world's: the nose pitches but it does not roll.
        Assert.Equal(0f, car.transform.right.Y, 4);
    }

    /// <summary>With one waypoint it drives onto it and stops there, keeping its heading.</summary>
    [Fact]
    public void With_a_single_waypoint_it_drives_onto_it_and_stops_there()
    {
        using var host = GameSetup.Headless();
        var target = new Vector3(6f, 0f, -8f);
        var (car, _) = TrafficBed.Loop(Vector3.Zero, 5f, target);
        host.Step(180);
        Assert.Equal(target, car.transform.position);
        Assert.Equal(0, car.CurrentWaypoint);
        var facing = car.transform.forward;
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(target)) > 0.99f);
        host.Step(30);
        Assert.Equal(target, car.transform.position);
        Assert.Equal(facing, car.transform.forward);
    }

    /// <summary>After a sharp corner it slides straight at the next waypoint while its nose is
    /// still coming round.</summary>
    [Fact]
    public void After_a_sharp_corner_it_slides_toward_the_waypoint_with_its_nose_turning()
    {
        using var host = GameSetup.Headless();
        var (car, _) = TrafficBed.Loop(Vector3.Zero, 12f, new Vector3(0f, 0f, -3.5f), new Vector3(40f, 0f, -3.5f));
        host.Step(3);
        Assert.Equal(1, car.CurrentWaypoint);
        var before = car.transform.position;
        host.Step();
        var moved = Vector3.Normalize(car.transform.position - before);
        var toNext = Vector3.Normalize(new Vector3(40f, 0f, -3.5f) - before);
        Assert.True(Vector3.Dot(moved, toNext) > 0.9999f);
        Assert.True(Vector3.Dot(car.transform.forward, toNext) < 0.5f);
    }

    /// <summary>Anything it touches breaks it, a bullet, the player or another car alike.</summary>
    [Theory]
    [InlineData(Tags.Bullet)]
    [InlineData(Tags.Player)]
    [InlineData(Tags.Enemy)]
    [InlineData(Tags.Untagged)]
    public void Any_contact_destroys_it_two_seconds_later(string tag)
    {
        using var host = GameSetup.Headless();
        var (car, wreck) = TrafficBed.Loop(Vector3.Zero, 1f, new Vector3(0f, 0f, -500f));
        var go = car.gameObject;
        TrafficBed.Throw(tag, new Vector3(0f, 1f, 0f));
        int frame = 0;
        while (!wreck.activeSelf && frame < 60) { host.Step(); frame++; }
        Assert.True(wreck.activeSelf);
        float z = car.transform.position.Z;
        host.Step(115);
        Assert.False(go.IsDestroyed);
        Assert.True(car.transform.position.Z < z);
        host.Step(6);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>What a loop car meets on its road: another loop car coming the other way, a soldier
    /// standing there, the robot. None of them is pushed by physics nor pushes it, and each
    /// breaks it; two cars break each other.</summary>
    [Theory]
    [InlineData("car")]
    [InlineData("soldier")]
    [InlineData("robot")]
    public void Meeting_a_car_a_soldier_or_the_robot_on_its_road_breaks_it(string what)
    {
        using var host = GameSetup.Headless();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var (car, wreck) = TrafficBed.Loop(Vector3.Zero, 5f, new Vector3(0f, 0f, -500f));
        GameObject? otherWreck = null;
        var ahead = new Vector3(0f, 0f, -12f);
        switch (what)
        {
            case "car": otherWreck = TrafficBed.Loop(ahead, 5f, new Vector3(0f, 0f, 500f)).wreck; break;
            case "soldier": SoldierPrefab.Build(new GameObject("Soldiers").transform, "Sentry", SoldierRank.Soldier, 100f, ahead); break;
            default: RobotPrefab.Build(new GameObject("Models").transform).Root.transform.position = ahead; break;
        }
        host.StepSeconds(2f);
        Assert.True(wreck.activeSelf, $"{what} met: the car is whole at {car.transform.position}");
        if (otherWreck != null) Assert.True(otherWreck.activeSelf);
    }
}
