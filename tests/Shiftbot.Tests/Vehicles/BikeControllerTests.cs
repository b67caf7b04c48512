/*
 * Checks the motorbike controller in a physics world: how it leans and steers, when it brakes, how
 * it reverses and what its rotation helper does. Tests set input axes, run one step to see what
 * the controller decided, or many steps to see how the bike then moves. Where a test needs a bike
 * at rest, it runs 50 to 75 steps first to let it settle on its wheels. Some also add a probe
 * component and read the pose or velocity it recorded.
 */
using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Vehicles;

public class BikeControllerTests
{
    /// <summary>
    /// Euler angles may come back as 0 to 360, so a lean of 20 degrees to the right can read 340;
    /// wrapping makes it -20 and lets tests compare signed values.
    /// </summary>
    static float Roll(Vector3 euler) => MathX.Wrap180(euler.Z);

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(false, 1f)]
    public void Without_steering_the_bike_stands_exactly_upright(bool helper, float throttle)
    {
        using var w = new VehicleWorld();
        var bike = w.Bike();
        var probe = bike.gameObject.AddComponent<AfterController>();
        bike.SetActiveRotationHelper(helper);
        // The bike starts 15 degrees off upright with a heading of 30, so one step has to remove
        // the roll and leave the heading alone.
        bike.transform.rotation = MathX.Euler(0, 30, 15);
        w.input.SetAxis("Vertical", throttle);
        w.Steps(1);
        Assert.Equal(0f, Roll(probe.euler), 4);
        Assert.Equal(30f, probe.euler.Y, 2);
    }

    [Fact]
    public void Full_right_steering_leans_right_by_the_tilt_and_turns_the_front_wheel_half_the_range()
    {
        using var w = new VehicleWorld();
        var bike = w.Bike();
        var probe = bike.gameObject.AddComponent<AfterController>();
        w.input.SetAxis("Horizontal", 1f);
        w.input.SetAxis("Vertical", 0.5f);
        w.Steps(1);
        // A negative roll is a lean to the right. The drive is on the front wheel: half throttle
        // gives it half of motorForce, and the rear wheel gets no torque or steering.
        Assert.Equal(-20f, Roll(probe.euler), 3);
        Assert.Equal(bike.maxSteerAngle / 2f, bike.frontWheelCollider!.steerAngle, 4);
        Assert.Equal(0f, bike.rearWheelCollider!.steerAngle);
        Assert.Equal(0f, bike.rearWheelCollider.motorTorque);
        Assert.Equal(0.5f * bike.motorForce, bike.frontWheelCollider.motorTorque);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 12f)]
    public void Reverse_throttle_neither_leans_nor_caps(bool helper, float roll)
    {
        using var w = new VehicleWorld(floor: false);
        var bike = w.Bike(new Vector3(0, 300, 0));
        var probe = bike.gameObject.AddComponent<AfterController>();
        var rb = bike.GetComponent<Rigidbody>()!;
        // With no floor and no gravity, nothing but the controller can change the roll or the
        // speed within the step.
        rb.useGravity = false;
        bike.SetActiveRotationHelper(helper);
        bike.transform.rotation = MathX.Euler(0, 0, 12);
        rb.velocity = bike.transform.forward * -40f;
        w.input.SetAxis("Horizontal", 1f);
        w.input.SetAxis("Vertical", -1f);
        w.Steps(1);
        // Full right steering would lean the bike to -20 under forward throttle. In reverse the
        // helper levels it to 0, and without the helper the 12 degrees it started with remain.
        Assert.Equal(roll, Roll(probe.euler), 2);
        Assert.True(probe.velocity.Length() > 39f);
    }

    [Fact]
    public void Throttle_against_travel_brakes_both_wheels_and_still_drives_the_front()
    {
        using var w = new VehicleWorld();
        var bike = w.Bike();
        w.Steps(50);
        bike.GetComponent<Rigidbody>()!.velocity = bike.transform.forward * 10f;
        w.input.SetAxis("Vertical", -1f);
        w.Steps(1);
        Assert.Equal(bike.breakForce, bike.frontWheelCollider!.brakeTorque);
        Assert.Equal(bike.breakForce, bike.rearWheelCollider!.brakeTorque);
        // Braking does not cut the motor: the front wheel gets full reverse torque in the same
        // step.
        Assert.Equal(-bike.motorForce, bike.frontWheelCollider.motorTorque);
    }

    [Theory]
    [InlineData(false)]   // standing where it was left
    [InlineData(true)]    // driven into a wall and held there
    public void Reverse_throttle_backs_the_bike_up_from_a_standstill(bool wall)
    {
        using var w = new VehicleWorld();
        var bike = w.Bike();
        var rb = bike.GetComponent<Rigidbody>()!;
        w.Steps(75);
        if (wall)
        {
            w.WallAhead(-3f);
            w.DriveIntoWall(rb, 1f);
            Assert.True(bike.transform.position.Z < -1.5f, $"never reached the wall: {bike.transform.position}");
            // Its front tyre reaches into the wall, and finds no ground there to climb it by.
            Assert.True(MathF.Abs(MathX.Wrap180(bike.transform.eulerAngles.X)) < 15f, $"reared up: {bike.transform.eulerAngles}");
        }
        // The nose points along -Z, so backing up makes Z grow. The start is taken after the wall
        // run, and the distance is measured from where the bike really stands.
        var start = bike.transform.position;
        w.input.SetAxis("Vertical", -1f);
        // One step is run on its own to catch a brake applied at the very moment reverse is asked
        // for; the other 149 give the bike time to gather speed.
        w.Steps(1);
        Assert.Equal(0f, bike.frontWheelCollider!.brakeTorque);
        w.Steps(149);
        Assert.True(VehicleWorld.AlongNose(bike) < -3f, $"speed along the nose {VehicleWorld.AlongNose(bike)}");
        Assert.True(bike.transform.position.Z - start.Z > 3f, $"backed {bike.transform.position.Z - start.Z} m");
        // By now travel and throttle both point backwards, so they agree and no brake is due.
        Assert.Equal(0f, bike.rearWheelCollider!.brakeTorque);
    }

    [Theory]
    [InlineData(0.005f, -1f, false)]   // a standing bike's tremble is no travel
    [InlineData(0.08f, -1f, false)]
    [InlineData(0.3f, -1f, true)]
    [InlineData(-0.3f, 1f, true)]
    public void The_brake_comes_on_only_against_real_travel(float alongNose, float throttle, bool brakes)
    {
        using var w = new VehicleWorld();
        var bike = w.Bike();
        w.Steps(75);
        // The speed is set just before the step, so the controller judges this value and not what
        // is left from settling. The cases place the limit between 0.08 and 0.3 m/s, for travel in
        // either direction.
        bike.GetComponent<Rigidbody>()!.velocity = bike.transform.forward * alongNose;
        w.input.SetAxis("Vertical", throttle);
        w.Steps(1);
        Assert.Equal(brakes ? bike.breakForce : 0f, bike.frontWheelCollider!.brakeTorque);
        Assert.Equal(brakes ? bike.breakForce : 0f, bike.rearWheelCollider!.brakeTorque);
    }

    [Fact]
    public void At_rest_there_is_no_brake_unless_the_button_is_held()
    {
        using var w = new VehicleWorld();
        var bike = w.Bike();
        w.Steps(50);
        w.input.SetAxis("Vertical", -1f);
        w.Steps(1);
        Assert.Equal(0f, bike.currentbreakForce);
        // Throttle stays at full reverse, so the button alone makes the difference between no
        // brake and breakForce.
        w.input.SetKey(KeyCode.Space, true);
        w.Steps(1);
        Assert.Equal(bike.breakForce, bike.rearWheelCollider!.brakeTorque);
    }

    /// <summary>
    /// Switching on replaces whatever was set with FreezeRotationZ alone. Switching off clears the
    /// Y and Z rotation freezes and keeps the others, so FreezePositionX survives in the second
    /// case.
    /// </summary>
    [Theory]
    [InlineData(true, RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ)]
    [InlineData(false, RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ, RigidbodyConstraints.FreezePositionX)]
    [InlineData(false, RigidbodyConstraints.None, RigidbodyConstraints.None)]
    public void Rotation_helper_sets_the_body_constraints(bool on, RigidbodyConstraints before, RigidbodyConstraints after)
    {
        using var w = new VehicleWorld();
        var bike = w.Bike();
        var rb = bike.GetComponent<Rigidbody>()!;
        rb.constraints = before;
        // No step follows: the constraints have to change within the call itself.
        bike.SetActiveRotationHelper(on);
        Assert.Equal(after, rb.constraints);
        Assert.Equal(on, bike.rotationHelperEnabled);
    }
}
