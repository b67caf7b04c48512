using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;

namespace Shiftbot.Platform.Tests.Physics;

/// <summary>A kinematic body reports touching other kinematic bodies and character controllers,
/// which the library itself never pairs; it reports nothing of the static world it stands on, and
/// pushes nothing it should not.</summary>
public class KinematicContactTests
{
    public static TheoryData<string> Movers => new() { "move position", "teleport" };

    static (GameObject go, Rigidbody rb, Recorder log) Kinematic(string name, Vector3 pos)
    {
        var (go, rb) = Box(name, pos);
        rb.isKinematic = true;
        return (go, rb, go.AddComponent<Recorder>());
    }

    static void Drive(HeadlessHost host, GameObject go, Rigidbody rb, string how, Vector3 step, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            if (how == "move position") rb.MovePosition(rb.position + step);
            else go.transform.position += step;
            host.Step();
        }
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void Two_kinematic_bodies_driven_through_each_other_enter_and_leave_once(string how)
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var (a, ra, aLog) = Kinematic("A", new Vector3(-4, 1, 0));
        var (b, rbB, bLog) = Kinematic("B", new Vector3(4, 1, 0));
        host.Step();
        for (int i = 0; i < 80; i++)
        {
            if (how == "move position") { ra.MovePosition(ra.position + new Vector3(0.1f, 0, 0)); rbB.MovePosition(rbB.position - new Vector3(0.1f, 0, 0)); }
            else { a.transform.position += new Vector3(0.1f, 0, 0); b.transform.position -= new Vector3(0.1f, 0, 0); }
            host.Step();
        }
        Assert.Equal(["enter B", "exit B"], aLog.log);
        Assert.Equal(["enter A", "exit A"], bLog.log);
        // Neither pushed the other off its way.
        Assert.Equal(4f, a.transform.position.X, 2);
        Assert.Equal(-4f, b.transform.position.X, 2);
        Assert.Equal(1f, a.transform.position.Y, 3);
    }

    /// <summary>A pair of kinematic bodies is left out only when both leave such pairs out: one
    /// that wants them (a car) still meets a walker that does not.</summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void Kinematic_pairs_are_left_out_only_when_both_sides_leave_them_out(bool aWants, bool bWants, bool reported)
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var (a, ra, aLog) = Kinematic("A", new Vector3(-4, 1, 0));
        var (_, rbB, bLog) = Kinematic("B", new Vector3(4, 1, 0));
        (ra.kinematicContacts, rbB.kinematicContacts) = (aWants, bWants);
        host.Step();
        // A passes through B and out beyond it.
        Drive(host, a, ra, "move position", new Vector3(0.1f, 0, 0), 160);
        Assert.Equal(reported ? ["enter B", "exit B"] : [], aLog.log);
        Assert.Equal(reported ? ["enter A", "exit A"] : [], bLog.log);
    }

    [Fact]
    public void The_report_says_where_and_from_which_side()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var (a, ra, aLog) = Kinematic("A", new Vector3(0, 3, 0));
        Kinematic("B", new Vector3(0, 1, 0));
        host.Step();
        Drive(host, a, ra, "move position", new Vector3(0, -0.05f, 0), 24);
        Assert.Equal(["enter B"], aLog.log);
        // A came down onto B: B's side faces up, toward A.
        Assert.True(aLog.last!.normal.Y > 0.9f, $"{aLog.last.normal}");
        Assert.InRange(aLog.last.point.Y, 1.2f, 1.6f);
    }

    /// <summary>Stands where it is, moving every frame by nothing: pushed out of whatever moved into it.</summary>
    sealed class Standing : Behaviour
    {
        protected override void Update() => GetComponent<CharacterController>()!.Move(Vector3.Zero);
    }

    public static TheoryData<string, bool> MoversAndWalkers => new()
    {
        { "move position", false }, { "teleport", false }, { "move position", true }, { "teleport", true },
    };

    [Theory]
    [MemberData(nameof(MoversAndWalkers))]
    public void A_kinematic_body_meets_a_character_controller_and_the_walker_meets_it(string how, bool pushedAside)
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        Floor();
        var walker = new GameObject("Walker");
        walker.AddComponent<CharacterController>();
        // A walker that moves keeps out of the car by its skin's width: that still counts.
        if (pushedAside) walker.AddComponent<Standing>();
        var walkerLog = walker.AddComponent<Recorder>();
        var (car, rb, carLog) = Kinematic("Car", new Vector3(-4, 1, 0));
        host.Step();
        Drive(host, car, rb, how, new Vector3(0.1f, 0, 0), 40);
        Assert.Equal(["enter Walker"], carLog.log);
        Assert.Equal(["enter Car"], walkerLog.log);
        if (pushedAside) Assert.True(walker.transform.position.X > 0.5f, $"{walker.transform.position}");
        if (pushedAside) walker.GetComponent<Standing>()!.enabled = false;
        // The walker is taken away while the car stands (and may fall asleep): the contact ends.
        host.StepSeconds(2f);
        walker.GetComponent<CharacterController>()!.Warp(new Vector3(0, 0, 6));
        host.Step(2);
        Assert.Equal(["enter Walker", "exit Walker"], carLog.log);
    }

    [Fact]
    public void A_kinematic_body_on_the_static_world_reports_none_of_it()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var floor = Floor();
        var floorLog = floor.AddComponent<Recorder>();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(3, 1, 0);
        wall.AddComponent<BoxCollider>();
        // Resting on the floor and driven into the wall.
        var (car, rb, carLog) = Kinematic("Car", new Vector3(-2, 0.5f, 0));
        host.Step();
        Drive(host, car, rb, "teleport", new Vector3(0.1f, 0, 0), 40);
        Assert.Empty(carLog.log);
        Assert.Empty(floorLog.log);
    }

    [Fact]
    public void A_dynamic_body_landing_on_a_kinematic_one_is_reported_once_and_held_up()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var (_, _, platformLog) = Kinematic("Platform", new Vector3(0, 0, 0));
        var (crate, _) = Box("Crate", new Vector3(0, 2, 0));
        host.StepSeconds(2f);
        Assert.Equal(["enter Crate"], platformLog.log);
        Assert.InRange(crate.transform.position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void A_kinematic_body_that_leaves_the_world_while_touching_ends_the_contact()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var (a, _, aLog) = Kinematic("A", new Vector3(0, 1, 0));
        var (b, _, bLog) = Kinematic("B", new Vector3(0.5f, 1, 0));
        host.Step(2);
        Assert.Equal(["enter B"], aLog.log);
        b.SetActive(false);
        host.Step(2);
        Assert.Equal(["enter B", "exit B"], aLog.log);
        b.SetActive(true);
        host.Step(2);
        Assert.Equal(["enter B", "exit B", "enter B"], aLog.log);
    }
}
