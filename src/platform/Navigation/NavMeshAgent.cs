using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Walks its object over the navigation mesh to a destination: along the shortest path, at up
/// to <see cref="speed"/>, changing speed by at most <see cref="acceleration"/>, turning to face
/// where it goes at up to <see cref="angularSpeed"/>, slowing to a stop
/// <see cref="stoppingDistance"/> short of the end, keeping clear of other agents and never
/// leaving the mesh. It moves its transform (not a rigid body), on the mesh's ground plus
/// <see cref="baseOffset"/>. Setting the destination every frame is cheap: the path is kept and
/// patched while the target moves a little, and searched again only when the target leaves it
/// or the patched path is older than <see cref="replanInterval"/>. A script that moves the
/// transform itself moves the agent too, along the ground and never through a wall.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    float _speed = 3.5f, _angularSpeed = 120f, _acceleration = 8f, _stoppingDistance;
    float _radius = 0.5f, _height = 2f, _replanInterval = 1f;

    /// <summary>Top speed along the path, m/s.</summary>
    public float speed { get => _speed; set => _speed = NotNegative(value, nameof(speed)); }

    /// <summary>Fastest turn of the object toward where it walks, degrees per second.</summary>
    public float angularSpeed { get => _angularSpeed; set => _angularSpeed = NotNegative(value, nameof(angularSpeed)); }

    /// <summary>Largest change of velocity, m/s².</summary>
    public float acceleration { get => _acceleration; set => _acceleration = NotNegative(value, nameof(acceleration)); }

    /// <summary>The agent stops when the rest of its path is this short, metres.</summary>
    public float stoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NotNegative(value, nameof(stoppingDistance)); }

    /// <summary>Room the agent keeps from other agents (walls are kept clear by the bake's radius).</summary>
    public float radius { get => _radius; set => _radius = NotNegative(value, nameof(radius)); }

    public float height { get => _height; set => _height = NotNegative(value, nameof(height)); }

    /// <summary>How long, seconds, a path patched after a moving target is kept before it is searched afresh.</summary>
    public float replanInterval { get => _replanInterval; set => _replanInterval = NotNegative(value, nameof(replanInterval)); }

    /// <summary>Height of the object's origin above the ground it stands on.</summary>
    public float baseOffset;

    /// <summary>Slow down before the end of the path rather than overshoot it.</summary>
    public bool autoBraking = true;

    /// <summary>Write the agent's position to the transform, and its heading to the rotation.</summary>
    public bool updatePosition = true, updateRotation = true;

    /// <summary>Holds the agent where it is (braking) without forgetting its path.</summary>
    public bool isStopped;

    // ---- state read by scripts ----

    /// <summary>The agent's current velocity, m/s; setting it replaces it for the next move.</summary>
    public Vector3 velocity { get => currentVelocity; set => currentVelocity = new Vector3(value.X, 0f, value.Z); }

    /// <summary>The velocity the agent wants this frame, before acceleration limits it.</summary>
    public Vector3 desiredVelocity
    {
        get => desired;
        internal set { desired = value; flatWant = new Vector2(value.X, value.Z).Length(); }
    }
    Vector3 desired;
    /// <summary>m/s: the length of the wanted velocity along the ground, read by the crowd for
    /// every pair of neighbours, so worked out once when the velocity is set.</summary>
    internal float flatWant;

    public bool hasPath => corridor.Count > 0;

    /// <summary>Paths are found at once; there is never one pending.</summary>
    public bool pathPending => false;

    public NavMeshPathStatus pathStatus => hasPath ? status : NavMeshPathStatus.PathInvalid;

    /// <summary>Whether the agent stands on a mesh (a mesh exists and its position was placed on it).</summary>
    public bool isOnNavMesh => mesh != null && rect >= 0;

    /// <summary>The end of the path (the destination taken to the mesh); setting it sets the destination.</summary>
    public Vector3 destination
    {
        get => hasPath ? target : position;
        set => SetDestination(value);
    }

    /// <summary>The next corner of the path the agent is heading for (the end on a straight run).</summary>
    public Vector3 steeringTarget { get; internal set; }

    /// <summary>Length of the rest of the path along its corners, metres; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath || mesh == null) return 0f;
            if (remainingStale)
            {
                Funnel.Pull(mesh, corridor.Span, position, target, Span<Vector3>.Empty, stopWhenFull: false, out remaining);
                remainingStale = false;
            }
            return remaining;
        }
    }

    /// <summary>Where the agent stands on the mesh (without <see cref="baseOffset"/>).</summary>
    public Vector3 nextPosition => position;

    // ---- operations ----

    /// <summary>
    /// Sets where to walk to. The target is taken to the nearest point of the mesh (within the
    /// mesh's snap distance along the ground); one that cannot be walked to gives a partial path
    /// to the nearest point that can. False, and the old path kept, when the agent is not on a
    /// mesh or the target is nowhere near one.
    /// </summary>
    public bool SetDestination(Vector3 point)
    {
        if (!EnsurePlaced(System?.navMesh)) return false;
        var m = mesh!;
        int end = m.ResolveTarget(rect, point, out var onMesh, out bool partial);
        if (end < 0) return false;
        target = onMesh;
        remainingStale = true;
        var wanted = partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        bool reused = hasPath && status == wanted && ReuseCorridor(m, end);
        targetRect = end;
        status = wanted;
        return reused || Replan();
    }

    /// <summary>Forgets the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        corridor.Clear();
        remainingStale = true;
    }

    /// <summary>Moves the agent at once to the point of the mesh nearest <paramref name="newPosition"/>,
    /// keeping its destination. False, and nothing moved, when no mesh is near.</summary>
    public bool Warp(Vector3 newPosition)
    {
        var m = System?.navMesh;
        if (m == null) return false;
        int r = m.Snap(newPosition, m.snapDistance, float.PositiveInfinity, out var onMesh);
        if (r < 0) return false;
        bool hadPath = hasPath;
        mesh = m;
        rect = r;
        position = onMesh;
        currentVelocity = Vector3.Zero;
        settled = false;
        corridor.Clear();
        if (hadPath) SetDestination(target);
        WriteTransform();
        return true;
    }

    /// <summary>Moves the agent by an offset along the ground, sliding along walls.</summary>
    public void Move(Vector3 offset)
    {
        if (!EnsurePlaced(System?.navMesh)) return;
        WalkTo(new Vector2(position.X + offset.X, position.Z + offset.Z));
        WriteTransform();
    }

    /// <summary>A path from where the agent stands to a point, without following it.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!EnsurePlaced(System?.navMesh)) { path.Clear(); return false; }
        return mesh!.CalculatePath(position, targetPosition, path);
    }

    // ---- the engine's side ----

    internal int slot = -1;
    internal NavMeshData? mesh;
    internal int rect = -1;
    internal Vector3 position, target, currentVelocity;
    internal readonly PathCorridor corridor = new();
    internal int targetRect = -1;
    internal NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;
    internal bool remainingStale = true;
    internal float remaining;
    internal double plannedAt;
    internal bool patched;
    internal int writtenVersion = -1, placeVersion = -1;
    internal readonly int[] visited = new int[16];
    internal Vector2 avoid;
    internal bool placed;
    /// <summary>At the end of its path this frame (or held there by others who reached it first).</summary>
    internal bool arrived;
    /// <summary>Stopped short in a crowd at its destination, kept while the destination stays near <see cref="settledTarget"/>.</summary>
    internal bool settled;
    internal Vector3 settledTarget;

    NavMeshSystem? System => IsAlive ? gameObject.engine.GetSystem<NavMeshSystem>() : null;

    protected override void OnEnable()
    {
        var sys = System!;
        sys.Register(this);
        mesh = null;
        EnsurePlaced(sys.navMesh);
    }

    protected override void OnDisable()
    {
        System?.Unregister(this);
        corridor.Clear();
        currentVelocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the mesh in use when it has none yet or the mesh changed.</summary>
    internal bool EnsurePlaced(NavMeshData? m)
    {
        if (m == null) { mesh = null; rect = -1; corridor.Clear(); return false; }
        if (m == mesh && rect >= 0) return true;
        // A new mesh, or a first try: look again only when the object has moved since.
        if (m == mesh && transform.version == placeVersion) return false;
        bool hadPath = hasPath;
        corridor.Clear();
        mesh = m;
        placeVersion = transform.version;
        var at = transform.position - new Vector3(0f, baseOffset, 0f);
        rect = m.Snap(at, m.snapDistance, float.PositiveInfinity, out position);
        if (rect < 0) return false;
        if (hadPath) SetDestination(target);
        WriteTransform();
        return true;
    }

    /// <summary>Keeps the corridor when the new end lies on it or next to its end.</summary>
    bool ReuseCorridor(NavMeshData m, int end)
    {
        if (end == corridor.Last) return true;
        int at = corridor.IndexOf(end);
        if (at >= 0) { corridor.KeepUpTo(at); patched = true; return true; }
        if (m.LinkTo(corridor.Last, end) >= 0) { corridor.Append(end); patched = true; return true; }
        return false;
    }

    internal bool Replan()
    {
        var m = mesh!;
        var search = m.Search;
        int n = search.FindPath(rect, new Vector2(position.X, position.Z), targetRect, new Vector2(target.X, target.Z));
        plannedAt = gameObject.engine.GameTime;
        patched = false;
        remainingStale = true;
        if (n == 0) { corridor.Clear(); return false; }
        corridor.Set(search.Corridor.AsSpan(0, n));
        return true;
    }

    /// <summary>Walks along the ground toward a point, sliding along walls, and keeps the corridor
    /// starting where the agent stands. Returns the wall's normal when one was met, else zero.</summary>
    internal Vector3 WalkTo(Vector2 to)
    {
        var m = mesh!;
        var walk = SurfaceWalk.Move(m, rect, new Vector2(position.X, position.Z), to, slide: true, visited);
        rect = walk.rect;
        position = m.OnGround(rect, walk.position);
        remainingStale = true;
        if (corridor.Count > 0 && (walk.visited < 0 || !corridor.MergeStart(visited.AsSpan(0, walk.visited)))) Replan();
        return walk.blocked ? walk.normal : Vector3.Zero;
    }

    /// <summary>Writes the agent's position to its transform (when it may) and notes the version,
    /// so that a change made by a script later is seen as a move.</summary>
    internal void WriteTransform()
    {
        var t = transform;
        if (updatePosition) t.position = position + new Vector3(0f, baseOffset, 0f);
        writtenVersion = t.version;
    }

    static float NotNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and not negative.");
        return value;
    }
}
