/*
 * Follows contact and trigger reports from the physics step to the objects concerned. Each test
 * builds a small scene, attaches a Recorder to the objects whose reports matter, steps the host
 * and compares the log as an exact ordered list, so a repeated or missing report fails as surely
 * as a wrong one. Recorders must be in place before the stepping starts, or the first reports
 * would be lost.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;

namespace Shiftbot.Platform.Tests.Physics;

public class ContactTests
{
    static GameObject Zone(Vector3 pos, float size = 2f)
    {
        var go = new GameObject("Zone");
        go.transform.position = pos;
        var c = go.AddComponent<BoxCollider>();
        c.size = new Vector3(size);
        // Without a Rigidbody the zone stays where it is placed, and as a trigger it detects
        // overlap but does not block.
        c.isTrigger = true;
        return go;
    }

    [Fact]
    public void Landing_and_lifting_report_one_enter_and_one_exit_to_both_objects()
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        var floorLog = floor.AddComponent<Recorder>();
        // The crate's underside starts 1 m above the floor's top, so it lands after roughly 0.45 s
        // at over 4 m/s.
        var (box, rb) = Box("Crate", new Vector3(0, 1.5f, 0));
        var boxLog = box.AddComponent<Recorder>();
        host.StepSeconds(1.5f);
        Assert.Equal(["enter Floor"], boxLog.log);
        Assert.Equal(["enter Crate"], floorLog.log);
        // The normal points from the floor towards the crate that receives the report.
        Assert.Equal(1f, boxLog.last!.normal.Y, 1);
        Assert.InRange(boxLog.last.point.Y, -0.1f, 0.1f);
        // The reported velocity is the one at impact, before the contact brought the crate to
        // rest.
        Assert.True(boxLog.last.relativeVelocity.Y < -1f);

        // With gravity off the crate keeps rising, so it cannot land again and add a second enter.
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 3, 0);
        host.StepSeconds(0.5f);
        Assert.Equal(["enter Floor", "exit Floor"], boxLog.log);
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_and_leaves_without_being_pushed()
    {
        using var host = new HeadlessHost();
        var zone = Zone(new Vector3(0, 5, 0));
        var zoneLog = zone.AddComponent<Recorder>();
        var (box, _) = Box("Crate", new Vector3(0, 8, 0));
        var boxLog = box.AddComponent<Recorder>();
        // The crate falls about 7 m in this time, to a centre near y = 1, well clear of the zone's
        // lower face at y = 4.
        host.StepSeconds(1.2f);
        Assert.Equal(["trigger enter Crate", "trigger exit Crate"], zoneLog.log);
        Assert.Equal(["trigger enter Zone", "trigger exit Zone"], boxLog.log);
        // Free fall for 1.2 s: the trigger took no speed away.
        Assert.True(box.GetComponent<Rigidbody>()!.velocity.Y < -11f);
    }

    [Fact]
    public void A_sleeping_body_inside_a_trigger_stays_inside()
    {
        using var host = new HeadlessHost();
        Floor();
        // The zone spans y from -1 to 2 and so overlaps the floor too, yet the log below must name
        // the crate alone.
        var zone = Zone(new Vector3(0, 0.5f, 0), 3f);
        var zoneLog = zone.AddComponent<Recorder>();
        Box("Crate", new Vector3(0, 0.5f, 0));
        // Long enough for the resting crate to fall asleep, which must not count as leaving.
        host.StepSeconds(5f);
        Assert.Equal(["trigger enter Crate"], zoneLog.log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_an_object_inside_a_trigger_reports_its_exit(bool destroy)
    {
        using var host = new HeadlessHost();
        var zone = Zone(new Vector3(0, 5, 0), 4f);
        var zoneLog = zone.AddComponent<Recorder>();
        var (box, rb) = Box("Crate", new Vector3(0, 5, 0));
        rb.useGravity = false;
        host.Step(3);
        Assert.Equal(["trigger enter Crate"], zoneLog.log);
        if (destroy) GameObject.Destroy(box); else box.SetActive(false);
        host.Step(3);
        // The exit must still carry the crate's name when the crate was destroyed.
        Assert.Equal(["trigger enter Crate", "trigger exit Crate"], zoneLog.log);
    }

    [Fact]
    public void Child_colliders_belong_to_the_parent_body_and_report_to_it()
    {
        using var host = new HeadlessHost();
        Floor();
        var root = new GameObject("Cart");
        root.transform.position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        var log = root.AddComponent<Recorder>();
        var leg = new GameObject("Leg", root.transform);
        // The leg's box reaches 1 m below the root, which is why the cart comes to rest with its
        // root at y = 1.
        leg.transform.localPosition = new Vector3(0, -0.5f, 0);
        var c = leg.AddComponent<BoxCollider>();
        c.size = new Vector3(1, 1, 1);
        host.StepSeconds(2f);
        Assert.Same(rb, c.attachedRigidbody);
        Assert.InRange(root.transform.position.Y, 0.95f, 1.05f);
        // The Recorder sits on the root while the collider is on the child, so the report has
        // travelled up to the body's object.
        Assert.Equal(["enter Floor"], log.log);
    }
}
