using System.Runtime.InteropServices;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Scripting;

/// <summary>A quit signal only sets a flag for the frame loop; the first is taken over from the
/// default action, a second is left to it.</summary>
public class QuitSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void The_first_signal_asks_for_a_quit_instead_of_ending_the_process(PosixSignal signal)
    {
        using var signals = QuitSignals.Listen();
        Assert.False(signals.Requested);
        signals.Raise(signal);
        Assert.True(signals.Requested);
        Assert.Equal(signal, signals.Signal);
    }

    [Fact]
    public void A_second_signal_is_left_to_its_default_action()
    {
        using var signals = QuitSignals.Listen();
        var first = new PosixSignalContext(PosixSignal.SIGTERM);
        var second = new PosixSignalContext(PosixSignal.SIGINT);
        signals.Handle(first);
        signals.Handle(second);
        Assert.True(first.Cancel);
        Assert.False(second.Cancel);
        Assert.Equal(PosixSignal.SIGTERM, signals.Signal);
    }

    [Fact]
    public void Once_the_run_has_saved_a_signal_ends_the_process_even_while_shutting_down()
    {
        // A sound server gone mid-run left the close of its device waiting for ever, and the
        // first signal then only asked for the quit already under way.
        using var signals = QuitSignals.Listen();
        signals.EndOnNext();
        var context = new PosixSignalContext(PosixSignal.SIGTERM);
        signals.Handle(context);
        Assert.False(context.Cancel);
    }
}
