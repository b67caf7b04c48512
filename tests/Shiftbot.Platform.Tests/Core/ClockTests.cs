/*
 * Checks how the clock turns host frames into game time, physics steps, timed calls and routines.
 * A test steps a headless host a known number of frames and compares the counters that a Ticker or
 * DeltaProbe gathered. Unless a test sets FrameDelta, a frame is 1/60 s, so 60 frames make a
 * second; a physics step is 0.02 s.
 */
using System.Collections;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Core;

sealed class Ticker : Behaviour
{
    public int fixedSteps, calls, routineSteps;
    public List<string> order = new();
    protected override void FixedUpdate() => fixedSteps++;
    public void Ping() => calls++;
    public void Mark() => order.Add("invoke");
    public IEnumerator Every(float seconds)
    {
        // Counts before it waits, so the count includes the pass that runs ahead of the first
        // delay.
        while (true) { routineSteps++; yield return new WaitForSeconds(seconds); }
    }
    public IEnumerator Once(float seconds) { yield return new WaitForSeconds(seconds); order.Add("routine"); }
}

public class ClockTests
{
    [Fact]
    public void Physics_steps_run_from_accumulated_game_time()
    {
        using var host = new HeadlessHost { FrameDelta = 1f / 60f };
        var t = new GameObject("t").AddComponent<Ticker>();
        host.Step(60);
        // 60 frames of 1/60 s make one second, and 1 / 0.02 = 50 steps, although no single frame
        // is as long as a step.
        Assert.Equal(50, t.fixedSteps);
        Assert.Equal(1f, Time.time, 3);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_game_time_physics_and_game_delays_but_not_unscaled_time()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Ticker>();
        t.Invoke(nameof(Ticker.Ping), 0.5f);
        t.StartCoroutine(t.Every(0.25f));
        host.Step();
        // Baselines are taken after one live frame, with the half-second call still pending, so
        // the freeze has to hold back something already under way.
        int steps = t.fixedSteps, routine = t.routineSteps;
        float game = Time.time, real = Time.unscaledTime;

        Time.timeScale = 0f;
        host.Step(120);
        Assert.Equal(steps, t.fixedSteps);
        Assert.Equal(routine, t.routineSteps);
        Assert.Equal(0, t.calls);
        Assert.Equal(game, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        // 120 frames are two seconds of unscaled time; 1.9 leaves room for rounding.
        Assert.True(Time.unscaledTime > real + 1.9f);

        Time.timeScale = 1f;
        host.Step(60);
        Assert.Equal(1, t.calls);
        Assert.True(t.routineSteps > routine);
    }

    [Fact]
    public void A_huge_frame_is_clamped()
    {
        using var host = new HeadlessHost { FrameDelta = 5f };
        var t = new GameObject("t").AddComponent<Ticker>();
        host.Step();
        Assert.True(Time.deltaTime <= Time.maximumDeltaTime);
        // Unclamped, 5 s would need 5 / 0.02 = 250 steps. At most 18 allows no more than 0.36 s of
        // physics for the frame.
        Assert.InRange(t.fixedSteps, 1, 18);
    }

    [Fact]
    public void Delta_time_inside_a_physics_step_is_the_step_length()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var probe = new GameObject("p").AddComponent<DeltaProbe>();
        host.Step(3);
        Assert.All(probe.fixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(probe.frameDeltas, d => Assert.Equal(0.05f, d, 5));
    }

    /// <summary>
    /// Reads the same property from both callbacks, so the two lists show that its value depends on
    /// which one is running.
    /// </summary>
    sealed class DeltaProbe : Behaviour
    {
        public List<float> fixedDeltas = new(), frameDeltas = new();
        protected override void FixedUpdate() => fixedDeltas.Add(Time.deltaTime);
        protected override void Update() => frameDeltas.Add(Time.deltaTime);
    }

    [Fact]
    public void A_timed_call_runs_while_its_object_is_inactive_but_not_after_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Ticker>();
        t.Invoke(nameof(Ticker.Ping), 1f);
        t.gameObject.SetActive(false);
        // One frame more than a second, so rounding cannot leave the call just short of due.
        host.Step(61);
        Assert.Equal(1, t.calls);

        var u = new GameObject("u").AddComponent<Ticker>();
        u.InvokeRepeating(nameof(Ticker.Ping), 0.1f, 0.1f);
        host.Step(31);
        int before = u.calls;
        // 31 frames are about 0.52 s, which fits calls at 0.1 to 0.5 s: five, or four if rounding
        // delays the last.
        Assert.InRange(before, 4, 5);
        GameObject.Destroy(u.gameObject);
        host.Step(60);
        Assert.Equal(before, u.calls);
    }

    [Fact]
    public void Cancel_invoke_stops_a_pending_call()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Ticker>();
        t.Invoke(nameof(Ticker.Ping), 0.5f);
        // Shows the call was really pending, so a count of zero later is due to the cancel.
        Assert.True(t.IsInvoking(nameof(Ticker.Ping)));
        t.CancelInvoke(nameof(Ticker.Ping));
        host.Step(60);
        Assert.Equal(0, t.calls);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_and_does_not_resume()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Ticker>();
        t.StartCoroutine(t.Every(0.1f));
        host.Step(13);
        int before = t.routineSteps;
        t.gameObject.SetActive(false);
        // Unlike a timed call, a routine ends with deactivation. The 30 frames after reactivation
        // would fit about five more passes if it resumed.
        host.Step(30);
        t.gameObject.SetActive(true);
        host.Step(30);
        Assert.Equal(before, t.routineSteps);
    }

    [Fact]
    public void Entries_due_at_the_same_moment_run_in_the_order_they_were_made()
    {
        // A quarter second is exact in binary, so twelve frames add up to exactly 3 s. The call
        // due at 2.9 s falls in that same frame, after 2.75 s, so all three entries compete within
        // one frame.
        using var host = new HeadlessHost { FrameDelta = 0.25f };
        var t = new GameObject("t").AddComponent<Ticker>();
        t.StartCoroutine(t.Once(3f));
        t.Invoke(nameof(Ticker.Mark), 3f);
        var u = new GameObject("u").AddComponent<Ticker>();
        // Both components write to one list, which makes the order between them visible.
        u.order = t.order;
        u.Invoke(nameof(Ticker.Mark), 2.9f); // due earlier, runs first even in the same frame
        host.Step(13);
        Assert.Equal(["invoke", "routine", "invoke"], t.order);
    }

    [Fact]
    public void Wait_until_and_next_frame_routines_resume_as_expected()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Ticker>();
        bool flag = false;
        int frames = 0;
        t.StartCoroutine(Waits());
        IEnumerator Waits()
        {
            yield return null;
            frames = Time.frameCount;
            yield return new WaitUntil(() => flag);
            t.calls = 99;
        }
        host.Step(2);
        // The routine passes its one-frame wait in the very first frame, then holds at the
        // condition through the later ones. The value 99 in calls only marks that it got to its
        // end.
        Assert.Equal(1, frames);
        host.Step(5);
        Assert.Equal(0, t.calls);
        flag = true;
        host.Step();
        Assert.Equal(99, t.calls);
    }

    [Fact]
    public void The_seeded_random_source_repeats()
    {
        using var host = new HeadlessHost();
        Rand.Seed(7);
        var a = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 9)).ToArray();
        Rand.Seed(7);
        var b = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 9)).ToArray();
        Assert.Equal(a, b);
        // The upper bound of the whole-number Range is excluded: Range(0, 9) gives 0 to 8.
        Assert.All(a, v => Assert.InRange(v, 0, 8));
    }
}
