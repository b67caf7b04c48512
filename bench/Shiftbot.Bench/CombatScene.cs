using System.Diagnostics;
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Bench;

/// <summary>
/// A headless fight on a baked ground of 400 m with a row of buildings: soldiers (50 unless
/// told) chasing the player, who runs a circle, 10 attackers hunting a civilian, and bullets
/// fired 30 a second so that about 30 are in flight. <see cref="Run"/> prints the median frame
/// and the bytes per frame; <see cref="RunCrowds"/> does so for 50, 200 and 1,000 soldiers.
/// </summary>
public sealed class CombatScene : IDisposable
{
    public readonly HeadlessHost Host;
    readonly Transform model;
    readonly BodyPool bullets;
    float angle, bulletClock;

    /// <summary>Soldiers stand on rings of 50 round the player's circle, each ring 4 m wider.</summary>
    public const int RingSize = 50;

    /// <param name="chase">Every soldier sees the player from anywhere and chases without
    /// stopping to shoot; otherwise they see and shoot as in a level, so most stand.</param>
    public CombatScene(int soldiers = RingSize, bool chase = true)
    {
        Log.Console = false;
        Host = GameSetup.Headless(seed: 3);
        var world = new GameObject("World");
        var ground = new GameObject("Ground", world.transform);
        ground.transform.localScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent<NavMeshWalkable>();
        for (int i = 0; i < 12; i++)
        {
            var block = BlockPrefab.Solid(world.transform, "Block" + i, new Vector3(-120f + i * 22f, 5f, 60f), new Vector3(10f, 10f, 10f), Looks.Soldier);
            block.AddComponent<NavMeshObstacle>().size = new Vector3(10f, 10f, 10f);
        }
        world.AddComponent<NavMeshSurface>();

        var root = new GameObject("Player") { tag = Tags.Player };
        var hp = root.AddComponent<Health>();
        hp.health = float.MaxValue;
        var player = root.AddComponent<Player>();
        player.healthPlayer = hp;
        var robot = new GameObject("Robot", root.transform) { tag = Tags.Player, layer = Layers.Player };
        var body = robot.AddComponent<CapsuleCollider>();
        (body.height, body.radius, body.center) = (2.2f, 0.5f, new Vector3(0f, 1.1f, 0f));
        player.activeModel = robot;
        model = robot.transform;

        var level = new GameObject("Level").transform;
        for (int i = 0; i < soldiers; i++)
        {
            float a = i % RingSize / (float)RingSize * MathF.Tau;
            float ring = i / RingSize * 4f;
            var at = new Vector3(MathF.Sin(a) * (60f + ring), 0f, MathF.Cos(a) * (40f + ring) - 20f);
            var s = SoldierPrefab.Build(level, "Soldier" + i, SoldierRank.Soldier, float.MaxValue, at);
            if (!chase) continue;
            // They see the player from anywhere and never stop to shoot: the chase is measured.
            s.Brain.visionRadius = 500f;
            s.Brain.shootingRadius = 0f;
        }
        var humans = new GameObject("Humans").transform;
        CivilianPrefab.Build(humans, "Civilian", new Vector3(-100f, 0f, -100f));
        for (int i = 0; i < 10; i++)
            AttackerPrefab.Build(level, "Attacker" + i, new Vector3(80f + i * 3f, 0f, -120f), humans: humans);

        bullets = BulletPrefab.Pool(null, prewarm: 40);
    }

    /// <summary>One frame: the player steps along its circle and the gun keeps 30 bullets out.</summary>
    public void Frame()
    {
        float dt = Host.FrameDelta;
        angle += dt * 0.2f;
        model.position = new Vector3(MathF.Sin(angle) * 30f, 0f, MathF.Cos(angle) * 30f - 20f);
        bulletClock += dt * 30f;
        while (bulletClock >= 1f)
        {
            bulletClock -= 1f;
            var from = model.position + new Vector3(0f, 1.45f, 0f);
            var dir = new Vector3(MathF.Cos(angle * 7f), 0f, MathF.Sin(angle * 7f));
            bullets.Spawn(from + dir, Quaternion.Identity, dir * 60f, 1f);
        }
        Host.Step();
    }

    public int BulletsInFlight => bullets.activeCount;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        Measure(RingSize, frames, windows: 2);
        return 0;
    }

    /// <summary>The same fight with 50, 200 and 1,000 soldiers, first with every one of them
    /// chasing, then with the eyes they have in a level: the soldiers' share of a frame should
    /// grow in step with their number.</summary>
    public static int RunCrowds(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
        // Further numbers pick the crowds to play (one at a time for A/B runs), else all three.
        var sizes = args.Skip(1).Select(a => int.TryParse(a, out var s) && s > 0 ? s : 0).Where(s => s > 0).ToArray();
        if (sizes.Length == 0) sizes = [50, 200, 1000];
        foreach (bool chase in new[] { true, false })
            foreach (int soldiers in sizes) Measure(soldiers, frames, windows: 1, chase);
        return 0;
    }

    static void Measure(int soldiers, int frames, int windows, bool chase = true)
    {
        using var scene = new CombatScene(soldiers, chase);
        for (int i = 0; i < 600; i++) scene.Frame();
        // Two windows one after the other: the first still sees one-off growth (the attackers
        // reaching their civilian, lists of the physics growing to the fight), the second is warm.
        for (int window = 1; window <= windows; window++)
        {
            var times = new double[frames];
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                scene.Frame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Array.Sort(times);
            var brains = new List<EnemyAI>();
            GameObject.FindByPath("Level")!.GetComponentsInChildren(brains);
            int chasing = brains.Count(ai => ai.currentAIState == EnemyAI.AIState.Chase);
            Console.WriteLine($"combat frame, {soldiers} soldiers{(chase ? "" : " with a level's eyes")}, window {window}: {frames} frames, median {times[frames / 2]:0.000} ms, p95 {times[frames * 95 / 100]:0.000} ms, "
                + $"max {times[^1]:0.000} ms, {bytes / (double)frames:0.00} B/frame ({bytes} B); {chasing} soldiers chasing, {scene.BulletsInFlight} bullets in flight");
        }
        Console.WriteLine("  by whom, ms a frame: " + scene.Split(Math.Min(frames, 300)));
    }

    /// <summary>Who spends a frame, by component type or engine service, the largest first (timed
    /// apart from the frames above, since the timing of every call costs too).</summary>
    string Split(int frames)
    {
        var byType = new Dictionary<Type, (long ticks, long bytes)>();
        long last = GC.GetAllocatedBytesForCurrentThread();
        Host.Engine.Probe = (who, ticks) =>
        {
            // What was allocated since the last call ended is put down to this one.
            long now = GC.GetAllocatedBytesForCurrentThread();
            var old = byType.GetValueOrDefault(who.GetType());
            byType[who.GetType()] = (old.ticks + ticks, old.bytes + now - last);
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        for (int i = 0; i < frames; i++) Frame();
        Host.Engine.Probe = null;
        return string.Join(", ", byType.OrderByDescending(e => e.Value.ticks).Take(6)
            .Select(e => $"{e.Key.Name} {e.Value.ticks * 1000.0 / Stopwatch.Frequency / frames:0.000}"))
            + "; allocating, B a frame: " + string.Join(", ", byType.Where(e => e.Value.bytes > 0).OrderByDescending(e => e.Value.bytes).Take(4)
            .Select(e => $"{e.Key.Name} {e.Value.bytes / (double)frames:0.0}"));
    }

    public void Dispose() => Host.Dispose();
}
