/*
 * Exercises how a single rigid body answers to gravity, forces, drag, constraints and direct
 * changes to its transform. The tests set properties, step the host and read velocity or position
 * back, since a force shows its effect only once a step has run. Where an exact figure is
 * expected, the frame time is set to 0.02 s so that it can be worked out by hand. Gravity is
 * switched off wherever it would blur the quantity measured. The last test compares two complete
 * runs of a busier scene.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;

namespace Shiftbot.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Box_falls_onto_floor_and_rests_on_it()
    {
        using var host = new HeadlessHost();
        Floor();
        var (go, rb) = Box("Crate", new Vector3(0, 3, 0));
        // The 2.5 m drop takes about 0.7 s; the rest is time to settle.
        host.StepSeconds(3f);
        Assert.InRange(go.transform.position.Y, 0.45f, 0.55f);
        Assert.True(rb.velocity.Length() < 0.05f);
        Assert.True(MathX.Angle(go.transform.rotation, Quaternion.Identity) < 1f);
    }

    [Fact]
    public void Gravity_off_and_kinematic_bodies_stay_where_they_are()
    {
        using var host = new HeadlessHost();
        var (a, ra) = Box("Floating", new Vector3(0, 5, 0));
        ra.useGravity = false;
        var (k, rk) = Box("Kinematic", new Vector3(3, 5, 0));
        rk.isKinematic = true;
        // Free fall would lower both by nearly 5 m in this second.
        host.StepSeconds(1f);
        Assert.Equal(5f, a.transform.position.Y, 3);
        Assert.Equal(5f, k.transform.position.Y, 3);
    }

    /// <summary>
    /// Force is divided by mass and multiplied by time: 10 / 2 * 0.02 = 0.1. Acceleration ignores
    /// mass: 10 * 0.02 = 0.2. Impulse ignores time: 10 / 2 = 5. VelocityChange ignores both and
    /// gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void Force_modes_change_velocity_by_their_rule(ForceMode mode, float amount, float mass, float expected)
    {
        using var host = new HeadlessHost();
        host.FrameDelta = 0.02f;
        var (_, rb) = Box("B", Vector3.Zero, mass);
        rb.useGravity = false;
        host.Step();
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // A single step, because Force and Acceleration scale with the time they act.
        host.Step();
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(2f, 0.375f)]     // (1 / 1.04)^25: drag 2 takes most of a coasting speed away in half a second
    [InlineData(0.01f, 0.995f)]  // drag 0.01 hardly slows it
    public void Drag_damps_velocity_each_step(float drag, float remainingAfterHalfSecond)
    {
        using var host = new HeadlessHost();
        host.FrameDelta = 0.02f;
        var (_, rb) = Box("B", Vector3.Zero);
        rb.useGravity = false;
        rb.drag = drag;
        rb.velocity = new Vector3(10, 0, 0);
        // 25 steps of 0.02 s make the half second; each multiplies the speed by 1 / (1 + drag *
        // 0.02).
        host.Step(25);
        Assert.Equal(10f * remainingAfterHalfSecond, rb.velocity.X, 0.02f);
    }

    [Fact]
    public void Force_at_an_offset_point_spins_the_body()
    {
        using var host = new HeadlessHost();
        var (_, rb) = Box("B", Vector3.Zero);
        rb.useGravity = false;
        host.Step();
        // The torque is the lever arm crossed with the push: (1, 0, 0) x (0, 0, -10) = (0, 10, 0),
        // hence the spin about +Y.
        rb.AddForceAtPosition(new Vector3(0, 0, -10), new Vector3(1, 0, 0), ForceMode.Impulse);
        host.Step();
        // A push toward -Z on the +X side yaws the box about +Y (to the left, seen from above).
        Assert.True(rb.angularVelocity.Y > 1f);
        // The offset takes nothing from the linear push: 10 N s on 1 kg still gives 10 m/s.
        Assert.Equal(-10f, rb.velocity.Z, 2);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        using var host = new HeadlessHost();
        var (go, rb) = Box("B", Vector3.Zero);
        rb.useGravity = false;
        host.Step(3);
        // Written between steps, after the body has been simulated, so the new position must reach
        // the body and not be overwritten by its old one.
        go.transform.position = new Vector3(10, 2, 0);
        host.Step(3);
        // Both sides are checked: the body took over the position, and the transform kept it.
        Assert.Equal(10f, rb.position.X, 3);
        Assert.Equal(10f, go.transform.position.X, 3);
    }

    [Fact]
    public void Frozen_axes_hold_and_release_at_run_time()
    {
        using var host = new HeadlessHost();
        var (go, rb) = Box("B", new Vector3(0, 5, 0));
        // Each frozen axis has something working against it: gravity pulls along Y, and the spin
        // set next turns about Z.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationZ;
        rb.angularVelocity = new Vector3(0, 0, 3);
        host.StepSeconds(0.5f);
        Assert.Equal(5f, go.transform.position.Y, 2);
        Assert.True(MathX.Angle(go.transform.rotation, Quaternion.Identity) < 0.5f);
        rb.constraints = RigidbodyConstraints.None;
        host.StepSeconds(0.5f);
        // Once released, half a second of fall is about 1.2 m, which takes the crate to roughly y
        // = 3.8.
        Assert.True(go.transform.position.Y < 4.5f);
    }

    [Fact]
    public void A_frozen_rotation_holds_the_body_own_axis_whichever_way_it_faces()
    {
        using var host = new HeadlessHost();
        var (go, rb) = Box("Bike", new Vector3(0, 5, 0));
        rb.useGravity = false;
        // Turned to face +X: its own z axis now lies along world x.
        go.transform.rotation = MathX.Euler(0, 90, 0);
        // Lets the body take up the new rotation before the constraint is set.
        host.Step();
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        // World x is the bike's own z axis now, so this turn must be blocked entirely. If the
        // constraint held the world's z axis, it would get through.
        rb.AddTorque(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        host.Step();
        Assert.True(rb.angularVelocity.Length() < 1e-4f);
        // World z lies along the bike's own x axis, which is free, so the full 2 rad/s must
        // arrive.
        rb.AddTorque(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        host.Step();
        Assert.Equal(2f, rb.angularVelocity.Z, 0.01f);
    }

    [Fact]
    public void Disposing_the_host_tears_down_bodies_safely()
    {
        // No using here, because the test calls Dispose itself and inspects the car afterwards.
        var host = new HeadlessHost();
        Floor();
        var car = MakeCar(new Vector3(0, 1, 0));
        host.StepSeconds(0.5f);
        host.Dispose();
        // The Rigidbody wrapper outlives the host, but it must have let go of its library body.
        Assert.Null(car.rb.attachedBodyForTests);
    }

    [Fact]
    public void Centre_of_mass_moves_the_balance_point_not_the_object()
    {
        using var host = new HeadlessHost();
        var (go, rb) = Box("B", new Vector3(0, 2, 0));
        rb.useGravity = false;
        rb.centerOfMass = new Vector3(0.4f, 0, 0);
        host.Step(2);
        // The object stays at x = 0 while the centre of mass lies 0.4 m to the side, so the offset
        // must not leak into the transform.
        Assert.Equal(Vector3.Zero.X, go.transform.position.X, 4);
        Assert.Equal(0.4f, rb.worldCenterOfMass.X, 4);
        // An impulse through the new centre pushes without turning.
        rb.AddForceAtPosition(new Vector3(0, 0, -5), rb.worldCenterOfMass, ForceMode.Impulse);
        host.Step();
        Assert.True(rb.angularVelocity.Length() < 1e-3f);
    }

    [Fact]
    public void Two_identical_runs_end_in_the_same_state()
    {
        static Vector3[] Run()
        {
            using var host = new HeadlessHost();
            Floor();
            var list = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                // Sideways offsets within each group and a different tilt for each box make the
                // falling column tumble and collide, which gives small differences many chances to
                // grow.
                var (go, rb) = Box("B" + i, new Vector3(i % 3 * 0.7f, 1 + i * 1.1f, i % 2 * 0.4f));
                go.transform.rotation = MathX.Euler(i * 7, i * 13, i * 3);
                list.Add(go);
            }
            var car = MakeCar(new Vector3(6, 1, 0));
            foreach (var w in car.wheels) w.motorTorque = 300f;
            // Steering the two nose wheels while all four drive brings wheel forces into the
            // comparison as well.
            car.wheels[0].steerAngle = car.wheels[1].steerAngle = 15f;
            host.StepSeconds(4f);
            list.Add(car.go);
            return list.Select(g => g.transform.position).ToArray();
        }
        // Exact equality, with no tolerance, across the twelve boxes and the car.
        Assert.Equal(Run(), Run());
    }
}
