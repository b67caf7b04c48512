/*
 * Plays the DriveTest scene headless and drives its car and bike the way a player would, with axes
 * and key taps over seconds of simulated time. Build loads the scene and hands back the host with
 * both vehicles, and each test then lets the vehicle settle, applies a sequence of inputs and
 * measures position, speed, heading and tilt. The limits are ranges, because the results come out
 * of the whole physics run. Tab passes control from the car to the bike, and the 1 key passes it
 * back.
 */
using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Vehicles;

public class DriveTestSceneTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. One frame runs after loading before
    /// the vehicles are looked up by path, and a missing one fails here or at its first use in the
    /// test.
    /// </summary>
    static (HeadlessHost host, CarController car, BikeController bike) Build()
    {
        var host = GameSetup.Headless();
        host.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.DriveTest);
        host.Step(1);
        var car = GameObject.FindByPath("Vehicles/Car")!.GetComponent<CarController>()!;
        var bike = GameObject.FindByPath("Vehicles/Bike")!.GetComponent<BikeController>()!;
        return (host, car, bike);
    }

    /// <summary>
    /// Angle in degrees between the body's up axis and the world's: 0 upright, 90 on its side, 180
    /// on its roof. Rounding can push the dot product just past 1, where Acos returns NaN, hence
    /// the clamp.
    /// </summary>
    static float UprightTilt(Transform t) => MathF.Acos(MathX.Clamp(Vector3.Dot(t.up, Vector3.UnitY), -1f, 1f)) * MathX.Rad2Deg;

    [Fact]
    public void Car_reaches_its_cap_on_the_straight_in_six_to_eight_seconds_and_stays_upright()
    {
        var (host, car, _) = Build();
        // A variable from a deconstruction cannot itself be declared with using, so this second
        // name makes sure the host is disposed.
        using var _h = host;
        var rb = car.GetComponent<Rigidbody>()!;
        host.StepSeconds(1.5f);
        Assert.True(car.gameObject.activeInHierarchy);
        host.Input.SetAxis("Vertical", 1f);
        // Starting at -1 means a car that never gets to speed fails the range check below.
        float t = 0f, reached = -1f, worstTilt = 0f;
        while (t < 10f)
        {
            host.Step(1);
            t += host.FrameDelta;
            worstTilt = MathF.Max(worstTilt, UprightTilt(car.transform));
            // Latches the first crossing only. 99 km/h is taken as reaching the cap, since the
            // speed closes in on 100 and may stay a hair below it.
            if (reached < 0f && rb.velocity.Length() * 3.6f >= 99f) reached = t;
        }
        Assert.InRange(reached, 6f, 8f);
        Assert.True(worstTilt < 5f, $"tilted {worstTilt}°");
        Assert.InRange(car.transform.position.X, -4f, 4f);
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void Car_backs_up_from_where_it_starts_on_its_first_press_of_reverse()
    {
        var (host, car, _) = Build();
        using var _h = host;
        var rb = car.GetComponent<Rigidbody>()!;
        host.StepSeconds(1.5f);
        var parked = car.transform.position;
        host.Input.SetAxis("Vertical", -1f);
        host.StepSeconds(4f);
        // Backward is +Z here; four seconds of full reverse pass 20 km/h.
        Assert.True(car.transform.position.Z - parked.Z > 10f, $"backed {car.transform.position.Z - parked.Z} m");
        Assert.True(Vector3.Dot(rb.velocity, car.transform.forward) < -6f, $"velocity {rb.velocity}");
        Assert.Equal(-1, car.direction);
    }

    [Fact]
    public void Car_backs_away_from_a_building_it_drove_into_at_an_angle()
    {
        var (host, car, _) = Build();
        using var _h = host;
        var rb = car.GetComponent<Rigidbody>()!;
        host.StepSeconds(1.5f);
        host.Input.SetAxis("Vertical", 1f);
        host.StepSeconds(3f);
        host.Input.SetAxis("Horizontal", -1f);
        host.StepSeconds(1f);
        host.Input.SetAxis("Horizontal", 0f);
        host.StepSeconds(3f);
        host.Input.SetAxis("Vertical", 0f);
        host.StepSeconds(1f);
        // Nose on the east wall of the building west of the start (x = -13), well off square.
        var pinned = car.transform.position;
        Assert.InRange(pinned.X, -11.5f, -10f);
        // Euler angles may run from 0 to 360, so the heading is wrapped first: 300 becomes -60,
        // which is inside the range.
        Assert.InRange(MathX.Wrap180(car.transform.eulerAngles.Y), -70f, -45f);
        Assert.True(rb.velocity.Length() < 0.05f);

        host.Input.SetAxis("Vertical", -1f);
        host.StepSeconds(3f);
        // Straight-line distance, not Z alone, because the car backs away at the angle at which it
        // hit.
        Assert.True(Vector3.Distance(pinned, car.transform.position) > 10f, $"backed {Vector3.Distance(pinned, car.transform.position)} m");
        Assert.True(Vector3.Dot(rb.velocity, car.transform.forward) < -6f, $"velocity {rb.velocity}");
        Assert.Equal(0f, car.frontLeftWheelCollider!.brakeTorque);
    }

    [Fact]
    public void Car_turns_hard_without_rolling_over_and_stops_when_throttle_opposes_travel()
    {
        var (host, car, _) = Build();
        using var _h = host;
        var rb = car.GetComponent<Rigidbody>()!;
        host.StepSeconds(1f);
        host.Input.SetAxis("Vertical", 1f);
        host.StepSeconds(4f);
        host.Input.SetAxis("Horizontal", 1f);
        float worstTilt = 0f;
        for (int i = 0; i < 180; i++) { host.Step(1); worstTilt = MathF.Max(worstTilt, UprightTilt(car.transform)); }
        Assert.True(worstTilt < 25f, $"tilted {worstTilt}°");
        // Each step of hard turning closes a tenth of the gap from 100 to 60, so 29 steps bring
        // the cap below 62.
        Assert.True(car.maxSpeed < 62f);
        host.Input.SetAxis("Horizontal", 0f);
        host.Input.SetAxis("Vertical", -1f);
        // The lowest speed is tracked because the throttle stays in reverse: after stopping, the
        // car picks up speed backward, and the final speed would say nothing about the stop.
        float slowest = float.MaxValue;
        for (int i = 0; i < 300; i++) { host.Step(1); slowest = MathF.Min(slowest, rb.velocity.Length()); }
        Assert.True(slowest < 0.5f);
    }

    [Fact]
    public void Tab_switches_to_the_bike_which_stays_upright_and_leans_into_a_turn()
    {
        var (host, car, bike) = Build();
        using var _h = host;
        var follow = GameObject.Find("Main Camera")!.GetComponent<FollowCamera>()!;
        host.Input.TapKey(KeyCode.Tab);
        host.Step(1);
        Assert.False(car.gameObject.activeInHierarchy);
        Assert.True(bike.gameObject.activeInHierarchy);
        Assert.Same(bike.transform, follow.target);
        host.StepSeconds(1f);
        host.Input.SetAxis("Vertical", 1f);
        host.StepSeconds(3f);
        // Heading before the turn. Wrapping the difference keeps it right across the 0/360 seam:
        // from 10 to 350 counts as -20, a left turn.
        float yaw0 = bike.transform.eulerAngles.Y;
        var speed = bike.GetComponent<Rigidbody>()!.velocity.Length();
        Assert.True(speed > 8f, $"speed {speed}");
        // A left turn: the road leaves room for it on that side, so the bike is measured on the
        // tarmac and not in the air after jumping the kerb.
        host.Input.SetAxis("Horizontal", -1f);
        host.StepSeconds(1f);
        Assert.True(MathX.Wrap180(bike.transform.eulerAngles.Y - yaw0) < -15f, $"yaw {bike.transform.eulerAngles} from {yaw0} speed {bike.GetComponent<Rigidbody>()!.velocity} pos {bike.transform.position}");
        Assert.True(bike.frontWheelCollider!.isGrounded && bike.rearWheelCollider!.isGrounded);
        // Positive roll is a lean to the left here, into the turn, and it must stay near 20
        // degrees.
        Assert.InRange(MathX.Wrap180(bike.transform.eulerAngles.Z), 16f, 24f);
        Assert.True(bike.transform.position.Y > -0.2f && bike.transform.position.Y < 1f);

        host.Input.TapKey(KeyCode.Alpha1);
        host.Step(1);
        Assert.True(car.gameObject.activeInHierarchy);
        Assert.False(bike.gameObject.activeInHierarchy);
    }
}
