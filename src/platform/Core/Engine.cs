namespace Shiftbot.Platform;

/// <summary>
/// The world of objects and the frame loop. A host (desktop window or headless) owns one and
/// calls <see cref="Tick"/> once a frame. <see cref="Current"/> is the engine that game code sees.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] static Engine? current;

    public static Engine Current
    {
        get => current ?? throw new InvalidOperationException("No engine is running.");
        private set => current = value;
    }

    public static bool HasCurrent => current != null;

    readonly List<GameObject> roots = new();
    readonly List<Behaviour?> updates = new(), fixedUpdates = new(), lateUpdates = new();
    readonly List<Behaviour> pendingStarts = new();
    readonly List<Behaviour> startSwap = new();
    readonly List<object> destroyQueue = new();
    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemsByType = new();
    readonly List<Component> activationScratch = new();
    // The snapshot of a target's components that a message walks (Messages).
    internal readonly List<Component> MessageScratch = new();
    internal int MessageDepth;
    bool listsDirty, shutDown;
    double accumulator;
    object?[] locals = [];

    internal readonly Scheduler Scheduler;

    /// <summary>This engine's debug log, which <see cref="Platform.Log"/> writes to while it runs.</summary>
    public EngineLog Log { get; } = new();
    internal SceneSlot LiveScene = new() { Live = true };
    internal SceneSlot SceneForNewObjects;

    public Engine()
    {
        // Before this engine is current: the run's log so far (lines, file, console setting), or
        // the console setting of the engine before it on this thread.
        if (current == null) Shiftbot.Platform.Log.Detached.HandOverTo(Log);
        else Log.Console = current.Log.Console;
        Scheduler = new Scheduler(this);
        SceneForNewObjects = LiveScene;
        Current = this;
    }

    /// <summary>Makes this the engine that game code sees (a host does this before each frame).</summary>
    public void MakeCurrent() => Current = this;

    // ---- faults of the game's code ----

    /// <summary>
    /// When set, an exception thrown by game code that the engine runs (a component's lifecycle,
    /// frame or physics-step operation, a timed call or routine, a handler of a system) is thrown
    /// on out of the engine call that ran it, wrapped in a <see cref="ComponentException"/>, so a
    /// test that steps a behaviour which throws fails. Test hosts turn it on; a player's run
    /// leaves it off, logs the fault and plays on.
    /// </summary>
    public bool ThrowOnComponentException { get; set; }

    /// <summary>Reports a fault of game code that the engine or one of its systems ran: logs it,
    /// and throws it on when <see cref="ThrowOnComponentException"/> is set.</summary>
    public void ReportException(string context, Exception ex)
    {
        Log.Error($"{context}: {ex}");
        if (ThrowOnComponentException) throw new ComponentException(context, ex);
    }

    internal object? GetLocal(int slot) => slot < locals.Length ? locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        locals[slot] = value;
    }

    /// <summary>The engine's own services in frame order.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>Off (null) in the game: when set, every component call and every system hook of
    /// a frame is timed and handed over with its owner, in <see cref="System.Diagnostics.Stopwatch"/>
    /// ticks, so a benchmark can split a frame by who spent it. Costs one null check per call when off.</summary>
    public Action<object, long>? Probe { get; set; }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Engine = this };
        AddSystem(sys);
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(EngineSystem sys)
    {
        sys.Engine = this;
        // Found under its own type and each base type, so a device-backed subclass stands in.
        for (var t = sys.GetType(); t != null && t != typeof(EngineSystem); t = t.BaseType)
            systemsByType[t] = sys;
        systems.Add(sys);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Takes a system out of the frame (a service replaced by another).</summary>
    public void RemoveSystem(EngineSystem sys)
    {
        if (!systems.Remove(sys)) return;
        for (var t = sys.GetType(); t != null && t != typeof(EngineSystem); t = t.BaseType)
            if (systemsByType.TryGetValue(t, out var s) && s == sys) systemsByType.Remove(t);
    }

    // ---- objects ----

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go)
    {
        int i = 0;
        foreach (var r in roots)
        {
            if (r == go) return i;
            if (r.scene == go.scene) i++;
        }
        return -1;
    }

    /// <summary>The root objects of the live scene (and of the survivors), in creation order.</summary>
    public IEnumerable<GameObject> Roots
    {
        get
        {
            foreach (var r in roots)
                if (r.scene.Live && !r.IsDestroyed) yield return r;
        }
    }

    /// <summary>Fills the list with the live root objects; no allocation.</summary>
    public void GetRoots(List<GameObject> into)
    {
        foreach (var r in roots)
            if (r.scene.Live && !r.IsDestroyed) into.Add(r);
    }

    internal GameObject? FindActive(string name) => FindFirstActive(go => go.name == name);

    internal GameObject? FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (!r.scene.Live || r.IsDestroyed || r.name != head) continue;
            if (slash < 0) return r;
            var t = r.transform.Find(path[(slash + 1)..]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag) => FindFirstActive(go => go.tag == tag);

    /// <summary>The first active object, depth first in scene order, that matches.</summary>
    GameObject? FindFirstActive(Func<GameObject, bool> match)
    {
        foreach (var r in roots)
        {
            var f = FindFirstActive(r.transform, match);
            if (f != null) return f;
        }
        return null;
    }

    static GameObject? FindFirstActive(Transform t, Func<GameObject, bool> match)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (match(t.gameObject)) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = FindFirstActive(t.GetChild(i), match);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Ends the run: systems shut down (the store flushes), then every object is torn
    /// down, so singletons of this run are seen as gone.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        MakeCurrent();
        for (int i = 0; i < systems.Count; i++) systems[i].Shutdown();
        foreach (var r in roots.ToArray()) DestroyNow(r);
        roots.Clear();
        // What runs on this thread from now on (the next test) does not see this run.
        if (current == this) current = null;
    }
}
