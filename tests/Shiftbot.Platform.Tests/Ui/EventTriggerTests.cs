/*
 * Checks how an EventTrigger subclass and the listeners bound to its entries share pointer events,
 * by pressing, dragging and releasing over one box and recording what ran.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class EventTriggerTests
{
    sealed class OwnDown : EventTrigger
    {
        public int downs;
        /// <summary>
        /// The base method is not called, so the listener bound to PointerDown stays silent while
        /// the other entries still run.
        /// </summary>
        public override void OnPointerDown(PointerEventData e) => downs++;
    }

    [Fact]
    public void Bound_entries_run_except_for_events_a_subclass_takes_over()
    {
        using var f = new UiFixture();
        var handle = UiFixture.ImageBox(f.Canvas(), "Handle", 100, 100, 200, 200);
        var trigger = handle.gameObject.AddComponent<OwnDown>();
        var seen = new List<string>();
        trigger.Entry(EventTriggerType.PointerDown).AddListener(_ => seen.Add("down entry"));
        trigger.Entry(EventTriggerType.Drag).AddListener(e => seen.Add($"drag {e.delta.X}"));
        trigger.Entry(EventTriggerType.PointerUp).AddListener(_ => seen.Add("up"));
        trigger.Entry(EventTriggerType.PointerClick).AddListener(_ => seen.Add("click"));

        f.Press(150, 150);
        // Moving from 150 to 160 gives the delta of 10, still inside the box, so the release also
        // counts as a click.
        f.MoveTo(160, 150);
        f.Release(160, 150);

        Assert.Equal(1, trigger.downs);
        Assert.Equal(new[] { "drag 10", "up", "click" }, seen);
    }
}
