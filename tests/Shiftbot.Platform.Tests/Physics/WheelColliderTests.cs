/*
 * Exercises wheel colliders by letting a car from the shared fixture settle on a floor or a mesh,
 * then applying torque, brakes, steering or an off-centre load and measuring body and wheels.
 * Tests that drive or brake step the host for a while first, so that the car stands on its springs
 * before the inputs count. Forward is -Z and right is +X, which fixes the signs in the checks.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;

namespace Shiftbot.Platform.Tests.Physics;

public class WheelColliderTests
{
    [Fact]
    public void Car_settles_on_its_springs_level_and_still()
    {
        using var host = new HeadlessHost();
        Floor();
        var car = MakeCar(new Vector3(0, 1.0f, 0));
        host.StepSeconds(3f);
        Assert.All(car.wheels, w => Assert.True(w.isGrounded));
        // Each spring carries a quarter of the weight: 1200 * 9.81 / 4 / 35000 = 8.4 cm of compression.
        foreach (var w in car.wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // 1200 * 9.81 / 4 is 2943 N a wheel; the range leaves room for small differences
            // between the wheels.
            Assert.InRange(hit.force, 2500f, 3400f);
            Assert.InRange(w.suspensionTravel, 0.15f, 0.27f);
        }
        Assert.True(car.rb.velocity.Length() < 0.05f);
        Assert.True(MathX.Angle(car.go.transform.rotation, Quaternion.Identity) < 1f);
    }

    [Theory]
    [InlineData(-0.5f)]   // nose-heavy: the body pitches forward on its springs
    [InlineData(0.5f)]    // tail-heavy
    public void A_parked_car_pitched_by_its_load_does_not_roll_away(float centreZ)
    {
        using var host = new HeadlessHost();
        Floor();
        var car = MakeCar(new Vector3(0, 0.6f, 0));
        car.rb.centerOfMass = new Vector3(0, -0.1f, centreZ);
        car.rb.drag = 2f;
        // Settling is kept out of the measure: the body may shift while it pitches, but from the
        // parked position on it has 10 s in which to creep less than 1 cm.
        host.StepSeconds(1.5f);
        var parked = car.go.transform.position;
        host.StepSeconds(10f);
        // Guards the check below: a car that stayed level would not put the pitched case to the
        // test.
        Assert.True(MathX.Angle(car.go.transform.rotation, Quaternion.Identity) > 0.1f, "the load should pitch the body");
        Assert.True(Vector3.Distance(parked, car.go.transform.position) < 0.01f, $"rolled {car.go.transform.position - parked}");
    }

    [Fact]
    public void A_wheel_whose_ray_starts_inside_a_wall_stands_on_nothing()
    {
        using var host = new HeadlessHost();
        Floor();
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(0, 0.6f, 0);
        rig.AddComponent<BoxCollider>().size = new Vector3(1f, 0.4f, 1f);
        var rb = rig.AddComponent<Rigidbody>();
        rb.mass = 300f;
        rb.useGravity = false;
        // Frozen and without gravity, the rig holds the wheel's mount at (0, 0.6, -2) whatever
        // pushes on it.
        rb.constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation;
        var mount = new GameObject("Wheel", rig.transform);
        mount.transform.localPosition = new Vector3(0, 0f, -2f);
        var wheel = mount.AddComponent<WheelCollider>();
        // The wall holds the wheel's mount, with the floor in reach below it.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 2f, -3f);
        // Spans z from -4.1 to -1.9, so the mount is 0.1 m inside while the rig's own box, ending
        // at z = -0.5, stays clear.
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 2.2f);
        host.Step(3);
        Assert.False(wheel.isGrounded);
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.Equal(0f, hit.force);
    }

    [Fact]
    public void Motor_torque_rolls_the_car_forward_and_spins_the_wheels()
    {
        using var host = new HeadlessHost();
        Floor();
        var car = MakeCar(new Vector3(0, 0.6f, 0));
        host.StepSeconds(1f);
        foreach (var w in car.wheels) w.motorTorque = 400f;
        host.StepSeconds(2f);
        var v = car.rb.velocity;
        Assert.True(v.Z < -5f, $"velocity {v}");
        Assert.True(MathF.Abs(v.X) < 0.2f);
        Assert.All(car.wheels, w => Assert.True(w.rpm > 100f));
        car.wheels[0].GetWorldPose(out var pos, out _);
        Assert.True(Vector3.Distance(pos, car.wheels[0].transform.position) < 0.31f);
    }

    [Fact]
    public void Brake_torque_stops_a_rolling_car()
    {
        using var host = new HeadlessHost();
        Floor();
        var car = MakeCar(new Vector3(0, 0.6f, 0));
        host.StepSeconds(0.5f);
        car.rb.velocity = new Vector3(0, 0, -15f);
        foreach (var w in car.wheels) w.brakeTorque = 3000f;
        host.StepSeconds(3f);
        // Losing 15 m/s within 3 s takes a mean braking of about 5 m/s per second.
        Assert.True(car.rb.velocity.Length() < 0.1f);
    }

    [Fact]
    public void Positive_steer_angle_turns_the_car_right()
    {
        using var host = new HeadlessHost();
        Floor();
        var car = MakeCar(new Vector3(0, 0.6f, 0));
        host.StepSeconds(0.5f);
        foreach (var w in car.wheels) w.motorTorque = 300f;
        car.wheels[0].steerAngle = car.wheels[1].steerAngle = 20f;
        host.StepSeconds(2f);
        Assert.True(car.go.transform.position.X > 0.5f);
        // A right turn reads as a positive yaw; a left turn, given as negative or as more than
        // 180, falls outside the range.
        Assert.InRange(MathX.ToEuler(car.go.transform.rotation).Y, 10f, 180f);
        // Wrapping keeps a slight roll to the other side from reading as a large angle: 359
        // becomes -1. The car must not tip over in the turn.
        Assert.True(MathX.Wrap180(MathX.ToEuler(car.go.transform.rotation).Z) is > -20f and < 20f);
    }

    [Fact]
    public void Wheel_pose_includes_the_steer_angle()
    {
        using var host = new HeadlessHost();
        Floor();
        var car = MakeCar(new Vector3(0, 0.6f, 0));
        car.wheels[0].steerAngle = 30f;
        host.StepSeconds(0.5f);
        car.wheels[0].GetWorldPose(out _, out var rot);
        // The car still points straight ahead, so the yaw of the pose is the steer angle alone.
        Assert.Equal(30f, MathX.Wrap180(MathX.ToEuler(rot).Y), 1);
    }
}

public class WheelOnMeshTests
{
    [Fact]
    public void A_wheel_right_above_a_seam_of_the_road_mesh_still_finds_the_ground()
    {
        using var host = new HeadlessHost();
        var road = new GameObject("Road") { tag = "Road" };
        // Wound so that both triangles face up: for the first, (0, 0, 40) x (40, 0, 40) points
        // along +Y.
        road.AddComponent<MeshCollider>().sharedMesh = new Mesh
        {
            vertices = [new(-20, 0, -20), new(-20, 0, 20), new(20, 0, 20), new(20, 0, -20)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        // The front-left wheel sits on the diagonal x = z where the two triangles meet.
        var car = MakeCar(new Vector3(0, 0.6f, 0.6f));
        // Keeps the wheel above the seam for the whole run; height, pitch and roll stay free, so
        // the springs still carry the car.
        car.rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationY;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // The first 31 steps are left for landing; after them a single miss fails the test.
            if (i > 30) Assert.True(car.wheels[0].isGrounded, $"step {i}");
        }
        Assert.True(MathX.Angle(car.go.transform.rotation, Quaternion.Identity) < 1f);
    }
}
