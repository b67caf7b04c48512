using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Shiftbot.Platform;

/// <summary>
/// Milliseconds from the process's start to each step of a window's start-up, written to the log
/// as one line once the first frame is shown: where a slow start goes (the runtime and the game's
/// set-up before the host, the window, sound, the first scene, the first frame's update and
/// drawing) can be read from any player's log.
/// </summary>
public sealed class StartupTimes
{
    readonly StringBuilder line = new("Start-up, ms from the process's start:");
    readonly double startMs;
    readonly Stopwatch clock = Stopwatch.StartNew();
    bool done;

    public StartupTimes()
    {
        // The process's start is known to the system only to the clock's tick; a failed read
        // leaves the marks counted from the host's start.
        try { startMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { startMs = 0; }
        Mark("host");
    }

    public void Mark(string step)
    {
        if (done) return;
        line.Append(CultureInfo.InvariantCulture, $" {step} {startMs + clock.Elapsed.TotalMilliseconds:F0}");
    }

    /// <summary>The last mark, after which the line is logged and further marks are ignored.</summary>
    public void Finish(string step)
    {
        if (done) return;
        Mark(step);
        done = true;
        Log.Info(line.ToString());
    }
}
