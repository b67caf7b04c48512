using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Draws a mesh with one material at its object's transform while active and enabled.
/// Renderers with the same mesh and a like material are drawn together in one instanced call.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal int enabledSlot = -1;
    // Its place in the engine's spatial index.
    internal RendererGrid.Column? column;
    internal int columnSlot = -1;
    Mesh? _mesh;

    /// <summary>Set when <see cref="StaticBatcher"/> has merged it into a batch, which draws it since.</summary>
    public bool isBatched { get; internal set; }

    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            // Uploaded while the scene is still loading, not on the first frame that shows it.
            if (value != null && IsAlive) gameObject.engine.GetSystem<RenderWorld>().Preload(value);
        }
    }

    public Material? material;
    public bool castShadows = true;
    /// <summary>
    /// Small things (street furniture, litter) that are left out beyond two fifths of the draw distance
    /// (further from an eye high up: see <see cref="RenderPlanner.DetailReach"/>), where they
    /// would cover a pixel or two and still cost all their triangles. Merged static detail keeps
    /// to pieces of its own, so whole cells of it drop out together.
    /// </summary>
    public bool detail;

    // World bounds, recomputed only when the transform or the mesh changes.
    int boundsTransformVersion = -1, boundsMeshVersion = -1;
    Mesh? boundsMesh;
    Vector3 worldMin, worldMax;

    /// <summary>Whether it moved or its mesh changed since its bounds were last worked out.</summary>
    internal bool BoundsOutOfDate(Mesh m) =>
        transform.version != boundsTransformVersion || m.version != boundsMeshVersion || !ReferenceEquals(m, boundsMesh);

    /// <summary>The bounds as last worked out by <see cref="WorldBounds"/>.</summary>
    internal (Vector3 min, Vector3 max) CachedWorldBounds => (worldMin, worldMax);

    internal (Vector3 min, Vector3 max) WorldBounds(Mesh m, in Matrix4x4 model)
    {
        if (BoundsOutOfDate(m))
        {
            int tv = transform.version;
            var (min, max) = m.CachedBounds();
            (worldMin, worldMax) = Frustum.WorldBounds(min, max, model);
            boundsTransformVersion = tv;
            boundsMeshVersion = m.version;
            boundsMesh = m;
        }
        return (worldMin, worldMax);
    }

    protected override void OnEnable()
    {
        // Once merged, its batch draws it.
        if (!isBatched) gameObject.engine.GetSystem<RenderWorld>().Add(this);
    }

    protected override void OnDisable() => gameObject.engine.GetSystem<RenderWorld>().Remove(this);
}
