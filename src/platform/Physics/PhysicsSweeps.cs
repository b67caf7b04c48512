using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shiftbot.Platform;

/// <summary>
/// Sphere and capsule casts and capsule overlaps with layer masks, beside the ray casts of
/// <see cref="Physics"/>: what a character controller and a camera boom need to move a body
/// that the solver does not push. Each engine's physics world has one reusable query, so a
/// cast allocates nothing.
/// </summary>
public static class PhysicsSweeps
{
    internal static SweepQuery For(PhysicsSystem sys) => sys.sweeps;

    static SweepQuery Current => For(Engine.Current.GetSystem<PhysicsSystem>());

    /// <summary>Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>;
    /// the hit's distance is how far the sphere's centre travels before it touches (0 when it
    /// starts inside something).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool queryTriggers = false)
    {
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be positive.");
        return Current.Cast(origin, origin, radius, direction, maxDistance, layerMask, queryTriggers, null, out hit);
    }

    /// <summary>A sphere cast that passes through the colliders of <paramref name="ignore"/> and
    /// everything under it: a camera's view ray that must not stop at the body it follows.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, Transform? ignore, out RaycastHit hit,
        int layerMask = Physics.DefaultRaycastLayers, bool queryTriggers = false)
    {
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be positive.");
        return Current.Cast(origin, origin, radius, direction, maxDistance, layerMask, queryTriggers, ignore, out hit);
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and
    /// <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool queryTriggers = false)
    {
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be positive.");
        return Current.Cast(point1, point2, radius, direction, maxDistance, layerMask, queryTriggers, null, out hit);
    }
}

/// <summary>The reusable state behind <see cref="PhysicsSweeps"/>: filters made once, settings
/// read from fields.</summary>
internal sealed class SweepQuery
{
    readonly PhysicsSystem sys;
    readonly DynamicTree.SweepCastFilterPre pre;
    readonly List<IDynamicTreeProxy> candidates = new();

    int mask;
    bool triggers, fixedOnly;
    Transform? ignoreRoot;

    public SweepQuery(PhysicsSystem sys)
    {
        this.sys = sys;
        pre = Accept;
    }

    bool Accept(IDynamicTreeProxy proxy) => Accepts(sys.OwnerOf(proxy));

    bool Accepts(Collider? c)
    {
        if (c == null) return false;
        if (c.isTrigger && !triggers) return false;
        if (fixedOnly && (c.attachedRigidbody != null || c.GetComponent<NavMeshAgent>() != null)) return false;
        if ((mask & (1 << c.gameObject.layer)) == 0) return false;
        if (ignoreRoot != null && IsUnder(c.transform, ignoreRoot)) return false;
        return true;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    /// <summary>Sweeps a capsule (a sphere when both points are equal); colliders under
    /// <paramref name="ignore"/> are passed through, and with <paramref name="staticOnly"/> so is
    /// every collider that moves: on a rigid body (vehicles, crates, traffic) or a walking agent.</summary>
    public bool Cast(Vector3 p1, Vector3 p2, float radius, Vector3 direction, float maxDistance, int layerMask, bool queryTriggers, Transform? ignore, out RaycastHit hit,
        bool staticOnly = false)
    {
        hit = default;
        var dir = MathX.Direction(direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        sys.Flush();
        mask = layerMask; triggers = queryTriggers; ignoreRoot = ignore; fixedOnly = staticOnly;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        var center = ((p1 + p2) * 0.5f).J();
        var d = dir.J();
        bool ok;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        var axis = p2 - p1;
        float half = axis.Length() * 0.5f;
        if (half < 1e-5f)
        {
            ok = sys.world.DynamicTree.SweepCastSphere(radius, in center, in d, max, pre, null, out proxy, out _, out pointB, out normal, out lambda);
        }
        else
        {
            var rot = FromTo(Vector3.UnitY, axis / (2f * half)).J();
            ok = sys.world.DynamicTree.SweepCastCapsule(radius, half, in rot, in center, in d, max, pre, null, out proxy, out _, out pointB, out normal, out lambda);
        }
        ignoreRoot = null;
        if (!ok || proxy == null || lambda > max) return false;
        var c = sys.OwnerOf(proxy);
        if (c == null) return false;
        hit.collider = c;
        hit.distance = lambda;
        hit.point = pointB.V();
        // Facing back along the sweep, away from what was hit.
        var n = normal.V();
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit.normal = MathX.Direction(n);
        return true;
    }

    /// <summary>How far and which way to push an upright capsule out of whatever it overlaps:
    /// the sum of the separations, for a few rounds of resolving. Returns whether anything
    /// overlapped.</summary>
    public bool Separation(CapsuleShape capsule, Vector3 center, int layerMask, Transform? ignore, out Vector3 push)
    {
        push = Vector3.Zero;
        sys.Flush();
        mask = layerMask; triggers = false; ignoreRoot = ignore;
        GatherAround(capsule, center);
        var rotA = JQuaternion.Identity;
        var posA = center.J();
        bool any = false;
        foreach (var p in candidates)
        {
            if (p is not RigidBodyShape s || s.RigidBody == null || !Accepts(sys.OwnerOf(p))) continue;
            var rotB = s.RigidBody.Orientation;
            var posB = s.RigidBody.Position;
            if (!NarrowPhase.MprEpa(in capsule, in s, in rotA, in rotB, in posA, in posB, out _, out _, out var normal, out float depth, 0.01f)) continue;
            if (!(depth > 0f)) continue;
            any = true;
            // The normal points from the other shape's deepest point into the capsule's: moving
            // the capsule against it separates them.
            push -= normal.V() * depth;
        }
        candidates.Clear();
        ignoreRoot = null;
        return any;
    }

    /// <summary>Colliders whose shapes overlap the upright capsule (triggers only when asked).</summary>
    public void Overlap(CapsuleShape capsule, Vector3 center, int layerMask, bool onlyTriggers, Transform? ignore, List<Collider> into)
    {
        into.Clear();
        sys.Flush();
        mask = layerMask; triggers = onlyTriggers; ignoreRoot = ignore;
        GatherAround(capsule, center);
        var rotA = JQuaternion.Identity;
        var posA = center.J();
        foreach (var p in candidates)
        {
            if (p is not RigidBodyShape s || s.RigidBody == null) continue;
            var c = sys.OwnerOf(p);
            if (c == null || c.isTrigger != onlyTriggers || !Accepts(c) || into.Contains(c)) continue;
            var rotB = s.RigidBody.Orientation;
            var posB = s.RigidBody.Position;
            if (NarrowPhase.Overlap(in capsule, in s, in rotA, in rotB, in posA, in posB)) into.Add(c);
        }
        candidates.Clear();
        ignoreRoot = null;
    }

    /// <summary>Fills <see cref="candidates"/> with the proxies whose boxes meet the upright
    /// capsule's box.</summary>
    void GatherAround(CapsuleShape capsule, Vector3 center)
    {
        float reach = capsule.Radius + capsule.Length * 0.5f;
        var half = new Vector3(capsule.Radius, reach, capsule.Radius);
        var box = new JBoundingBox((center - half).J(), (center + half).J());
        candidates.Clear();
        sys.world.DynamicTree.Query(candidates, in box);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
