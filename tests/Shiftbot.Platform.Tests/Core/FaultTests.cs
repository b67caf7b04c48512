/*
 * Checks what happens when a component's own code throws. Make creates a Faulty and tells it which
 * operation should fail; stepping the host then reaches that operation. With
 * ThrowOnComponentException on, the step throws a ComponentException that names the place and
 * wraps the fault; with it off, the fault goes to the log and the frame continues.
 */
using System.Collections;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Core;

/// <summary>Throws from the one operation it is told to.</summary>
sealed class Faulty : Behaviour
{
    public string failIn = "";
    public int updates;

    void Fail(string where)
    {
        if (failIn == where) throw new InvalidOperationException("fault in " + where);
    }

    protected override void Start() => Fail("Start");
    /// <summary>
    /// Counted before the throw, so a frame whose Update fails still adds one.
    /// </summary>
    protected override void Update() { updates++; Fail("Update"); }
    protected override void FixedUpdate() => Fail("FixedUpdate");
    protected override void LateUpdate() => Fail("LateUpdate");
    public void Timed() => Fail("Timed");

    public IEnumerator Routine()
    {
        // Waiting a frame first moves the fault out of StartCoroutine and into a later step, where
        // the test expects it.
        yield return null;
        Fail("Routine");
    }
}

/// <summary>A fault of the game's code fails a test, and a player's run logs it and plays on.</summary>
public class FaultTests
{
    static Faulty Make(HeadlessHost host, string failIn)
    {
        var f = new GameObject("faulty").AddComponent<Faulty>();
        // Set after the component is added but before any frame, which is early enough because
        // Start waits for the first step.
        f.failIn = failIn;
        // A delay of 0.01 s is shorter than one frame of 1/60 s, so the call falls due in the
        // first step.
        if (failIn == "Timed") f.Invoke(nameof(Faulty.Timed), 0.01f);
        if (failIn == "Routine") f.StartCoroutine(f.Routine());
        return f;
    }

    [Theory]
    [InlineData("Start", "Faulty.Start on 'faulty'")]
    [InlineData("Update", "Faulty.Update on 'faulty'")]
    [InlineData("FixedUpdate", "Faulty.FixedUpdate on 'faulty'")]
    [InlineData("LateUpdate", "Faulty.LateUpdate on 'faulty'")]
    [InlineData("Timed", "Faulty.Timed (timed call) on 'faulty'")]
    [InlineData("Routine", "Routine of Faulty on 'faulty'")]
    public void A_test_host_throws_the_fault_out_of_the_step_that_ran_it(string failIn, string context)
    {
        using var host = new HeadlessHost();
        Make(host, failIn);
        // One step is not enough for every case: a frame of 1/60 s is shorter than the 0.02 s
        // physics step, so FixedUpdate may first run in the second frame.
        var ex = Assert.Throws<ComponentException>(() => host.Step(3));
        Assert.Equal(context, ex.Context);
        Assert.IsType<InvalidOperationException>(ex.InnerException);
        Assert.Contains("fault in " + failIn, ex.Message);
    }

    [Fact]
    public void With_the_switch_off_the_fault_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        // Has to come after the host is built, because building it turns the switch on.
        host.Engine.ThrowOnComponentException = false;
        var bad = Make(host, "Update");
        var good = new GameObject("good").AddComponent<Faulty>();
        host.Step(3);
        // Three updates in three frames show that the faulty component is neither disabled nor
        // skipped after it throws, and that its neighbour misses nothing.
        Assert.Equal(3, bad.updates);
        Assert.Equal(3, good.updates);
        Assert.Contains(Log.Recent, l => l.Contains("Faulty.Update on 'faulty'") && l.Contains("fault in Update"));
    }

    [Fact]
    public void A_bare_engine_plays_on_and_a_test_host_turns_the_switch_on()
    {
        var engine = new Engine();
        Assert.False(engine.ThrowOnComponentException);
        using var host = new HeadlessHost(engine);
        // The host changes the very engine it was given, so the default had to be read before the
        // host was built.
        Assert.True(engine.ThrowOnComponentException);
    }
}
