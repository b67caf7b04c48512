using System.Diagnostics;
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// The churn of a fight (<see cref="ChurnScene"/>), measured as whole headless frames of one
/// physics step once warm, in turns with the same fire on the library alone: bytes allocated a
/// frame, the median frame and its ratio to the library's step. Then the cost of one
/// create-and-destroy pair on its own (a spawn, its shapes into the world, its release), beside
/// the same pair done with the library alone, in batches of 100 with a frame between batches.
/// </summary>
internal static class PhysicsChurnBench
{
    public static void Run(int frames)
    {
        using var scene = new ChurnScene();
        var (host, physics, pool, gun, ground, raw) = (scene.host, scene.physics, scene.pool, scene.gun, scene.ground, scene.raw);
        var ours = new double[frames];
        var peer = new double[frames];
        int fired0 = gun.fired, shotContacts0 = ChurnScene.Shot.contacts, groundContacts0 = ground.contacts, raw0 = raw.contacts;
        Action oursFrame = () => host.Step(), rawFrame = raw.Frame;
        GC.Collect();
        long bytes = 0, rawBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            // One of each in turn, which goes first alternating, so a noisy machine slows both alike.
            if ((i & 1) == 0) { ours[i] = Time(oursFrame, ref bytes); peer[i] = Time(rawFrame, ref rawBytes); }
            else { peer[i] = Time(rawFrame, ref rawBytes); ours[i] = Time(oursFrame, ref bytes); }
        }
        Console.WriteLine($"churn   {frames} frames of one step, 500 crates asleep: ours {gun.fired - fired0} shots fired, {ChurnScene.Shot.contacts - shotContacts0} first contacts, "
            + $"{ground.contacts - groundContacts0} reported to the ground, {physics.world.RigidBodies.ActiveCount} bodies awake at the end; raw {raw.contacts - raw0} first contacts");
        // Shapes the broad phase updates each step: the awake ones only, once the ground sleeps.
        Console.WriteLine($"churn   shapes awake in the broad phase: ours {physics.world.DynamicTree.Proxies.ActiveCount}, raw {raw.world.DynamicTree.Proxies.ActiveCount} (of {raw.world.DynamicTree.Proxies.Count})");
        double mo = Stats.Median(ours), mr = Stats.Median(peer);
        Console.WriteLine($"churn   ours {mo * 1e3:F4} ms a frame, {bytes / (double)frames:F2} B   raw library {mr * 1e3:F4} ms a step, {rawBytes / (double)frames:F1} B   ratio {mo / mr:F3}"
            + $"   (pool {pool.idleCount} idle + {pool.activeCount} out)");

        PairCost(scene);
    }

    static double Time(Action frame, ref long bytes)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        frame();
        double t = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        return t;
    }

    /// <summary>Create-and-destroy pairs away from everything, taken in turns of 100.</summary>
    static void PairCost(ChurnScene scene)
    {
        const int batches = 400, per = 100;
        var ours = new double[batches];
        var raw = new double[batches];
        long oursBytes = 0, rawBytes = 0;
        for (int warm = 0; warm < 2; warm++)
        {
            for (int k = 0; k < batches; k++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < per; i++) OursPair(scene);
                ours[k] = Stopwatch.GetElapsedTime(t0).TotalSeconds / per;
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < per; i++) scene.raw.Pair();
                raw[k] = Stopwatch.GetElapsedTime(t0).TotalSeconds / per;
                long b2 = GC.GetAllocatedBytesForCurrentThread();
                if (warm == 1) { oursBytes += b1 - b0; rawBytes += b2 - b1; }
                // A frame ends between batches, as it would between the shots of a fight: the
                // engine tidies its update lists there.
                scene.host.Step();
            }
        }
        double n = batches * per;
        Console.WriteLine($"pair    ours {Stats.Median(ours) * 1e6:F2} µs, {oursBytes / n:F1} B   raw library {Stats.Median(raw) * 1e6:F2} µs, {rawBytes / n:F1} B   ratio {Stats.Median(ours) / Stats.Median(raw):F2}   (median of {batches} batches of {per})");
    }

    /// <summary>A shot out of the pool and into the world, then back.</summary>
    public static void OursPair(ChurnScene scene)
    {
        var shot = scene.pool.Spawn(new Vector3(150, 50, 150), Quaternion.Identity, new Vector3(0, 0, -90));
        scene.physics.Flush();
        shot.Release();
    }
}
