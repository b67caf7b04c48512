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
