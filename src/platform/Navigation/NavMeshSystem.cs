namespace Shiftbot.Platform;

/// <summary>
/// The navigation of one engine: the navigation mesh in use and the agents walking on it. After
/// every component's late update it moves the agents, all of them in one pass so that each sees
/// where the others are. Meshes are added by <see cref="NavMeshSurface"/>s as their objects come
/// and go, or by hand; the last one added is the one in use.
/// </summary>
public sealed class NavMeshSystem : EngineSystem
{
    readonly List<NavMeshData> meshes = new();
    internal readonly List<NavMeshAgent> agents = new();
    internal readonly NeighbourGrid neighbours = new();
    /// <summary>Up to this many agents every pair is tested for room; a grid costs more than it
    /// saves below. Tests raise it to compare the two.</summary>
    internal int everyPairUpTo = 48;

    public override int Order => 150;

    /// <summary>The mesh that agents walk on and queries ask, or null before any is baked.</summary>
    public NavMeshData? navMesh => meshes.Count > 0 ? meshes[^1] : null;

    /// <summary>Bakes a mesh from the given sources and puts it in use; it stays until removed.</summary>
    public NavMeshData Bake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        var data = new NavMeshBuilder().Build(sources, settings);
        Add(data);
        return data;
    }

    public void Add(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        meshes.Remove(data);
        meshes.Add(data);
    }

    public void Remove(NavMeshData? data)
    {
        if (data != null) meshes.Remove(data);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (agent.slot >= 0) return;
        agent.slot = agents.Count;
        agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int i = agent.slot;
        if (i < 0) return;
        SlotList.SwapRemove(agents, i, static (x, j) => x.slot = j);
        agent.slot = -1;
    }

    public override void EndFrame()
    {
        if (agents.Count == 0) return;
        Crowd.Step(this, Engine.DeltaTime, Engine.GameTime);
    }
}
