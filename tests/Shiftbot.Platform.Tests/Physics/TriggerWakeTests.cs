/*
 * Runs small scenes frame by frame and compares the trigger events that Recorder components
 * collect with an exact list, so a missing or repeated event fails the test. Zone builds the
 * trigger boxes, and the shared fixture supplies the floor and the crates. A frame lasts 0.02 s,
 * one physics step. Recorders are attached before the first step, so that the first enter is in
 * the log.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;

namespace Shiftbot.Platform.Tests.Physics;

/// <summary>Trigger pairs across sleep and waking, and kinematic bodies passing through triggers.</summary>
public class TriggerWakeTests
{
    /// <summary>
    /// Gives a static trigger unless kinematicBody is set; a zone that a test carries with
    /// MovePosition needs the Rigidbody this adds.
    /// </summary>
    static GameObject Zone(Vector3 pos, Vector3 size, bool kinematicBody = false)
    {
        var go = new GameObject("Zone");
        go.transform.position = pos;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        if (kinematicBody) go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    /// <summary>
    /// Each name must match a case in the switch below: one without a case wakes nothing and fails
    /// the check after the first step.
    /// </summary>
    public static TheoryData<string> Wakers => new() { "wake up", "push", "lift off", "teleport inside" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_body_that_falls_asleep_on_a_trigger_and_wakes_stays_inside(string how)
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        Floor();
        // A flat road trigger in the top of the floor, as under a vehicle parked on it.
        var zone = Zone(new Vector3(0, 0.05f, 0), new Vector3(10, 0.3f, 10));
        var zoneLog = zone.AddComponent<Recorder>();
        var (box, rb) = Box("Crate", new Vector3(0, 0.5f, 0));
        var boxLog = box.AddComponent<Recorder>();
        host.StepSeconds(3f);
        Assert.True(rb.IsSleeping());
        Assert.Equal(["trigger enter Crate"], zoneLog.log);
        host.Step(20);
        switch (how)
        {
            case "wake up": rb.WakeUp(); break;
            case "push": rb.AddForce(new Vector3(0.5f, 0, 0), ForceMode.VelocityChange); break;
            // Upward, still within the trigger for its first steps.
            case "lift off": rb.velocity = new Vector3(0, 0.5f, 0); break;
            case "teleport inside": box.transform.position += new Vector3(1, 0, 0); break;
        }
        // Five steps are 0.1 s. At 0.5 m/s the crate covers about 0.05 m, while the zone reaches
        // 0.2 m above the floor and 5 m to each side, so none of the wakers takes it out, not even
        // the 1 m teleport.
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            // Only the first step has to find the crate awake; the later ones give a false exit or
            // a second enter time to show up in the logs.
            Assert.False(rb.IsSleeping() && i == 0, "the body did not wake");
        }
        Assert.Equal(["trigger enter Crate"], zoneLog.log);
        // Lifting off may leave and touch the floor again: that is a contact, not the trigger.
        Assert.Equal(["trigger enter Zone"], boxLog.log.Where(l => l.StartsWith("trigger")));
    }

    [Fact]
    public void A_body_woken_inside_a_trigger_still_reports_leaving_it()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        Floor();
        var zone = Zone(new Vector3(0, 0.05f, 0), new Vector3(3, 0.3f, 3));
        var zoneLog = zone.AddComponent<Recorder>();
        var (_, rb) = Box("Crate", new Vector3(0, 0.5f, 0));
        host.StepSeconds(3f);
        Assert.True(rb.IsSleeping());
        // With gravity off the crate keeps rising, about 4 * 0.5 = 2 m, well clear of the zone's
        // top at 0.05 + 0.15 = 0.2 m.
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 4, 0);
        host.StepSeconds(0.5f);
        Assert.Equal(["trigger enter Crate", "trigger exit Crate"], zoneLog.log);
    }

    [Fact]
    public void A_trigger_moving_off_a_sleeping_body_reports_its_exit()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        Floor();
        var (_, rb) = Box("Crate", new Vector3(0, 0.5f, 0));
        // Clear of the floor, so that only the crate is inside it.
        var zone = Zone(new Vector3(0, 1f, 0), new Vector3(1.8f, 1.8f, 1.8f), kinematicBody: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var zrb = zone.GetComponent<Rigidbody>()!;
        host.StepSeconds(3f);
        Assert.True(rb.IsSleeping());
        Assert.Equal(["trigger enter Crate"], zoneLog.log);
        // A trigger carried away: the crate, asleep, has not moved but is no longer inside.
        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 0.1 m carry the zone 6 m, far past its half width of 0.9 m plus the
            // crate's.
            zrb.MovePosition(zrb.position + new Vector3(0.1f, 0, 0));
            host.Step();
        }
        Assert.Equal(["trigger enter Crate", "trigger exit Crate"], zoneLog.log);
    }

    public static TheoryData<string> Movers => new() { "move position", "velocity", "teleport" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_kinematic_body_moved_through_a_trigger_enters_and_leaves_it(string how)
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var zone = Zone(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var zoneLog = zone.AddComponent<Recorder>();
        var (mover, rb) = Box("Mover", new Vector3(-4, 1, 0));
        rb.isKinematic = true;
        var moverLog = mover.AddComponent<Recorder>();
        host.Step();
        // Set once, as a kinematic body keeps its velocity: 5 m/s * 0.02 s is the same 0.1 m a
        // step that the other two cases add by hand in the loop.
        if (how == "velocity") rb.velocity = new Vector3(5, 0, 0);
        for (int i = 0; i < 80; i++)
        {
            if (how == "move position") rb.MovePosition(rb.position + new Vector3(0.1f, 0, 0));
            if (how == "teleport") mover.transform.position += new Vector3(0.1f, 0, 0);
            host.Step();
        }
        // Eighty steps of 0.1 m lead from x = -4 to about 4, past the zone's far side at x = 1. A
        // mover that stayed put is told apart here from one whose events were lost.
        Assert.True(mover.transform.position.X > 3f, $"{mover.transform.position}");
        Assert.Equal(["trigger enter Mover", "trigger exit Mover"], zoneLog.log);
        Assert.Equal(["trigger enter Zone", "trigger exit Zone"], moverLog.log);
    }

    [Fact]
    public void A_kinematic_trigger_carried_over_a_static_collider_reports_it()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var post = new GameObject("Post");
        post.transform.position = new Vector3(0, 1, 0);
        post.AddComponent<BoxCollider>();
        var postLog = post.AddComponent<Recorder>();
        var zone = Zone(new Vector3(-4, 1, 0), new Vector3(1, 1, 1), kinematicBody: true);
        var zrb = zone.GetComponent<Rigidbody>()!;
        host.Step();
        for (int i = 0; i < 80; i++)
        {
            // From x = -4 to 4 the zone passes right over the post at x = 0, which has no
            // Rigidbody, so the moving side alone has to bring up the pair.
            zrb.MovePosition(zrb.position + new Vector3(0.1f, 0, 0));
            host.Step();
        }
        Assert.Equal(["trigger enter Zone", "trigger exit Zone"], postLog.log);
    }

    [Fact]
    public void A_kinematic_body_resting_in_a_trigger_enters_once()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var zone = Zone(new Vector3(0, 1, 0), new Vector3(3, 3, 3));
        var zoneLog = zone.AddComponent<Recorder>();
        var (_, rb) = Box("Mover", new Vector3(0, 1, 0));
        // Made kinematic before the first step, so the box stays in the zone though there is no
        // floor under it.
        rb.isKinematic = true;
        host.StepSeconds(4f);
        Assert.Equal(["trigger enter Mover"], zoneLog.log);
    }
    [Fact]
    public void A_trigger_switched_on_under_a_sleeping_body_finds_what_it_covers()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        Floor();
        var (box, rb) = Box("Crate", new Vector3(0, 0.5f, 0));
        var reach = new GameObject("Reach", box.transform);
        // With the crate at y = 0.5 the trigger's centre is (0, 1, 2), the very place of the post.
        reach.transform.localPosition = new Vector3(0, 0.5f, 2f);
        var c = reach.AddComponent<BoxCollider>();
        c.size = new Vector3(1, 1, 2);
        c.isTrigger = true;
        reach.SetActive(false);
        var post = new GameObject("Post");
        post.transform.position = new Vector3(0, 1, 2);
        post.AddComponent<BoxCollider>();
        var postLog = post.AddComponent<Recorder>();
        host.StepSeconds(3f);
        Assert.True(rb.IsSleeping());
        // The trigger was off from before the first step, and neither crate nor post moves now, so
        // switching it on must itself bring up the pair. The log names Reach, the child with the
        // trigger, not the crate.
        reach.SetActive(true);
        host.Step(3);
        Assert.Equal(["trigger enter Reach"], postLog.log);
    }
}
