/*
 * Checks what UiEvent does when a handler changes or re-enters the event during Invoke, using
 * lists that record the call order.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class UiEventTests
{
    [Fact]
    public void Handlers_rebinding_the_event_take_effect_from_the_next_invoke()
    {
        var ev = new UiEvent();
        var calls = new List<string>();
        ev.AddListener(() =>
        {
            calls.Add("a");
            ev.RemoveAllListeners();
            ev.AddListener(() => calls.Add("c"));
        });
        ev.AddListener(() => calls.Add("b"));

        ev.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);
        ev.Invoke();
        Assert.Equal(new[] { "a", "b", "c" }, calls);
    }

    [Fact]
    public void A_handler_may_invoke_its_own_event_again()
    {
        var ev = new UiEvent<int>();
        var seen = new List<int>();
        // Nested invokes finish before the outer one reaches its second listener: 1, 2 and 3 are
        // added going in, then -3, -2 and -1 on the way out.
        ev.AddListener(v => { seen.Add(v); if (v < 3) ev.Invoke(v + 1); });
        ev.AddListener(v => seen.Add(-v));

        ev.Invoke(1);
        Assert.Equal(new[] { 1, 2, 3, -3, -2, -1 }, seen);
    }
}
