using System.Diagnostics;
using System.Globalization;

namespace Shiftbot.Platform;

/// <summary>
/// Milliseconds from the process's start to each step of a window's start-up, written to the log
/// as one line once the first frame is shown: where a slow start goes (the runtime and the game's
/// set-up before the host, the window, sound, the first scene, the first frame's update and
/// drawing) can be read from any player's log.
/// </summary>
public sealed class StartupTimes
{
    const int MaxMarks = 16;
    readonly string[] steps = new string[MaxMarks];
    readonly long[] stamps = new long[MaxMarks];
    int count;
    bool done;

    public StartupTimes() => Mark("host");

    /// <summary>Notes the moment a step is done; only a clock is read here, so a mark costs
    /// nothing the first frame would wait for.</summary>
    public void Mark(string step)
    {
        if (done || count == MaxMarks) return;
        steps[count] = step;
        stamps[count++] = Stopwatch.GetTimestamp();
    }

    /// <summary>The last mark, after which the line is logged and further marks are ignored.</summary>
    public void Finish(string step)
    {
        if (done) return;
        Mark(step);
        done = true;
        // Reading the process's start costs several milliseconds the first time: it is read once
        // the frame is shown.
        double hostMs = SinceProcessStartMs() - Stopwatch.GetElapsedTime(stamps[0]).TotalMilliseconds;
        var line = new System.Text.StringBuilder("Start-up, ms from the process's start:");
        for (int i = 0; i < count; i++)
            line.Append(CultureInfo.InvariantCulture, $" {steps[i]} {hostMs + Stopwatch.GetElapsedTime(stamps[0], stamps[i]).TotalMilliseconds:F0}");
        Log.Info(line.ToString());
    }

    /// <summary>Milliseconds since this process started, to the system's clock tick (10 ms on
    /// Linux); 0 when it cannot be read. Linux gives the start in ticks since boot, against the
    /// uptime: exact to the tick, where the runtime's start time, counted from a boot time in whole
    /// seconds, is off by up to a second.</summary>
    static double SinceProcessStartMs()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // The command's name (field 2) may hold spaces; the fields after its ')' are plain.
                string stat = File.ReadAllText("/proc/self/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
                double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
                // Ticks of 1/100 s: the kernel's USER_HZ on every Linux the runtime supports.
                return (uptime - startTicks / 100.0) * 1000.0;
            }
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException
            or InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
    }
}
