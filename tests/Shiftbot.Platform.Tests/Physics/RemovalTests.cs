/*
 * Takes bodies and colliders out of a running world, or changes them in place, and checks what
 * contacts are reported and how the body moves on. Recorder components log enter and exit events
 * as text, and the tests compare those logs after letting the host run long enough to settle.
 * Other tests follow speed and drag across an absence, or compare shape instances to see whether a
 * mesh was rebuilt.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;
using P = Shiftbot.Platform.Physics;

namespace Shiftbot.Platform.Tests.Physics;

/// <summary>Bodies and colliders leaving the world and coming back: only their own contacts end,
/// and what comes back behaves as before it left.</summary>
public class RemovalTests
{
    public enum Removal { DestroyObject, Deactivate, DisableBody, DisableCollider }

    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableBody)]
    [InlineData(Removal.DisableCollider)]
    public void Removing_one_of_several_resting_crates_ends_only_its_contact(Removal how)
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        var log = floor.AddComponent<Recorder>();
        // Unit boxes 2 m apart leave 1 m gaps, so the crates touch only the floor, and they start
        // at their resting height.
        var crates = new[] { "A", "B", "C", "D" }.Select((n, i) => Box(n, new Vector3(i * 2f, 0.5f, 0))).ToArray();
        host.StepSeconds(1f);
        // Sorted, because the order in which the four contacts are reported is not part of the
        // test.
        Assert.Equal(["enter A", "enter B", "enter C", "enter D"], log.log.Order());
        // Emptied so that the next check sees only what the removal causes.
        log.log.Clear();

        var (b, rb) = crates[1];
        switch (how)
        {
            case Removal.DestroyObject: GameObject.Destroy(b); break;
            case Removal.Deactivate: b.SetActive(false); break;
            case Removal.DisableBody: rb.enabled = false; break;
            case Removal.DisableCollider: b.GetComponent<Collider>()!.enabled = false; break;
        }
        host.StepSeconds(1f);
        // The single entry also proves that the other crates' contacts neither ended nor began
        // again.
        Assert.Equal(["exit B"], log.log);
        foreach (var (go, _) in crates.Where(c => c.go != b)) Assert.InRange(go.transform.position.Y, 0.45f, 0.55f);

        // Only these two ways are undone here; a destroyed object has nothing to bring back.
        if (how is Removal.Deactivate or Removal.DisableBody)
        {
            // Back in the world with the shapes it had: it touches the floor again and rests there.
            if (how == Removal.Deactivate) b.SetActive(true); else rb.enabled = true;
            rb.WakeUp();
            host.StepSeconds(1f);
            Assert.Equal(["exit B", "enter B"], log.log);
            Assert.InRange(b.transform.position.Y, 0.45f, 0.55f);
        }
    }

    [Fact]
    public void A_body_enabled_again_keeps_its_speed_and_its_drag()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var (go, rb) = Box("B", Vector3.Zero);
        // With gravity off and nothing to touch, drag alone changes the speed.
        rb.useGravity = false;
        rb.drag = 2f;
        rb.velocity = new Vector3(10, 0, 0);
        host.Step();
        // One step of drag has already acted: 10 / 1.04 is about 9.62 m/s.
        float before = rb.velocity.X;
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        // Read before any further step, so the step spent outside the world must have cost no
        // speed.
        Assert.Equal(before, rb.velocity.X, 3);
        host.Step(25);
        // (1 / 1.04)^25 of the speed is left, as for a body that never left.
        Assert.Equal(before * 0.375f, rb.velocity.X, 0.05f);
    }

    [Fact]
    public void A_collider_made_a_trigger_lets_its_body_through_and_reports_the_overlap()
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        var log = floor.AddComponent<Recorder>();
        var (crate, rb) = Box("Crate", new Vector3(0, 0.5f, 0));
        host.StepSeconds(1f);
        Assert.Equal(["enter Crate"], log.log);

        crate.GetComponent<Collider>()!.isTrigger = true;
        // The crate has rested for a second and must be awake to start falling.
        rb.WakeUp();
        host.StepSeconds(1f);
        // The solid contact ends before the overlap begins, and the overlap ends once the crate
        // has dropped through the floor.
        Assert.Equal(["enter Crate", "exit Crate", "trigger enter Crate", "trigger exit Crate"], log.log);
        Assert.True(crate.transform.position.Y < -1f);
    }

    [Fact]
    public void A_static_mesh_collider_follows_its_object_and_is_rebuilt_only_for_a_new_scale()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var road = new GameObject("Road");
        var mc = road.AddComponent<MeshCollider>();
        mc.sharedMesh = new Mesh
        {
            vertices = [new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        host.Step();
        // Kept to tell by identity, not by equal contents, whether the shape was rebuilt.
        var built = mc.shapes[0];

        road.transform.position = new Vector3(0, 2, 0);
        road.transform.rotation = MathX.Euler(0, 45, 0);
        // Friction is changed along with the pose, and neither may cause a rebuild.
        mc.friction = 0.9f;
        host.Step();
        Assert.True(P.Raycast(new Vector3(3, 10, 1), -Vector3.UnitY, out var hit));
        // From y = 10 down to the road, now at y = 2.
        Assert.Equal(8f, hit.distance, 3);
        Assert.Same(built, mc.shapes[0]);

        // Turned 45°, the 20 m square covers |x| + |z| ≤ 14.1 m: (12, 5) lies outside it until the
        // road is scaled up.
        Assert.False(P.Raycast(new Vector3(12, 10, 5), -Vector3.UnitY, out _));
        // Doubled in x and z, the square covers |x| + |z| up to about 28.3 m, and 12 + 5 = 17 is
        // inside. The y scale stays 1, so the height and the distance of 8 do not change.
        road.transform.localScale = new Vector3(2, 1, 2);
        host.Step();
        Assert.True(P.Raycast(new Vector3(12, 10, 5), -Vector3.UnitY, out hit));
        Assert.Equal(8f, hit.distance, 3);
        Assert.NotSame(built, mc.shapes[0]);
    }

    /// <summary>A body that left the world keeps its shapes for its return; one whose collider was
    /// changed meanwhile comes back with the new shape, and reports as its collider.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_back_in_the_world_reports_contacts_with_its_shapes_old_or_rebuilt(bool resized)
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsFixture.Recorder>();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0, 3, 0);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<PhysicsFixture.Recorder>();
        // The ball falls 2.5 m to the floor in about 0.7 s, then has time to settle.
        host.StepSeconds(1.5f);
        ball.SetActive(false);
        // A step with the ball away lets the floor report the exit before the ball returns.
        host.Step();
        // Resized while out of the world, so the new radius has to be picked up on return.
        if (resized) sphere.radius = 1f;
        ball.transform.position = new Vector3(0, 3, 0);
        ball.SetActive(true);
        host.StepSeconds(1.5f);
        // The ball, switched off, hears nothing of its leaving; the floor does.
        Assert.Equal(["enter Floor", "enter Floor"], log.log);
        Assert.Equal(["enter Ball", "exit Ball", "enter Ball"], floorLog.log);
        // A ball at rest has its centre one radius above the floor, so the height tells which
        // shape is in use: 1 for the resized one, 0.5 for the old.
        Assert.Equal(resized ? 1f : 0.5f, ball.transform.position.Y, 1);
    }
}
