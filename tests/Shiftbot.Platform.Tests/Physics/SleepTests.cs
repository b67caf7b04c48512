using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;

namespace Shiftbot.Platform.Tests.Physics;

/// <summary>Sleeping bodies are left out of the step's work; whatever wakes one must still move it
/// in the very step that woke it.</summary>
public class SleepTests
{
    /// <summary>A crate resting on the floor until it sleeps; one frame is one physics step.</summary>
    static (HeadlessHost host, GameObject go, Rigidbody rb) SleepingCrate()
    {
        var host = new HeadlessHost { FrameDelta = 0.02f };
        Floor();
        var (go, rb) = Box("Crate", new Vector3(0, 0.5f, 0));
        host.StepSeconds(3f);
        Assert.True(rb.IsSleeping());
        return (host, go, rb);
    }

    [Fact]
    public void A_sleeping_body_is_left_alone()
    {
        var (host, go, rb) = SleepingCrate();
        using var _ = host;
        int version = go.transform.version;
        var pos = go.transform.position;
        host.Step(50);
        Assert.True(rb.IsSleeping());
        Assert.Equal(version, go.transform.version);
        Assert.Equal(pos, rb.position);
    }

    public static TheoryData<string> Wakers => new() { "force", "torque", "move", "kinematic move", "teleport", "velocity", "parent moved" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void Game_code_waking_a_sleeping_body_moves_it_in_that_same_step(string how)
    {
        var (host, go, rb) = SleepingCrate();
        using var _ = host;
        var start = go.transform.position;
        var parent = new GameObject("Holder");
        switch (how)
        {
            case "force": rb.AddForce(new Vector3(0, 0, 20), ForceMode.VelocityChange); break;
            case "torque": rb.AddTorque(new Vector3(0, 30, 0), ForceMode.VelocityChange); break;
            case "move": rb.MovePosition(start + new Vector3(3, 0, 0)); break;
            case "kinematic move": rb.isKinematic = true; host.Step(); rb.MovePosition(start + new Vector3(3, 0, 0)); break;
            case "teleport": go.transform.position = start + new Vector3(3, 0, 0); break;
            case "velocity": rb.velocity = new Vector3(0, 0, 20); break;
            case "parent moved":
                go.transform.SetParent(parent.transform);
                host.Step();
                parent.transform.position = new Vector3(3, 0, 0);
                break;
        }
        host.Step();
        Assert.False(rb.IsSleeping());
        // Written back in the same step: the transform shows where the body now is.
        Assert.Equal(rb.position, go.transform.position);
        if (how == "torque") Assert.True(MathX.Angle(go.transform.rotation, Quaternion.Identity) > 10f);
        else Assert.True(Vector3.Distance(start, go.transform.position) > 0.3f, $"{go.transform.position}");
    }

    [Fact]
    public void A_body_woken_by_a_contact_moves_in_the_step_it_was_hit()
    {
        var (host, go, rb) = SleepingCrate();
        using var _ = host;
        var (ball, brb) = Box("Ball", new Vector3(-3, 0.5f, 0), 5f);
        brb.velocity = new Vector3(15, 0, 0);
        int steps = 0;
        while (rb.IsSleeping() && steps++ < 50) host.Step();
        Assert.False(rb.IsSleeping());
        Assert.Equal(rb.position, go.transform.position);
        host.Step(10);
        Assert.True(go.transform.position.X > 0.3f);
    }
}

/// <summary>A static collider sleeps as soon as it can, even under steady fire: while it is awake
/// every one of its shapes (every triangle of a city mesh) is in the broad phase of every step.</summary>
public class StaticSleepTests
{
    sealed class Shot : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision c) => GetComponent<PooledBody>()!.Release();
    }

    static GameObject BuildShot()
    {
        var go = new GameObject("Shot");
        go.AddComponent<SphereCollider>().radius = 0.1f;
        go.AddComponent<Rigidbody>().mass = 0.05f;
        go.AddComponent<Shot>();
        return go;
    }

    [Theory]
    [InlineData("built")]
    [InlineData("moved")]
    public void Ground_under_steady_fire_goes_to_sleep(string how)
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var floor = Floor();
        var collider = floor.GetComponent<BoxCollider>()!;
        var (crate, rb) = Box("Crate", new Vector3(4, 0.5f, 0));
        var pool = new BodyPool(BuildShot, prewarm: 2);
        host.Step();
        if (how == "moved")
        {
            host.StepSeconds(3f);
            Assert.True(rb.IsSleeping());
            // Raised by 0.2 m under the sleeping crate, which it must wake and lift.
            floor.transform.position += new Vector3(0, 0.2f, 0);
        }
        int fired = 0;
        for (int f = 0; f < 150; f++)
        {
            // A shot every 3 steps, landing within 10 steps.
            if (f % 3 == 0) { pool.Spawn(new Vector3(-4 + f % 7, 2.5f, 0), Quaternion.Identity, new Vector3(0, -10, 0)); fired++; }
            host.Step();
        }
        Assert.True(fired - pool.activeCount >= 45, $"{fired - pool.activeCount} of {fired} shots landed");
        Assert.False(collider.staticBody!.IsActive, "the ground is still awake");
        if (how == "moved") Assert.True(crate.transform.position.Y > 0.65f, $"crate at {crate.transform.position}");
    }
}
