/*
 * Drives a CarController through injected axes and keys and checks what it leaves on its wheels,
 * rigidbody and own state. Each test builds its own VehicleWorld, where one frame is one physics
 * step of 0.02 s, so 50 steps make a second. Input or velocity is written first, then the world is
 * stepped, because the controller acts on them only during a step. Tests that need a standing car
 * let it settle on its springs beforehand, since it is built slightly above the floor.
 */
using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Vehicles;

public class CarControllerTests
{
    static WheelCollider[] Wheels(CarController c) =>
        [c.frontLeftWheelCollider!, c.frontRightWheelCollider!, c.rearLeftWheelCollider!, c.rearRightWheelCollider!];

    /// <summary>
    /// The rows pin two rules: the hard-turn line lies between 0.6 and 0.7 of steering in either
    /// direction, and a hard turn wins over throttle, so (1, 1) gives 0.5 and not 0.01.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]        // coasting
    [InlineData(0.5f, 0f, 2f)]      // gentle steering, no throttle
    [InlineData(0f, 1f, 0.01f)]     // throttle
    [InlineData(0.6f, -1f, 0.01f)]  // throttle, steering just under the hard-turn line
    [InlineData(1f, 1f, 0.5f)]      // hard turn with throttle
    [InlineData(-0.7f, 0f, 0.5f)]   // hard turn without throttle
    public void Drag_follows_throttle_and_steering(float h, float v, float drag)
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        w.input.SetAxis("Horizontal", h);
        w.input.SetAxis("Vertical", v);
        w.Steps(2);
        Assert.Equal(drag, car.GetComponent<Rigidbody>()!.drag);
    }

    [Fact]
    public void At_rest_reverse_throttle_does_not_brake_and_backs_the_car_up()
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        w.Steps(60);
        // Standing still: the travel test sees no direction at all.
        car.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        w.input.SetAxis("Vertical", -1f);
        w.Steps(1);
        Assert.Equal(0f, car.currentbreakForce);
        Assert.All(Wheels(car), wc => Assert.Equal(-car.motorForce, wc.motorTorque));
        // Two seconds of reverse, long enough for the speed to pass 2 m/s backward and for
        // direction to flip.
        w.Steps(100);
        Assert.True(Vector3.Dot(car.GetComponent<Rigidbody>()!.velocity, car.transform.forward) < -2f);
        Assert.Equal(-1, car.direction);
    }

    /// <summary>
    /// The approach value matters only in the wall rows. The car faces -Z, so backing up raises Z,
    /// and the distance backed is the later Z minus the starting one.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]   // parked on its springs, as it stands after a scene starts
    [InlineData(true, 1f)]    // driven into a wall and held there
    [InlineData(true, 0.3f)]  // crept up to the wall and pinned against it
    public void Reverse_throttle_backs_the_car_up_from_a_standstill(bool wall, float approach)
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        var rb = car.GetComponent<Rigidbody>()!;
        w.Steps(75);
        if (wall)
        {
            w.WallAhead(-4f);
            w.DriveIntoWall(rb, approach);
            // Guards the setup: a car that stalled on the way would be standing in the open, and
            // the wall rows would pass without testing a pinned car.
            Assert.True(car.transform.position.Z < -1.5f, $"never reached the wall: {car.transform.position}");
        }
        var start = car.transform.position;
        w.input.SetAxis("Vertical", -1f);
        w.Steps(1);
        // Checked after a single step as well as at the end, because a brake that came on at the
        // first press would hold the car where it stands.
        Assert.All(Wheels(car), wc => Assert.Equal(0f, wc.brakeTorque));
        w.Steps(149);
        // Backed up: 3 s of full reverse reach well over walking pace, and the brake stayed off.
        Assert.True(VehicleWorld.AlongNose(car) < -5f, $"speed along the nose {VehicleWorld.AlongNose(car)}");
        Assert.True(car.transform.position.Z - start.Z > 5f, $"backed {car.transform.position.Z - start.Z} m");
        Assert.All(Wheels(car), wc => Assert.Equal(0f, wc.brakeTorque));
        Assert.Equal(-1, car.direction);
        // Forward again from the reverse: the brake holds only until the car stops, then it drives off.
        w.input.SetAxis("Vertical", 1f);
        // These three seconds must cover both stopping from more than 5 m/s backward and gaining 2
        // m/s forward.
        w.Steps(150);
        Assert.True(VehicleWorld.AlongNose(car) > 2f, $"speed along the nose {VehicleWorld.AlongNose(car)}");
        Assert.Equal(1, car.direction);
    }

    /// <summary>
    /// The rows place the threshold between 0.08 and 0.3 m/s along the nose. Above it the brake
    /// needs throttle and travel of opposite sign: 0.3 with -1 brakes, 0.3 with 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0.005f, -1f, false)]   // a standing car's tremble is no travel: no brake against the reverse
    [InlineData(-0.005f, 1f, false)]
    [InlineData(0.08f, -1f, false)]    // still a crawl
    [InlineData(0.3f, -1f, true)]      // rolling: pushing against it brakes
    [InlineData(-0.3f, 1f, true)]
    [InlineData(0.3f, 1f, false)]
    public void The_brake_comes_on_only_against_real_travel(float alongNose, float throttle, bool brakes)
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        w.Steps(75);
        // Written just before the one step, so the controller judges this speed and not what the
        // springs and tyres would make of it later.
        car.GetComponent<Rigidbody>()!.velocity = car.transform.forward * alongNose;
        w.input.SetAxis("Vertical", throttle);
        w.Steps(1);
        Assert.All(Wheels(car), wc => Assert.Equal(brakes ? car.breakForce : 0f, wc.brakeTorque));
    }

    [Fact]
    public void A_parked_car_stays_where_it_stands()
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        w.Steps(75);
        var start = car.transform.position;
        // Ten seconds, in which even a slow creep of 1 mm/s would add up to the 1 cm limit.
        w.Steps(500);
        Assert.True(Vector3.Distance(start, car.transform.position) < 0.01f, $"crept {car.transform.position - start}");
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void Throttle_against_travel_brakes_all_wheels_with_the_motor_still_driving_until_it_reverses()
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        var rb = car.GetComponent<Rigidbody>()!;
        w.Steps(60);
        // 15 m/s is 54 km/h, well under the 100 km/h cap, so the cap does not interfere with the
        // braking.
        rb.velocity = car.transform.forward * 15f;
        w.input.SetAxis("Vertical", -1f);
        w.Steps(1);
        Assert.All(Wheels(car), wc =>
        {
            Assert.Equal(car.breakForce, wc.brakeTorque);
            Assert.Equal(-car.motorForce, wc.motorTorque);
        });
        // Four seconds is enough to stop and start backward. Once travel agrees with the throttle,
        // the brake must be off again.
        w.Steps(200);
        Assert.True(Vector3.Dot(rb.velocity, car.transform.forward) < 0f);
        Assert.All(Wheels(car), wc => Assert.Equal(0f, wc.brakeTorque));
    }

    [Fact]
    public void Holding_the_brake_button_brakes_all_wheels()
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        var rb = car.GetComponent<Rigidbody>()!;
        w.Steps(60);
        rb.velocity = car.transform.forward * 15f;
        w.input.SetKey(KeyCode.Space, true);
        w.Steps(1);
        Assert.True(car.isBreaking);
        Assert.All(Wheels(car), wc => Assert.Equal(car.breakForce, wc.brakeTorque));
        // Falling from 15 to under 0.5 m/s in three seconds takes an average of nearly 5 m/s² of
        // braking.
        w.Steps(150);
        Assert.True(rb.velocity.Length() < 0.5f);
    }

    /// <summary>
    /// The angle is the axis times 30 degrees and is reached in one step, without easing. The rear
    /// wheel checked stays straight.
    /// </summary>
    [Theory]
    [InlineData(1f, 30f)]
    [InlineData(-1f, -30f)]
    [InlineData(0.5f, 15f)]
    public void Front_wheels_turn_by_half_the_steering_range_at_most(float h, float angle)
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        w.input.SetAxis("Horizontal", h);
        w.Steps(1);
        Assert.Equal(angle, car.frontLeftWheelCollider!.steerAngle, 4);
        Assert.Equal(angle, car.frontRightWheelCollider!.steerAngle, 4);
        Assert.Equal(0f, car.rearLeftWheelCollider!.steerAngle);
    }

    [Fact]
    public void Hard_turn_eases_the_cap_toward_60_and_throttle_with_gentle_steering_restores_100()
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        w.input.SetAxis("Horizontal", 1f);
        // Mirrors the controller's easing: each step closes a tenth of the gap to 60, giving 96,
        // 92.4, 89.16, 86.24 and 83.62.
        float expected = 100f;
        for (int i = 0; i < 5; i++)
        {
            w.Steps(1);
            expected += (60f - expected) * 0.1f;
            Assert.Equal(expected, car.maxSpeed, 3);
        }
        // No throttle, gentle steering: the cap holds.
        w.input.SetAxis("Horizontal", 0.2f);
        w.Steps(3);
        Assert.Equal(expected, car.maxSpeed, 3);
        // Throttle of 0.3 is enough, and the cap jumps from about 83.6 straight to 100 in one step
        // instead of easing back.
        w.input.SetAxis("Vertical", 0.3f);
        w.Steps(1);
        Assert.Equal(100f, car.maxSpeed);
    }

    [Fact]
    public void Cap_holds_the_whole_velocity_so_a_falling_car_too()
    {
        using var w = new VehicleWorld(floor: false);
        var car = w.Car(new Vector3(0, 500, 0));
        // Reads the velocity between the controller and the physics step. Read after the step, it
        // would already include that step's gravity and miss the exact cap.
        var probe = car.gameObject.AddComponent<AfterController>();
        var rb = car.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(20, -40, 0);
        w.Steps(1);
        // The cap is in km/h, so 100 is 27.78 m/s. The start speed is 44.72 m/s, and scaling it
        // down gives about (12.42, -24.85).
        Assert.Equal(100f / 3.6f, probe.velocity.Length(), 3);
        // The direction of travel is kept.
        Assert.Equal(MathX.Direction(new Vector3(20, -40, 0)).X, MathX.Direction(probe.velocity).X, 3);
        // Under throttle (low drag) a long fall still never beats the cap.
        w.input.SetAxis("Vertical", 1f);
        w.Steps(150);
        Assert.Equal(27.78f, probe.velocity.Length(), 2);
    }

    [Fact]
    public void Direction_is_kept_when_the_car_moves_sideways_or_stands()
    {
        using var w = new VehicleWorld(floor: false);
        var car = w.Car();
        var rb = car.GetComponent<Rigidbody>()!;
        // Without floor, gravity or downforce, the velocity written below is all that can
        // influence direction.
        rb.useGravity = false;
        car.downForce = 0f;
        rb.velocity = car.transform.forward * -3f;
        w.Steps(1);
        Assert.Equal(-1, car.direction);
        // Sideways travel has no part along the nose, so there is no sign to take and the last
        // direction stands.
        rb.velocity = car.transform.right * 3f;
        w.Steps(1);
        Assert.Equal(-1, car.direction);
        rb.velocity = Vector3.Zero;
        w.Steps(1);
        Assert.Equal(-1, car.direction);
        rb.velocity = car.transform.forward * 3f;
        w.Steps(1);
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void Enabling_the_car_publishes_its_camera_and_the_centre_of_mass_follows_the_marker()
    {
        using var w = new VehicleWorld();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        GameManager.instance = gm;
        var car = w.Car();
        car.cam = new GameObject("Cam").AddComponent<Camera>();
        // The camera was assigned after the car was built, so the car is switched off and on to
        // run its enabling again with both the camera and the manager in place.
        car.gameObject.SetActive(false);
        car.gameObject.SetActive(true);
        Assert.Same(car.cam, gm.activeCam);
        // Moving the marker changes nothing by itself; the rigidbody picks the new position up
        // during the next step.
        car.com!.localPosition = new Vector3(0, 0.3f, 0.2f);
        w.Steps(1);
        Assert.Equal(new Vector3(0, 0.3f, 0.2f), car.GetComponent<Rigidbody>()!.centerOfMass);
    }
}
