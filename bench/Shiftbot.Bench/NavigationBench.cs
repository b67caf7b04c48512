using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftbot.Platform;
using Shiftbot.Platform.Tests.Navigation;

namespace Shiftbot.Bench;

/// <summary>
/// The navigation of a city-sized level (600 m square, 256 buildings, parks and posts): baking
/// its mesh at load, a thousand path queries between random points across it, and one frame of
/// 50 agents chasing targets that move, their destinations renewed every frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NavigationBench
{
    const int Queries = 1000, Chasers = 50;

    List<NavMeshBuildSource> sources = null!;
    NavMeshBuildSettings settings = null!;
    NavMeshData mesh = null!;
    readonly NavMeshPath path = new();
    readonly Vector3[] from = new Vector3[Queries], to = new Vector3[Queries];
    HeadlessHost host = null!;

    sealed class Chaser : Behaviour
    {
        public NavMeshAgent agent = null!;
        public Transform target = null!;
        protected override void Update() => agent.SetDestination(target.position);
    }

    sealed class Walker : Behaviour
    {
        public Vector3 center;
        public float radius, phase;
        protected override void Update()
        {
            float a = phase + (float)Time.time * 0.1f;
            transform.position = center + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        sources = TestCity.Sources();
        settings = new NavMeshBuildSettings();
        mesh = new NavMeshBuilder().Build(sources, settings);

        // Random points on the roads and pavements, each pair at least half the city apart.
        var rand = new Random(5);
        for (int i = 0; i < Queries; i++)
        {
            do
            {
                from[i] = RandomPoint(rand);
                to[i] = RandomPoint(rand);
            } while (Vector3.Distance(from[i], to[i]) < TestCity.Size / 2);
        }

        host = new HeadlessHost();
        host.Engine.GetSystem<NavMeshSystem>().Add(mesh);
        for (int i = 0; i < Chasers; i++)
        {
            var target = new GameObject("Target" + i);
            var walker = target.AddComponent<Walker>();
            walker.center = Vector3.Zero;
            walker.radius = TestCity.RoadCenter(2) * -1f;
            walker.phase = i * 0.4f;
            var go = new GameObject("Chaser" + i);
            go.transform.position = RandomPoint(rand);
            var chaser = go.AddComponent<Chaser>();
            chaser.agent = go.AddComponent<NavMeshAgent>();
            chaser.target = target.transform;
        }
        host.Step(600);   // past starts, first searches and buffers grown to their paths
    }

    Vector3 RandomPoint(Random rand)
    {
        while (true)
        {
            var p = new Vector3((float)(rand.NextDouble() - 0.5) * TestCity.Size, 0f, (float)(rand.NextDouble() - 0.5) * TestCity.Size);
            if (mesh.SamplePosition(p, out var hit, 0.01f)) return hit.position;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "Bake the city")]
    public NavMeshData Bake() => new NavMeshBuilder().Build(sources, settings);

    [Benchmark(Description = "1000 path queries across the city")]
    public int PathQueries()
    {
        int corners = 0;
        for (int i = 0; i < Queries; i++)
            if (mesh.CalculatePath(from[i], to[i], path)) corners += path.cornerCount;
        return corners;
    }

    [Benchmark(Description = "Frame of 50 chasing agents")]
    public void AgentFrame() => host.Engine.Tick(1f / 60f);
}
