using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// Churn of short-lived bodies as a fight makes it: 500 crates resting asleep on the city mesh
/// while a gun fires 30 pooled shots a second into the ground, each reporting its first contact
/// (to the shot and to the ground) and going back to its pool. Whole headless frames of one
/// physics step each are measured once warm: bytes allocated a frame and the median frame.
/// Then the cost of one create-and-destroy pair on its own (a spawn, its shapes into the world,
/// its release; 100 to a frame), beside the same pair done with the library alone (a new body
/// and shape, then removed), in the same process.
/// </summary>
internal static class PhysicsChurnBench
{
    const int ShotsPerSecond = 30;

    /// <summary>Fires a shot every 1/30 s of game time, straight down onto free ground.</summary>
    sealed class Gun : Behaviour
    {
        public BodyPool pool = null!;
        public int fired;
        double next;

        protected override void FixedUpdate()
        {
            while (Time.timeAsDouble >= next)
            {
                next += 1.0 / ShotsPerSecond;
                var at = new Vector3(20 + fired % 10 * 1.5f, 2f, 20 + fired / 10 % 10 * 1.5f);
                pool.Spawn(at, Quaternion.Identity, new Vector3(0, -25, 0), lifetime: 1f);
                fired++;
            }
        }
    }

    sealed class Shot : Behaviour
    {
        public static int contacts;
        protected internal override void OnCollisionEnter(Collision c)
        {
            contacts++;
            GetComponent<PooledBody>()!.Release();
        }
    }

    sealed class Ground : Behaviour
    {
        public int contacts;
        protected internal override void OnCollisionEnter(Collision c) => contacts++;
    }

    static GameObject BuildShot()
    {
        var go = new GameObject("Shot");
        go.AddComponent<SphereCollider>().radius = 0.05f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.02f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<Shot>();
        return go;
    }

    public static void Run(int frames)
    {
        Log.Console = false;
        using var host = new HeadlessHost { FrameDelta = PeerScene.Step };
        var physics = PeerScene.Ours(host, PeerScene.City(), [], sleep: true);
        var ground = GameObject.Find("City")!.AddComponent<Ground>();
        for (int i = 0; i < int.Parse(Environment.GetEnvironmentVariable("CRATES") ?? "500"); i++)
        {
            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(-40 + i % 25 * 1.6f, 0.5f, -40 + i / 25 * 1.6f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().mass = 20f;
        }
        var pool = new BodyPool(BuildShot, prewarm: 8);
        var gun = new GameObject("Gun").AddComponent<Gun>();
        gun.pool = pool;
        host.Step(1500);

        if (Environment.GetEnvironmentVariable("NOGUN") == "1") gun.enabled = false;
        var times = new double[frames];
        int fired0 = gun.fired, shotContacts0 = Shot.contacts, groundContacts0 = ground.contacts;
        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"churn   {frames} frames of one step: {gun.fired - fired0} shots fired, {Shot.contacts - shotContacts0} first contacts, "
            + $"{ground.contacts - groundContacts0} reported to the ground; {physics.world.RigidBodies.ActiveCount} bodies awake at the end");
        Console.WriteLine($"churn   {bytes / (double)frames:F2} B a frame, median frame {Stats.Median(times) * 1e3:F4} ms, pool {pool.idleCount} idle + {pool.activeCount} out");

        PairCost(host, physics, pool);
    }

    /// <summary>Create-and-destroy pairs away from everything: ours through the pool, the raw
    /// library's as a new body with a new sphere removed again; taken in turns of 100.</summary>
    static void PairCost(HeadlessHost host, PhysicsSystem physics, BodyPool pool)
    {
        var world = new World { AllowDeactivation = true, SubstepCount = 1, SolverIterations = (6, 2) };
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
                for (int i = 0; i < per; i++)
                {
                    var shot = pool.Spawn(new Vector3(150, 50, 150), Quaternion.Identity, new Vector3(0, 0, -90));
                    physics.Flush();
                    shot.Release();
                }
                ours[k] = Stopwatch.GetElapsedTime(t0).TotalSeconds / per;
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < per; i++)
                {
                    var body = world.CreateRigidBody();
                    body.Position = new JVector(150, 50, 150);
                    body.AddShape(new SphereShape(0.05f), MassInertiaUpdateMode.Preserve);
                    body.SetMassInertia(0.02f);
                    body.Velocity = new JVector(0, 0, -90);
                    world.Remove(body);
                }
                raw[k] = Stopwatch.GetElapsedTime(t0).TotalSeconds / per;
                long b2 = GC.GetAllocatedBytesForCurrentThread();
                if (warm == 1) { oursBytes += b1 - b0; rawBytes += b2 - b1; }
                // A frame ends between batches, as it would between the shots of a fight: the
                // engine tidies its update lists there.
                host.Step();
            }
        }
        double n = batches * per;
        Console.WriteLine($"pair    ours {Stats.Median(ours) * 1e6:F2} µs, {oursBytes / n:F1} B   raw library {Stats.Median(raw) * 1e6:F2} µs, {rawBytes / n:F1} B   (median of {batches} batches of {per})");
        world.Dispose();
    }
}
