/*
 * Turns the host's real frame length into clamped and scaled game time, then spends it on systems
 * and behaviours. Game time that the fixed steps don't use up waits in accumulator for a later
 * frame. Behaviour calls go through Safe, which guards and times them, and RunStarts drains the
 * queue that RefreshBehaviour fills. The behaviour lists are walked by index while callbacks may
 * append to them or blank entries, so they are compacted only once the walks are over.
 */
namespace Shiftbot.Platform;

// One frame: systems, starts, fixed steps, updates, timed calls, late updates, destroys.
public sealed partial class Engine
{
    /// <summary>Runs one frame of the given real length (clamped to <see cref="MaxDelta"/>).</summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        // A NaN would pass through Min into GameTime and the accumulator and stay there; a
        // negative length would turn time back.
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        float dt = MathF.Min(realDelta, MaxDelta);
        // The frame before was discounted: its length is what this one reports.
        if (discountNextDelta) { dt = MathF.Min(dt, FixedDelta); discountNextDelta = false; }
        FrameCount++;
        UnscaledDelta = dt;
        UnscaledTime += dt;
        DeltaTime = dt * TimeScale;
        GameTime += DeltaTime;

        if (Probe == null) for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame();
        else for (int i = 0; i < systems.Count; i++) { long t0 = System.Diagnostics.Stopwatch.GetTimestamp(); systems[i].BeginFrame(); Probe(systems[i], System.Diagnostics.Stopwatch.GetTimestamp() - t0); }
        RunStarts();

        accumulator += DeltaTime;
        // A long frame may owe many steps; more than the clamp allows would only spiral.
        int maxSteps = (int)MathF.Ceiling(MaxDelta / FixedDelta) + 1;
        int steps = 0;
        // From an empty accumulator, a DeltaTime of 0.05 with a FixedDelta of 0.02 runs two steps
        // and keeps 0.01. The 1e-9 lets a step run when rounding leaves the sum a hair short.
        while (accumulator >= FixedDelta - 1e-9 && steps < maxSteps)
        {
            accumulator -= FixedDelta;
            FixedTime += FixedDelta;
            steps++;
            InFixedStep = true;
            // With ThrowOnComponentException set, a fault leaves Tick from here, and InFixedStep
            // must not stay true after it.
            try
            {
                RunStarts();
                for (int i = 0; i < fixedUpdates.Count; i++)
                {
                    var b = fixedUpdates[i];
                    if (b != null && b.enabledInScene) Safe(b, "FixedUpdate", static x => x.CallFixedUpdate());
                }
                if (Probe == null) for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(FixedDelta);
                else for (int i = 0; i < systems.Count; i++) { long t0 = System.Diagnostics.Stopwatch.GetTimestamp(); systems[i].FixedStep(FixedDelta); Probe(systems[i], System.Diagnostics.Stopwatch.GetTimestamp() - t0); }
                Scheduler.RunFixedWaiters();
            }
            finally { InFixedStep = false; }
        }
        // At the cap the remaining debt is dropped, not carried into the next frame.
        if (steps == maxSteps) accumulator = 0;
        // Physics time never runs ahead of game time.
        if (FixedTime > GameTime) FixedTime = GameTime;

        RunStarts();
        // Count is read on each pass, so a behaviour that an earlier Update enables is reached in
        // this same walk.
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b != null && b.enabledInScene) Safe(b, "Update", static x => x.CallUpdate());
        }
        Scheduler.RunDue();
        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (b != null && b.enabledInScene) Safe(b, "LateUpdate", static x => x.CallLateUpdate());
        }
        if (Probe == null) for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
        else for (int i = 0; i < systems.Count; i++) { long t0 = System.Diagnostics.Stopwatch.GetTimestamp(); systems[i].EndFrame(); Probe(systems[i], System.Diagnostics.Stopwatch.GetTimestamp() - t0); }

        FlushDestroys();
        if (listsDirty) Compact();
    }

    /// <summary>Runs one operation of a behaviour; its fault is reported, never lost.</summary>
    void Safe(Behaviour b, string operation, Action<Behaviour> call)
    {
        // Read once, so a call that sets or clears Probe can't pair an end time with a missing
        // start.
        var probe = Probe;
        long t0 = probe == null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        try { call(b); }
        catch (Exception ex) { ReportException($"{b.GetType().Name}.{operation} on '{b.gameObject.name}'", ex); }
        probe?.Invoke(b, System.Diagnostics.Stopwatch.GetTimestamp() - t0);
    }

    void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startSwap.Clear();
            // Start may enable more behaviours, which changes pendingStarts; walking a copy allows
            // that, and the outer loop picks up the newcomers.
            startSwap.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startSwap)
            {
                b.startQueued = false;
                if (b.started || !b.enabledInScene) continue;
                // Set before the call, so a Start that throws is not run again.
                b.started = true;
                Safe(b, "Start", static x => x.CallStart());
            }
        }
    }
}
