using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Core;

/// <summary>The engine's probe sees every component call and system hook of a frame, with its
/// owner, including a call that threw; a benchmark splits the frame by these.</summary>
public class ProbeTests
{
    sealed class Busy : Behaviour
    {
        public bool fail;
        protected override void FixedUpdate() { }
        protected override void Update() { if (fail) throw new InvalidOperationException("boom"); }
        protected override void LateUpdate() { }
    }

    sealed class Counting : EngineSystem { }

    [Fact]
    public void Every_call_of_a_frame_is_reported_with_its_owner_even_one_that_threw()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        Log.Console = false;
        var busy = new GameObject("busy").AddComponent<Busy>();
        var sys = new Counting();
        host.Engine.AddSystem(sys);
        host.Engine.ThrowOnComponentException = false; // the game's own mode: log and play on
        host.Step(); // Start runs outside the measured frame

        var seen = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        host.Engine.Probe = (who, ticks) =>
        {
            Assert.True(ticks >= 0);
            seen[who] = seen.GetValueOrDefault(who) + 1;
        };
        busy.fail = true;
        host.Step();

        // One physics step in a 0.02 s frame: fixed update, update and late update.
        Assert.Equal(3, seen[busy]);
        // Begin, one step and end.
        Assert.Equal(3, seen[sys]);

        host.Engine.Probe = null;
        seen.Clear();
        host.Step();
        Assert.Empty(seen);
    }
}
