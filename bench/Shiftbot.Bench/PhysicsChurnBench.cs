using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Shiftbot.Platform;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shiftbot.Bench;

/// <summary>
/// Churn of short-lived bodies as a fight makes it: 500 crates resting asleep on the city mesh
/// while a gun fires 30 pooled shots a second into the ground, each reporting its first contact
/// (to the shot and to the ground) and going back to its pool. Whole headless frames of one
/// physics step each are measured once warm, in turns with the same fire on the library alone:
/// bytes allocated a frame, the median frame and its ratio to the library's step.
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
                pool.Spawn(Aim(fired), Quaternion.Identity, new Vector3(0, -25, 0), lifetime: 1f);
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

    /// <summary>The resting crates: a grid of 25 by 20, 1.6 m apart, away from where shots land.</summary>
    static Vector3[] Crates()
    {
        var list = new Vector3[500];
        for (int i = 0; i < list.Length; i++) list[i] = new Vector3(-40 + i % 25 * 1.6f, 0.5f, -40 + i / 25 * 1.6f);
        return list;
    }

    static Vector3 Aim(int fired) => new(20 + fired % 10 * 1.5f, 2f, 20 + fired / 10 % 10 * 1.5f);

    public static void Run(int frames)
    {
        Log.Console = false;
        var city = PeerScene.City();
        var crates = Crates();
        using var host = new HeadlessHost { FrameDelta = PeerScene.Step };
        var physics = PeerScene.Ours(host, city, crates, sleep: true);
        var ground = GameObject.Find("City")!.AddComponent<Ground>();
        var pool = new BodyPool(BuildShot, prewarm: 8);
        var gun = new GameObject("Gun").AddComponent<Gun>();
        gun.pool = pool;
        var raw = new RawChurn(PeerScene.Raw(city, crates, sleep: true));
        // 30 s: every crate asleep, the pool at the size the fire needs, first-use allocations done.
        for (int i = 0; i < 1500; i++) { host.Step(); raw.Frame(); }

        var ours = new double[frames];
        var peer = new double[frames];
        int fired0 = gun.fired, shotContacts0 = Shot.contacts, groundContacts0 = ground.contacts, raw0 = raw.contacts;
        GC.Collect();
        long bytes = 0, rawBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            // One of each in turn, which goes first alternating, so a noisy machine slows both alike.
            if ((i & 1) == 0) { ours[i] = Ours(host, ref bytes); peer[i] = Raw(raw, ref rawBytes); }
            else { peer[i] = Raw(raw, ref rawBytes); ours[i] = Ours(host, ref bytes); }
        }
        Console.WriteLine($"churn   {frames} frames of one step, 500 crates asleep: ours {gun.fired - fired0} shots fired, {Shot.contacts - shotContacts0} first contacts, "
            + $"{ground.contacts - groundContacts0} reported to the ground, {physics.world.RigidBodies.ActiveCount} bodies awake at the end; raw {raw.contacts - raw0} first contacts");
        // Shapes the broad phase updates each step: the awake ones only, if the ground has gone to sleep.
        Console.WriteLine($"churn   shapes awake in the broad phase: ours {physics.world.DynamicTree.Proxies.ActiveCount}, raw {raw.world.DynamicTree.Proxies.ActiveCount} (of {raw.world.DynamicTree.Proxies.Count})");
        double mo = Stats.Median(ours), mr = Stats.Median(peer);
        Console.WriteLine($"churn   ours {mo * 1e3:F4} ms a frame, {bytes / (double)frames:F2} B   raw library {mr * 1e3:F4} ms a step, {rawBytes / (double)frames:F1} B   ratio {mo / mr:F3}"
            + $"   (pool {pool.idleCount} idle + {pool.activeCount} out)");

        PairCost(host, physics, pool);
        raw.world.Dispose();
    }

    static double Ours(HeadlessHost host, ref long bytes)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        double t = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        return t;
    }

    static double Raw(RawChurn raw, ref long bytes)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        raw.Frame();
        double t = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        return t;
    }

    /// <summary>The same fire on the library alone, written as it would be without our layer: a
    /// new body and sphere for each shot, its first contact heard through the library's event, and
    /// the body removed after the step that found it (or after a second in flight).</summary>
    sealed class RawChurn
    {
        public readonly World world;
        public int contacts;
        readonly List<JBody> flying = new();
        readonly Action<Arbiter> onBegin;
        double time, next;
        int fired;

        sealed class Flight { public bool hit; public double until; }

        public RawChurn(World world)
        {
            this.world = world;
            onBegin = arb =>
            {
                var f = arb.Body1.Tag as Flight ?? arb.Body2.Tag as Flight;
                if (f is { hit: false }) { f.hit = true; contacts++; }
            };
            // The ground hears of every shot as well, as ours does.
            foreach (var b in world.RigidBodies)
                if (b.MotionType == MotionType.Static) b.BeginCollide += onBegin;
        }

        public void Frame()
        {
            while (time >= next)
            {
                next += 1.0 / ShotsPerSecond;
                var at = Aim(fired++);
                var b = world.CreateRigidBody();
                b.Position = new JVector(at.X, at.Y, at.Z);
                b.AddShape(new SphereShape(0.05f), MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(0.02f);
                b.EnableCcd = true;
                b.Velocity = new JVector(0, -25, 0);
                b.Tag = new Flight { until = time + 1.0 };
                b.BeginCollide += onBegin;
                flying.Add(b);
            }
            world.Step(PeerScene.Step, false);
            time += PeerScene.Step;
            for (int i = flying.Count - 1; i >= 0; i--)
            {
                var b = flying[i];
                var f = (Flight)b.Tag!;
                if (!f.hit && time < f.until) continue;
                world.Remove(b);
                flying[i] = flying[^1];
                flying.RemoveAt(flying.Count - 1);
            }
        }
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
