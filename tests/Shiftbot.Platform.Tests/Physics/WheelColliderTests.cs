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
            Assert.InRange(hit.force, 2500f, 3400f);
            Assert.InRange(w.suspensionTravel, 0.15f, 0.27f);
        }
        Assert.True(car.rb.velocity.Length() < 0.05f);
        Assert.True(MathX.Angle(car.go.transform.rotation, Quaternion.Identity) < 1f);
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
        Assert.InRange(MathX.ToEuler(car.go.transform.rotation).Y, 10f, 180f);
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
        road.AddComponent<MeshCollider>().sharedMesh = new Mesh
        {
            vertices = [new(-20, 0, -20), new(-20, 0, 20), new(20, 0, 20), new(20, 0, -20)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        // The front-left wheel sits on the diagonal x = z where the two triangles meet.
        var car = MakeCar(new Vector3(0, 0.6f, 0.6f));
        car.rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationY;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            if (i > 30) Assert.True(car.wheels[0].isGrounded, $"step {i}");
        }
        Assert.True(MathX.Angle(car.go.transform.rotation, Quaternion.Identity) < 1f);
    }
}
