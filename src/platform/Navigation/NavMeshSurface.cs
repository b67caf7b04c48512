namespace Shiftbot.Platform;

/// <summary>
/// The navigation mesh of a level. It bakes from the <see cref="NavMeshWalkable"/> ground and the
/// <see cref="NavMeshObstacle"/>s on its object and below it, and puts the mesh in use while its
/// object is in the scene. A level scene bakes it as one of its loading steps
/// (<see cref="BuildNavMesh"/>), so the first frame of play does not wait; a surface enabled
/// without a mesh bakes one then.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    NavMeshSystem? system;
    readonly List<NavMeshBuildSource> sources = new();

    /// <summary>Agent size, step, slope and cell size of the bake.</summary>
    public NavMeshBuildSettings settings = new();

    /// <summary>The baked mesh, or null before the first bake.</summary>
    public NavMeshData? navMeshData { get; private set; }

    /// <summary>Bakes the mesh now from what lies below this object (objects switched off by
    /// themselves or a parent are left out; a scene still loading is read as it will be).</summary>
    public NavMeshData BuildNavMesh()
    {
        sources.Clear();
        CollectSources(sources);
        var old = navMeshData;
        navMeshData = new NavMeshBuilder().Build(sources, settings);
        sources.Clear();
        if (system != null)
        {
            system.Remove(old);
            system.Add(navMeshData);
        }
        return navMeshData;
    }

    /// <summary>Adds the sources of this object and its descendants that are switched on.</summary>
    public void CollectSources(List<NavMeshBuildSource> into) => Collect(transform, into);

    static void Collect(Transform t, List<NavMeshBuildSource> into)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        foreach (var c in go.Components)
        {
            if (c is NavMeshWalkable w) w.CollectSources(into);
            else if (c is NavMeshObstacle o) o.CollectSources(into);
        }
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    protected override void OnEnable()
    {
        system = gameObject.engine.GetSystem<NavMeshSystem>();
        if (navMeshData == null) BuildNavMesh();
        else system.Add(navMeshData);
    }

    protected override void OnDisable()
    {
        system?.Remove(navMeshData);
        system = null;
    }
}
