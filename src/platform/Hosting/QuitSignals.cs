using System.Runtime.InteropServices;

namespace Shiftbot.Platform;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a kill, Ctrl+C, a closed terminal) into a quit like the
/// window's close button: the frame loop sees <see cref="Requested"/>, ends the run and the saved
/// progress flushes on the way out. The signal arrives on another thread, so its handler only
/// sets the flag; the main thread does the rest. A second signal while the first is still being
/// handled ends the process at once, as a player pressing Ctrl+C twice expects.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    readonly List<PosixSignalRegistration> registrations = new();
    volatile int received;

    QuitSignals() { }

    /// <summary>Starts listening; disposing stops it and the signals do what they did before.</summary>
    public static QuitSignals Listen()
    {
        var s = new QuitSignals();
        foreach (var signal in Handled)
        {
            try { s.registrations.Add(PosixSignalRegistration.Create(signal, s.Handle)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    /// <summary>True once a quit signal has arrived.</summary>
    public bool Requested => received != 0;

    /// <summary>The signal that arrived first, for the log.</summary>
    public PosixSignal? Signal { get; private set; }

    internal void Handle(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref received, 1) != 0) return; // the second one: default action
        Signal = context.Signal;
        context.Cancel = true;
    }

    /// <summary>From now on a quit signal ends the process at once, as it would without this
    /// handler: called once the run has saved, so a shutdown stuck in a device (a sound server
    /// gone mid-run) can still be ended by a kill.</summary>
    public void EndOnNext() => Interlocked.Exchange(ref received, 1);

    /// <summary>For tests: a signal as its handler would receive it.</summary>
    internal void Raise(PosixSignal signal) => Handle(new PosixSignalContext(signal));

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
