using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Shiftbot.Platform;

/// <summary>
/// Base of every collider. A collider on an object (or a descendant) of an enabled
/// <see cref="Rigidbody"/> becomes part of that body; any other collider is static.
/// Shapes are built from the collider's values when it is first enabled and again only after a
/// change of its shape or of where it sits on its body; enabling it again reuses them.
/// </summary>
public abstract class Collider : Behaviour
{
    static int nextId;

    /// <summary>Creation order; overlap results are sorted by it so that they repeat run to run.</summary>
    public int id { get; } = Interlocked.Increment(ref nextId);

    bool _isTrigger;
    float _friction = 0.6f;
    float _bounciness;
    Vector3 _center;

    /// <summary>A trigger volume reports enter and leave but pushes nothing.</summary>
    public bool isTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; system?.Queue(this); } }

    /// <summary>Coefficient of friction of the surface (0 ice, about 1 rubber on asphalt).</summary>
    public float friction { get => _friction; set { if (_friction == value) return; _friction = value; system?.SurfaceChanged(this); } }

    public float bounciness { get => _bounciness; set { if (_bounciness == value) return; _bounciness = value; system?.SurfaceChanged(this); } }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center { get => _center; set { if (_center == value) return; _center = value; Changed(); } }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    // ---- physics-layer state ----
    internal PhysicsSystem? system;
    /// <summary>The shapes last built; kept while the collider is out of the world, to be reused.</summary>
    internal readonly List<RigidBodyShape> shapes = new();
    /// <summary>True while <see cref="shapes"/> are registered with a body in the world.</summary>
    internal bool inWorld;
    /// <summary><see cref="shapes"/> are known to the system as this collider's. They stay known
    /// while the collider is out of the world (they are in no tree then, so nothing finds them),
    /// until they are rebuilt or the collider is destroyed: a pooled body that comes and goes
    /// does not enter and leave the system's tables each time.</summary>
    internal bool owned;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal int staticVersion = -1;
    internal int staticSlot = -1;
    internal bool queued, moveQueued;
    /// <summary>Counted among its body's trigger colliders when it was put in the world.</summary>
    internal bool countedTrigger;
    /// <summary>Contact and trigger pairs this collider is part of.</summary>
    internal readonly List<ContactPair> pairs = new();

    bool shapesStale = true, builtAttached;
    Vector3 builtOffset, builtScale;
    Quaternion builtRotation;

    /// <summary>Builds this collider's shapes; <paramref name="offset"/> and <paramref name="rotation"/>
    /// map the object's unscaled local space into the space of the body that will carry them,
    /// <paramref name="scale"/> is the object's world scale.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Fills <see cref="shapes"/> for this placement, rebuilding them only when the
    /// collider's values or its placement changed since they were built.</summary>
    internal void PrepareShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        bool attached = attachedRigidbody != null;
        if (!shapesStale && !SourceChanged && attached == builtAttached && Near(offset, builtOffset) && Near(scale, builtScale)
            && MathF.Abs(Quaternion.Dot(rotation, builtRotation)) > 1f - 1e-7f)
            return;
        if (owned) system?.Disown(this);
        shapes.Clear();
        BuildShapes(shapes, offset, rotation, scale);
        shapesStale = false;
        builtAttached = attached;
        builtOffset = offset;
        builtRotation = rotation;
        builtScale = scale;
    }

    /// <summary>True when what the shapes were built from changed behind the collider's back.</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>The world scale the shapes were built for (a static collider rebuilds when it changes).</summary>
    internal Vector3 BuiltScale => builtScale;

    // A placement worked out again from the same poses may differ in the last bits; that is no
    // reason to rebuild.
    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f;

    /// <summary>A value that shapes are built from has changed.</summary>
    protected void Changed()
    {
        shapesStale = true;
        system?.Queue(this);
    }

    protected override void OnEnable()
    {
        // An object stays with its engine: looked up once, not at each of a pooled body's returns.
        system ??= gameObject.engine.GetSystem<PhysicsSystem>();
        system.Queue(this);
    }

    protected override void OnDisable() => system?.Queue(this);

    internal override void EngineDestroy()
    {
        if (owned) system?.Disown(this);
    }

    /// <summary>Wraps a shape built around the origin so it sits at the given place in its body.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 0.99999f;
        if (!turned && offset.LengthSquared() < 1e-12f) return shape;
        return turned ? new TransformedShape(shape, offset.J(), JConv.M(rotation)) : new TransformedShape(shape, offset.J());
    }

    internal static float Abs(float v) => MathF.Max(MathF.Abs(v), 0.0001f);
}
