using System.Reflection;

namespace Shiftbot.Platform;

/// <summary>The scene a object belongs to: live, or still being built by a load.</summary>
internal sealed class SceneSlot
{
    public bool Live;
    public int BuildIndex = -1;
}

/// <summary>
/// The world of objects and the frame loop. A host (desktop window or headless) owns one and
/// calls <see cref="Tick"/> once a frame. <see cref="Current"/> is the engine that game code sees.
/// </summary>
public sealed class Engine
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

    // ---- clock ----
    float fixedDelta = 0.02f, timeScale = 1f, maxDelta = 1f / 3f;

    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDelta { get; private set; }

    /// <summary>Length of a physics step in seconds; finite and above 0, as the physics library
    /// demands of its step.</summary>
    public float FixedDelta
    {
        get => fixedDelta;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A physics step lasts a finite time above 0 seconds.");
            fixedDelta = value;
        }
    }

    /// <summary>How fast game time runs against real time: 0 stops it, 1 is normal speed.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
            timeScale = value;
        }
    }

    /// <summary>The longest frame the clock accepts, in seconds; longer frames are cut to it.</summary>
    public float MaxDelta
    {
        get => maxDelta;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame lasts a finite time above 0 seconds.");
            maxDelta = value;
        }
    }

    /// <summary>
    /// Leaves the length of the frame now running out of game time, beyond one fixed step: the
    /// scene system calls it as a scene switches in, since that frame is long with the scene's
    /// objects waking and its first draw, and the next frame would otherwise play that time out
    /// at once, up to <see cref="MaxDelta"/>, in a burst of fixed steps.
    /// </summary>
    public void DiscountFrame() => discountNextDelta = true;
    bool discountNextDelta;

    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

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

    // ---- the frame ----

    /// <summary>Runs one frame of the given real length (clamped to <see cref="MaxDelta"/>).</summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        float dt = MathF.Min(realDelta, MaxDelta);
        // The frame before was discounted: its length is what this one reports.
        if (discountNextDelta) { dt = MathF.Min(dt, FixedDelta); discountNextDelta = false; }
        FrameCount++;
        UnscaledDelta = dt;
        UnscaledTime += dt;
        DeltaTime = dt * TimeScale;
        GameTime += DeltaTime;

        if (Probe == null) for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame();
        else for (int i = 0; i < systems.Count; i++) { long t0 = System.Diagnostics.Stopwatch.GetTimestamp(); systems[i].BeginFrame(); Probe(systems[i], System.Diagnostics.Stopwatch.GetTimestamp() - t0); }
        RunStarts();

        accumulator += DeltaTime;
        // A long frame may owe many steps; more than the clamp allows would only spiral.
        int maxSteps = (int)MathF.Ceiling(MaxDelta / FixedDelta) + 1;
        int steps = 0;
        while (accumulator >= FixedDelta - 1e-9 && steps < maxSteps)
        {
            accumulator -= FixedDelta;
            FixedTime += FixedDelta;
            steps++;
            InFixedStep = true;
            try
            {
                RunStarts();
                for (int i = 0; i < fixedUpdates.Count; i++)
                {
                    var b = fixedUpdates[i];
                    if (b != null && b.enabledInScene) Safe(b, "FixedUpdate", static x => x.CallFixedUpdate());
                }
                if (Probe == null) for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(FixedDelta);
                else for (int i = 0; i < systems.Count; i++) { long t0 = System.Diagnostics.Stopwatch.GetTimestamp(); systems[i].FixedStep(FixedDelta); Probe(systems[i], System.Diagnostics.Stopwatch.GetTimestamp() - t0); }
                Scheduler.RunFixedWaiters();
            }
            finally { InFixedStep = false; }
        }
        if (steps == maxSteps) accumulator = 0;
        // Physics time never runs ahead of game time.
        if (FixedTime > GameTime) FixedTime = GameTime;

        RunStarts();
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b != null && b.enabledInScene) Safe(b, "Update", static x => x.CallUpdate());
        }
        Scheduler.RunDue();
        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (b != null && b.enabledInScene) Safe(b, "LateUpdate", static x => x.CallLateUpdate());
        }
        if (Probe == null) for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
        else for (int i = 0; i < systems.Count; i++) { long t0 = System.Diagnostics.Stopwatch.GetTimestamp(); systems[i].EndFrame(); Probe(systems[i], System.Diagnostics.Stopwatch.GetTimestamp() - t0); }

        FlushDestroys();
        if (listsDirty) Compact();
    }

    /// <summary>Runs one operation of a behaviour; its fault is reported, never lost.</summary>
    void Safe(Behaviour b, string operation, Action<Behaviour> call)
    {
        var probe = Probe;
        long t0 = probe == null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        try { call(b); }
        catch (Exception ex) { ReportException($"{b.GetType().Name}.{operation} on '{b.gameObject.name}'", ex); }
        probe?.Invoke(b, System.Diagnostics.Stopwatch.GetTimestamp() - t0);
    }

    void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startSwap.Clear();
            startSwap.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startSwap)
            {
                b.startQueued = false;
                if (b.started || !b.enabledInScene) continue;
                b.started = true;
                Safe(b, "Start", static x => x.CallStart());
            }
        }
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

    // ---- activity and lifecycle ----

    /// <summary>Recomputes the scene activity of an object and its descendants after a change.</summary>
    internal void RefreshActivity(GameObject go)
    {
        bool now = go.ComputeActive();
        if (now == go.activeInHierarchy) return;
        go.SetActiveInHierarchy(now);
        if (!now) Scheduler.StopRoutines(go);

        // Snapshot: Awake or OnEnable may add components or children.
        int mark = activationScratch.Count;
        activationScratch.AddRange(go.ComponentList);
        for (int i = mark; i < activationScratch.Count; i++)
        {
            var c = activationScratch[i];
            if (c.destroyed) continue;
            if (now) ActivateComponent(c);
            else DeactivateComponent(c);
        }
        activationScratch.RemoveRange(mark, activationScratch.Count - mark);

        var kids = go.transform.ChildList;
        for (int i = 0; i < kids.Count; i++) RefreshActivity(kids[i].gameObject);
    }

    internal void ActivateComponent(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.EngineAwake(); }
            catch (Exception ex) { ReportException($"{c.GetType().Name}.Awake on '{c.gameObject.name}'", ex); }
            if (!c.gameObject.activeInHierarchy || c.destroyed) return;
        }
        c.EngineActivityChanged(true);
        if (c is Behaviour b) RefreshBehaviour(b);
    }

    void DeactivateComponent(Component c)
    {
        c.EngineActivityChanged(false);
        if (c is Behaviour b) RefreshBehaviour(b);
    }

    /// <summary>Brings a behaviour's enabled-in-scene state in line with its flag and object.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        bool want = b.enabled && !b.destroyed && b.awoken && b.gameObject.activeInHierarchy;
        if (want == b.enabledInScene) return;
        b.enabledInScene = want;
        if (want)
        {
            Register(b);
            Safe(b, "OnEnable", static x => x.CallOnEnable());
            if (!b.started && !b.startQueued && b.enabledInScene)
            {
                b.startQueued = true;
                pendingStarts.Add(b);
            }
        }
        else
        {
            Unregister(b);
            Safe(b, "OnDisable", static x => x.CallOnDisable());
        }
    }

    void Register(Behaviour b)
    {
        if (b.frameOps < 0)
        {
            var info = TypeInfo.For(b.GetType());
            b.frameOps = (sbyte)((info.Update ? 1 : 0) | (info.Fixed ? 2 : 0) | (info.Late ? 4 : 0));
        }
        int ops = b.frameOps;
        if ((ops & 1) != 0 && b.updateSlot < 0) { b.updateSlot = updates.Count; updates.Add(b); }
        if ((ops & 2) != 0 && b.fixedSlot < 0) { b.fixedSlot = fixedUpdates.Count; fixedUpdates.Add(b); }
        if ((ops & 4) != 0 && b.lateSlot < 0) { b.lateSlot = lateUpdates.Count; lateUpdates.Add(b); }
    }

    void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0) { updates[b.updateSlot] = null; b.updateSlot = -1; listsDirty = true; }
        if (b.fixedSlot >= 0) { fixedUpdates[b.fixedSlot] = null; b.fixedSlot = -1; listsDirty = true; }
        if (b.lateSlot >= 0) { lateUpdates[b.lateSlot] = null; b.lateSlot = -1; listsDirty = true; }
    }

    void Compact()
    {
        listsDirty = false;
        Compact(updates, static (b, i) => b.updateSlot = i);
        Compact(fixedUpdates, static (b, i) => b.fixedSlot = i);
        Compact(lateUpdates, static (b, i) => b.lateSlot = i);
    }

    static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            setSlot(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Which per-frame operations a behaviour type declares, found once per type.</summary>
    sealed class TypeInfo
    {
        // Found by reflection and never changed, so engines running side by side share it.
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeInfo> cache = new();
        public bool Update, Fixed, Late;

        public static TypeInfo For(Type t)
        {
            if (cache.TryGetValue(t, out var info)) return info;
            info = new TypeInfo
            {
                Update = Declares(t, "Update"),
                Fixed = Declares(t, "FixedUpdate"),
                Late = Declares(t, "LateUpdate"),
            };
            return cache.GetOrAdd(t, info);
        }

        static bool Declares(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }

    // ---- destroy ----

    internal void Destroy(GameObject go, float delay)
    {
        if (go.IsDestroyed || go.pendingDestroy) return;
        if (delay > 0f) { Scheduler.DestroyLater(go, null, delay); return; }
        go.pendingDestroy = true;
        destroyQueue.Add(go);
    }

    internal void Destroy(Component c, float delay)
    {
        if (c.destroyed) return;
        if (delay > 0f) { Scheduler.DestroyLater(null, c, delay); return; }
        destroyQueue.Add(c);
    }

    /// <summary>Carries out the destroys requested this frame.</summary>
    internal void FlushDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var parent = go.transform.parent;
        if (parent != null) parent.DetachChildForDestroy(go.transform);
        else RemoveRoot(go);
        TearDown(go);
    }

    void TearDown(GameObject go)
    {
        bool wasActive = go.activeInHierarchy;
        go.IsDestroyed = true;
        go.SetActiveInHierarchy(false);
        Scheduler.StopRoutines(go);
        foreach (var c in go.ComponentList)
        {
            if (c.destroyed) continue;
            if (wasActive) DeactivateComponent(c);
            FinishComponent(c);
        }
        foreach (var child in go.transform.ChildList.ToArray()) TearDown(child.gameObject);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed || c.gameObject.IsDestroyed) return;
        if (c.gameObject.activeInHierarchy) DeactivateComponent(c);
        FinishComponent(c);
        c.gameObject.ComponentList.Remove(c);
    }

    void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            b.enabledInScene = false;
            Unregister(b);
            Scheduler.CancelAllFor(b);
            c.destroyed = true;
            if (c.awoken) Safe(b, "OnDestroy", static x => x.CallOnDestroy());
        }
        else c.destroyed = true;
        try { c.EngineDestroy(); }
        catch (Exception ex) { ReportException($"{c.GetType().Name} teardown", ex); }
    }

    // ---- scenes ----

    /// <summary>Objects created from now on belong to a scene being built in the background.</summary>
    internal SceneSlot BeginStagedScene(int buildIndex)
    {
        var slot = new SceneSlot { Live = false, BuildIndex = buildIndex };
        SceneForNewObjects = slot;
        return slot;
    }

    internal void EndStaging() => SceneForNewObjects = LiveScene;

    /// <summary>Replaces the live scene: every object not marked to survive is destroyed at once,
    /// then the staged scene goes live and its active objects wake up.</summary>
    internal void SwitchTo(SceneSlot staged)
    {
        EndStaging();
        foreach (var r in roots.ToArray())
            if (r.scene == LiveScene && !r.dontDestroyOnLoad) DestroyNow(r);
        FlushDestroys();
        // Survivors move to the new scene slot.
        foreach (var r in roots)
            if (r.scene == LiveScene) MoveTo(r.transform, staged);
        staged.Live = true;
        LiveScene = staged;
        SceneForNewObjects = staged;
        foreach (var r in roots.ToArray())
            if (r.scene == staged) RefreshActivity(r);
        for (int i = 0; i < systems.Count; i++) systems[i].SceneSwitched();
    }

    static void MoveTo(Transform t, SceneSlot slot)
    {
        t.gameObject.scene = slot;
        for (int i = 0; i < t.childCount; i++) MoveTo(t.GetChild(i), slot);
    }

    /// <summary>Sends application focus or pause to every active behaviour.</summary>
    public void BroadcastFocus(bool focused)
    {
        MakeCurrent();
        for (int i = 0; i < systems.Count; i++) systems[i].ApplicationFocus(focused);
        Broadcast("OnApplicationFocus", b => b.OnApplicationFocus(focused));
    }

    public void BroadcastPause(bool paused)
    {
        MakeCurrent();
        for (int i = 0; i < systems.Count; i++) systems[i].ApplicationPause(paused);
        Broadcast("OnApplicationPause", b => b.OnApplicationPause(paused));
    }
    public void BroadcastQuit() => Broadcast("OnApplicationQuit", b => b.OnApplicationQuit());

    void Broadcast(string operation, Action<Behaviour> call)
    {
        var list = new List<Behaviour>();
        foreach (var r in roots)
            if (r.scene.Live) r.GetComponentsInChildren(list);
        foreach (var b in list)
            if (b.enabledInScene) Safe(b, operation, call);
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
