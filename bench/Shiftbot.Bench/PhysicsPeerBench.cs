using System.Diagnostics;
using Jitter2;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// A physics step through our layer beside the same scene on raw Jitter2, in one process: one
/// step of each in turn (which goes first alternates), after a long warm-up, so that a noisy,
/// shared machine slows both alike. Reports the median step of each and their ratio, with every
/// crate awake and with every crate asleep. A plain harness, since BenchmarkDotNet measures one
/// method at a time.
/// Run: dotnet run -c Release --project bench/Shiftbot.Bench -- physics-peer [rounds]
/// </summary>
internal static class PhysicsPeerBench
{
    public static void Run(int rounds)
    {
        Log.Console = false;
        var city = PeerScene.City();
        var crates = PeerScene.Crates(100);
        Console.WriteLine($"Scene: a static city mesh of {city.triangleCount} triangles, {crates.Length} crates of 20 kg in stacks of two, {PeerScene.Step} s steps, one thread.");
        foreach (bool sleep in new[] { false, true })
        {
            using var host = new HeadlessHost();
            var ours = PeerScene.Ours(host, city, crates, sleep);
            var raw = PeerScene.Raw(city, crates, sleep);
            // 40 s: past the first contacts, first-use allocations, and long enough for every crate to sleep.
            for (int i = 0; i < 2000; i++) { ours.FixedStep(PeerScene.Step); raw.Step(PeerScene.Step, false); }
            var a = new double[rounds];
            var b = new double[rounds];
            GC.Collect();
            long bytes = 0, rawBytes = 0;
            for (int i = 0; i < rounds; i++)
            {
                if ((i & 1) == 0) { a[i] = Ours(ours, ref bytes); b[i] = Raw(raw, ref rawBytes); }
                else { b[i] = Raw(raw, ref rawBytes); a[i] = Ours(ours, ref bytes); }
            }
            double ma = Stats.Median(a), mb = Stats.Median(b);
            Console.WriteLine($"{(sleep ? "asleep" : "awake"),-7} ours {ma * 1e3,8:F4} ms   raw {mb * 1e3,8:F4} ms   ratio {ma / mb:F3}"
                + $"   (awake bodies: ours {Awake(ours.world)}, raw {Awake(raw)}; B a step: ours {bytes / (double)rounds:F1}, raw {rawBytes / (double)rounds:F1})");
            raw.Dispose();
        }
    }

    static int Awake(World w) => w.RigidBodies.ActiveCount;

    static double Ours(PhysicsSystem physics, ref long bytes)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        physics.FixedStep(PeerScene.Step);
        double t = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        return t;
    }

    static double Raw(World world, ref long bytes)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        world.Step(PeerScene.Step, false);
        double t = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        return t;
    }
}

internal static class Stats
{
    public static double Median(double[] samples)
    {
        var s = (double[])samples.Clone();
        Array.Sort(s);
        int n = s.Length;
        return n == 0 ? 0 : n % 2 == 1 ? s[n / 2] : 0.5 * (s[n / 2 - 1] + s[n / 2]);
    }
}
