/*
 * Checks a component that turns lifecycle moments of its object into events, at once and after set
 * delays. Each test gives its Bed the delays it needs, switches the object on, steps the host and
 * compares the log of what was raised and when. Log writes times to a tenth of a second, so an
 * event a frame or so after its mark still reads as that mark. Delays run in game time, and those
 * started by enabling are dropped when the component or its object is switched off.
 */
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Tests.Util;

public class LifecycleEventsTests
{
    /// <summary>A relay configured while its object is off, with every raise recorded with the
    /// game time it came at.</summary>
    sealed class Bed : IDisposable
    {
        public readonly HeadlessHost Host = GameSetup.Headless();
        public readonly GameObject Go = new("Panel");
        public readonly LifecycleEvents Relay;
        public readonly List<(string what, float at)> Seen = new();

        public Bed(float[]? onEnable = null, float[]? onStart = null, float[]? onFocus = null)
        {
            // The object goes off before the component is added; otherwise the enable moment could
            // pass before the listeners and delays below are in place.
            Go.SetActive(false);
            Relay = Go.AddComponent<LifecycleEvents>();
            var e = Relay.events;
            Hook(e.onEnable, "enable");
            Hook(e.onDisable, "disable");
            Hook(e.onStart, "start");
            Hook(e.onDestroy, "destroy");
            Hook(e.onPause, "pause");
            Hook(e.onFoucus, "focus");
            Delays(Relay.delayedOnEnable, "enable", onEnable);
            Delays(Relay.delayedOnStart, "start", onStart);
            Delays(Relay.delayedOnFocus, "focus", onFocus);
        }

        void Hook(UiEvent e, string what) => e.AddListener(() => Seen.Add((what, Time.time)));

        void Delays(List<LifecycleEvents.DelayedEvent> list, string what, float[]? delays)
        {
            foreach (var d in delays ?? [])
            {
                var entry = new LifecycleEvents.DelayedEvent { delay = d };
                // The label joins moment and delay, so a 2 s delay on enable is logged as
                // "enable+2". Each entry gets its own listener and can be told apart in the log.
                Hook(entry.delayedEvent, $"{what}+{d}");
                list.Add(entry);
            }
        }

        /// <summary>What was raised, with times rounded to the frame (1/60 s) it fell in.</summary>
        public List<string> Log() => Seen.Select(s => $"{s.what}@{MathF.Round(s.at, 1)}").ToList();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Enabling_raises_at_once_and_each_delay_counts_from_the_moment_itself()
    {
        using var bed = new Bed(onEnable: [2f, 5f], onStart: [1f]);
        bed.Go.SetActive(true);
        bed.Host.StepSeconds(1.9f);
        Assert.Equal(new[] { "enable@0", "start@0", "start+1@1" }, bed.Log());

        // The total is now 5.1 s, just past the longer delay. Both enable delays count from the
        // enabling, so the second comes at 5 and not at 2 + 5.
        bed.Host.StepSeconds(3.2f);
        Assert.Equal(new[] { "enable@0", "start@0", "start+1@1", "enable+2@2", "enable+5@5" }, bed.Log());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_drops_waiting_events_and_switching_on_starts_them_anew(bool componentOnly)
    {
        using var bed = new Bed(onEnable: [2f, 5f]);
        bed.Go.SetActive(true);
        bed.Host.StepSeconds(3f);
        if (componentOnly) bed.Relay.enabled = false;
        else bed.Go.SetActive(false);
        // The 5 s event would have come due in this gap, at second 5, and must be missing from the
        // log.
        bed.Host.StepSeconds(4f);
        Assert.Equal(new[] { "enable@0", "start@0", "enable+2@2", "disable@3" }, bed.Log());

        bed.Seen.Clear();
        if (componentOnly) bed.Relay.enabled = true;
        else bed.Go.SetActive(true);
        bed.Host.StepSeconds(5.1f);
        // Switched on at 7, the delays start over in full: 7 + 2 and 7 + 5. There is no second
        // "start", since that moment comes once in the component's life.
        Assert.Equal(new[] { "enable@7", "enable+2@9", "enable+5@12" }, bed.Log());
    }

    [Fact]
    public void Destroying_raises_disable_and_destroy_and_nothing_that_was_still_waiting()
    {
        using var bed = new Bed(onEnable: [2f]);
        bed.Go.SetActive(true);
        bed.Host.StepSeconds(1f);
        GameObject.Destroy(bed.Go);
        // Runs past second 2, when the waiting event would have been raised on a destroyed object.
        bed.Host.StepSeconds(3f);
        Assert.Equal(new[] { "enable@0", "start@0", "disable@1", "destroy@1" }, bed.Log());
    }

    [Fact]
    public void Losing_and_regaining_focus_raises_focus_twice_with_its_delays_and_pause_has_none()
    {
        using var bed = new Bed(onFocus: [1f]);
        bed.Go.SetActive(true);
        bed.Host.Step();
        // Drops the enable and start entries so that the log below holds just the broadcasts.
        bed.Seen.Clear();

        bed.Host.Engine.BroadcastFocus(false);
        bed.Host.StepSeconds(0.5f);
        bed.Host.Engine.BroadcastFocus(true);
        bed.Host.Engine.BroadcastPause(true);
        bed.Host.Engine.BroadcastPause(false);
        bed.Host.StepSeconds(1.2f);

        // Focus is raised for the loss and for the return, and each starts its own 1 s delay, so
        // the second does not replace the first: 0 + 1 and 0.5 + 1. Pausing and resuming likewise
        // raise "pause" once each.
        Assert.Equal(new[] { "focus@0", "focus@0.5", "pause@0.5", "pause@0.5", "focus+1@1", "focus+1@1.5" }, bed.Log());
    }

    [Fact]
    public void A_paused_game_holds_waiting_events_until_time_runs_again()
    {
        using var bed = new Bed(onEnable: [2f]);
        bed.Go.SetActive(true);
        bed.Host.StepSeconds(1f);
        GameClock.Freeze(FreezeReason.Pause);
        bed.Host.StepSeconds(10f);
        Assert.DoesNotContain(bed.Seen, s => s.what == "enable+2");

        GameClock.Release(FreezeReason.Pause);
        // Game time reaches 1.9 s although far more frame time has gone by; the event comes with
        // the next step, which crosses 2 s.
        bed.Host.StepSeconds(0.9f);
        Assert.DoesNotContain(bed.Seen, s => s.what == "enable+2");
        bed.Host.StepSeconds(0.2f);
        Assert.Contains(bed.Seen, s => s.what == "enable+2");
    }
}
