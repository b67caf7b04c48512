/*
 * Keeps an object's place in a tree of transforms and converts between local and world space. Only
 * the local position, rotation and scale are stored as truth; setters for world values translate
 * into them through the parent. A change goes through MarkDirty, which walks down the tree, and a
 * later read goes through Refresh, which rebuilds the cached world values from the ancestors down.
 * Code that writes the local fields directly or changes the parent must call MarkDirty afterwards,
 * or the caches go stale.
 */
using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are derived
/// and cached; a change marks the object and its descendants dirty.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool dirty = true;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public string name => gameObject.name;

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches notice moves.</summary>
    public int version { get; private set; }

    /// <summary>Told of every change of this transform or an ancestor, so that a system can follow
    /// the few transforms it cares about instead of checking all of them every step.</summary>
    internal ITransformListener? listener;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised so that rounding from repeated rotations does not build up into a skewed or
        // scaled matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Worked out from the quaternion, not remembered, so a pitch set to -30 reads back as
        // about 330.
        get => MathX.ToEuler(_localRotation);
        set => localRotation = MathX.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return world.Translation; }
        set => localPosition = LocalPositionOf(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        set => localRotation = LocalRotationOf(value);
    }

    Vector3 LocalPositionOf(Vector3 world) => parent == null ? world : Vector3.Transform(world, parent.worldToLocalMatrix);
    /// <summary>
    /// Undoes the parent's rotation: under a parent with yaw 90, a world yaw of 120 becomes a local
    /// yaw of 30.
    /// </summary>
    Quaternion LocalRotationOf(Quaternion world) => parent == null ? world : Quaternion.Inverse(parent.rotation) * world;

    public Vector3 eulerAngles
    {
        get => MathX.ToEuler(rotation);
        set => rotation = MathX.Euler(value);
    }

    /// <summary>
    /// Multiplies the scales up the chain, component by component and ignoring rotation: 2 under a
    /// parent of 3 gives 6.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(MathX.Forward, rotation);
    public Vector3 up => Vector3.Transform(MathX.Up, rotation);
    public Vector3 right => Vector3.Transform(MathX.Right, rotation);

    /// <summary>Both at once: the children and the physics hear of one change, not two.</summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localRotation = Quaternion.Normalize(LocalRotationOf(rot));
        _localPosition = LocalPositionOf(pos);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so position and scale have no effect and the length is kept, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>
    /// The delta is along the world axes, whatever way the object faces.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// The delta is multiplied on the right, so it turns about the object's own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDelta) => localRotation = localRotation * MathX.Euler(eulerDelta);

    /// <summary>
    /// A target at the object's own position gives no direction, and the world rotation becomes
    /// identity.
    /// </summary>
    public void LookAt(Vector3 target) => rotation = MathX.LookRotation(target - position, Vector3.UnitY);

    public int GetSiblingIndex() => parent == null ? gameObject.engine.RootIndexOf(gameObject) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // The order of root objects is not changed here; for a root this does nothing.
        if (parent == null) return;
        parent.children.Remove(this);
        // The clamp uses the count after removal: with three children, int.MaxValue becomes 2, the
        // last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a descendant by a path of names joined with '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name is taken and there is no going back: if two children
            // are called Arm and only the second has a Hand, "Arm/Hand" gives null.
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// True for the transform itself as well, so SetParent also refuses to make an object its own
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents this transform. With worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");
        // Read before the links change, since these values depend on the old parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        var old = parent;
        if (old != null) old.children.Remove(this);
        else gameObject.engine.RemoveRoot(gameObject);
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else gameObject.engine.AddRoot(gameObject);
        if (worldPositionStays)
        {
            rotation = wr;
            position = wp;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 3 becomes
            // 2. A zero parent scale divides by 1 instead, which avoids infinity.
            localScale = new Vector3(ws.X / Nz(ps.X), ws.Y / Nz(ps.Y), ws.Z / Nz(ps.Z));
        }
        // Needed when the local values were kept, because the same local pose under another parent
        // gives a different world pose.
        MarkDirty();
        gameObject.OnParentChanged();
    }

    static float Nz(float v) => v == 0f ? 1f : v;

    /// <summary>
    /// Leaves the child's own parent reference as it was and marks nothing dirty.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal List<Transform> ChildList => children;

    void MarkDirty()
    {
        version++;
        listener?.TransformChanged(this);
        // The version and listener are served first, even when already dirty. A dirty transform
        // with children still goes on, because each descendant must have its version raised and
        // its listener told.
        if (dirty && children.Count == 0) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        // Vectors multiply from the left in System.Numerics, so this scales first, then rotates,
        // then moves; the parent's matrix follows on the right for the same reason.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent == null)
        {
            world = local;
            worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent refreshes it first, so the recursion climbs to the nearest clean
            // ancestor or the root.
            world = local * parent.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        dirty = false;
    }
}

/// <summary>Something that follows changes of transforms (the physics layer follows its bodies).</summary>
internal interface ITransformListener
{
    void TransformChanged(Transform t);
}
