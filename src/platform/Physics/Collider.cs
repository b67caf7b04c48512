using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Shiftbot.Platform;

/// <summary>
/// Base of every collider. A collider on an object (or a descendant) of an enabled
/// <see cref="Rigidbody"/> becomes part of that body; any other collider is static.
/// Shapes are built from the collider's values when it is enabled and again after a change.
/// </summary>
public abstract class Collider : Behaviour
{
    static int nextId;

    /// <summary>Creation order; overlap results are sorted by it so that they repeat run to run.</summary>
    public int id { get; } = ++nextId;

    bool _isTrigger;
    float _friction = 0.6f;
    float _bounciness;
    Vector3 _center;

    /// <summary>A trigger volume reports enter and leave but pushes nothing.</summary>
    public bool isTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; Changed(); } }

    /// <summary>Coefficient of friction of the surface (0 ice, about 1 rubber on asphalt).</summary>
    public float friction { get => _friction; set { if (_friction == value) return; _friction = value; Changed(); } }

    public float bounciness { get => _bounciness; set { if (_bounciness == value) return; _bounciness = value; Changed(); } }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center { get => _center; set { if (_center == value) return; _center = value; Changed(); } }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    // ---- physics-layer state ----
    internal PhysicsSystem? system;
    internal readonly List<RigidBodyShape> shapes = new();
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal int staticVersion = -1;
    internal bool queued;

    /// <summary>Builds this collider's shapes; <paramref name="pose"/> maps the object's unscaled
    /// local space into the space of the body that will carry them, <paramref name="scale"/> is the
    /// object's world scale.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    protected void Changed() { if (system != null) system.Queue(this); }

    protected override void OnEnable()
    {
        system = gameObject.engine.GetSystem<PhysicsSystem>();
        system.Queue(this);
    }

    protected override void OnDisable() => system?.Queue(this);

    /// <summary>Wraps a shape built around the origin so it sits at the given place in its body.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 0.99999f;
        if (!turned && offset.LengthSquared() < 1e-12f) return shape;
        return turned ? new TransformedShape(shape, offset.J(), JConv.M(rotation)) : new TransformedShape(shape, offset.J());
    }

    internal static float Abs(float v) => MathF.Max(MathF.Abs(v), 0.0001f);
}
