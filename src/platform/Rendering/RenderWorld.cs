namespace Shiftbot.Platform;

/// <summary>
/// What the engine has to draw: its enabled mesh renderers, static batches, occluders and lights, the world
/// passes that other services add to the 3D view, the debug lines of the frame, and the
/// statistics of the last frame drawn. The renderer reads it; headless, nothing draws it.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    /// <summary>Enabled mesh renderers that draw one by one (merged ones are left out).</summary>
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly RendererGrid grid = new();
    internal readonly List<StaticBatch> batches = new();
    /// <summary>Counts changes to <see cref="batches"/>: the sun's depth map of what does not move
    /// is drawn again when it changes.</summary>
    internal int staticVersion;
    internal readonly List<Light> lights = new();
    internal readonly OccluderSet occluders = new();
    internal readonly List<IWorldPass> passes = new();
    internal readonly DebugLines lines = new();

    // Meshes to upload before they are first drawn, and GPU copies to let go of; only kept
    // while a renderer draws this engine (or a scene loads), so headless runs hold on to nothing.
    internal bool drawn;
    internal readonly List<Mesh> preload = new();
    readonly HashSet<Mesh> preloadSet = new(ReferenceEqualityComparer.Instance);
    internal readonly List<Mesh> release = new();

    /// <summary>What the renderer did in the last frame it drew for this engine.</summary>
    public RenderStats Stats { get; internal set; }

    /// <summary>The light that lights the scene: the first enabled one.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var l in lights)
                if (l.IsAlive) return l;
            return null;
        }
    }

    /// <summary>The passes drawn into the 3D view after the opaque meshes and the sky, before
    /// see-through meshes and debug lines, lowest <see cref="IWorldPass.Order"/> first.</summary>
    public IReadOnlyList<IWorldPass> Passes => passes;

    public void AddPass(IWorldPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (passes.Contains(pass)) return;
        int i = 0;
        while (i < passes.Count && passes[i].Order <= pass.Order) i++;
        passes.Insert(i, pass);
    }

    public bool RemovePass(IWorldPass pass) => passes.Remove(pass);

    internal void AddBatch(StaticBatch batch)
    {
        batches.Add(batch);
        staticVersion++;
    }

    internal void RemoveBatch(StaticBatch batch)
    {
        if (batches.Remove(batch)) staticVersion++;
    }

    internal void Add(MeshRenderer r)
    {
        if (r.enabledSlot >= 0) return;
        r.enabledSlot = renderers.Count;
        renderers.Add(r);
        if (r.mesh != null) Preload(r.mesh);
    }

    internal void Remove(MeshRenderer r)
    {
        grid.Remove(r);
        if (r.enabledSlot < 0) return;
        // Swap-remove keeps enable/disable O(1); draws are grouped by mesh and material anyway.
        SlotList.SwapRemove(renderers, r.enabledSlot, static (x, i) => x.enabledSlot = i);
        r.enabledSlot = -1;
    }

    internal void Preload(Mesh mesh)
    {
        // A scene being built is kept for the renderer even before its first frame draws (the
        // first scene of a run is built before that); nothing drawing by the switch: let go.
        if ((drawn || !Engine.SceneForNewObjects.Live) && preloadSet.Add(mesh)) preload.Add(mesh);
    }

    public override void SceneSwitched()
    {
        if (drawn) return;
        preload.Clear();
        preloadSet.Clear();
    }

    internal void Release(Mesh mesh)
    {
        if (drawn) release.Add(mesh);
    }

    /// <summary>Takes the next meshes to upload, oldest first.</summary>
    internal void TakePreloads(int count, List<Mesh> into)
    {
        count = Math.Min(count, preload.Count);
        for (int i = 0; i < count; i++)
        {
            into.Add(preload[i]);
            preloadSet.Remove(preload[i]);
        }
        preload.RemoveRange(0, count);
    }

    // Lines are gathered during a frame's updates and drawn after them.
    public override void BeginFrame() => lines.Clear();
}
