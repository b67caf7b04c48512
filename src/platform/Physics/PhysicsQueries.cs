/*
 * Answers ray casts and sphere overlaps by narrowing the world's tree to candidate shapes and
 * testing those exactly. Each tree query first calls Flush, then stores its mask, trigger and
 * ignore settings in fields, which Accept reads for each candidate. Those fields and the candidate
 * list are shared by all calls on an instance, so one query must finish before the next starts.
 * Touches differs: it takes its settings from its arguments and goes straight to the shapes of the
 * colliders it is given.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Shiftbot.Platform;

/// <summary>Ray casts and sphere overlaps against the world's shapes, with layer masks. The filters
/// are made once and read their settings from fields, so a query allocates nothing.</summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsSystem sys;
    readonly DynamicTree.RayCastFilterPre pre;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Collider> found = new();
    readonly Comparison<Collider> byId = (a, b) => a.id.CompareTo(b.id);

    int mask;
    bool triggers;
    Rigidbody? ignore;

    public PhysicsQueries(PhysicsSystem sys)
    {
        this.sys = sys;
        pre = Accept;
    }

    /// <summary>
    /// A layer passes when its bit is set in the mask: with the mask ~(1 &lt;&lt; 2), layer 2 gives
    /// 4 &amp; ~4 = 0 and is refused.
    /// </summary>
    bool Accept(IDynamicTreeProxy proxy)
    {
        var c = sys.OwnerOf(proxy);
        if (c == null) return false;
        if (c.isTrigger && !triggers) return false;
        if ((mask & (1 << c.gameObject.layer)) == 0) return false;
        // Without the null test, a query that ignores nothing would refuse each collider that has
        // no rigid body, since null equals null.
        if (ignore != null && c.attachedRigidbody == ignore) return false;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool queryTriggers, Rigidbody? skip = null)
    {
        hit = default;
        var dir = MathX.Direction(direction);
        // The negated comparison also turns away NaN, which a plain "maxDistance <= 0" would let
        // through.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        sys.Flush();
        mask = layerMask; triggers = queryTriggers; ignore = skip;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool ok = sys.world.DynamicTree.RayCast(origin.J(), dir.J(), max, pre, null, out var proxy, out var normal, out var lambda);
        ignore = null;
        if (!ok || proxy == null || lambda > maxDistance) return false;
        var c = sys.OwnerOf(proxy);
        if (c == null) return false;
        hit.collider = c;
        hit.distance = lambda;
        // From origin (0, 1, 0) along (0, 0, 1), a lambda of 5 gives the point (0, 1, 5).
        hit.point = origin + dir * lambda;
        hit.normal = normal.V();
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool queryTriggers)
    {
        var dir = MathX.Direction(direction);
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return [];
        sys.Flush();
        mask = layerMask; triggers = queryTriggers; ignore = null;
        candidates.Clear();
        var o = origin.J();
        var d = dir.J();
        // This tree query takes neither a filter nor a length, so the loop applies Accept and
        // maxDistance itself.
        sys.world.DynamicTree.Query(candidates, o, d);
        // One hit per collider: the nearest of its shapes.
        var best = new Dictionary<Collider, RaycastHit>();
        foreach (var p in candidates)
        {
            if (!Accept(p) || p is not RigidBodyShape s) continue;
            if (!s.RayCast(in o, in d, out var n, out var lambda) || lambda > maxDistance) continue;
            var c = sys.OwnerOf(p)!;
            if (best.TryGetValue(c, out var old) && old.distance <= lambda) continue;
            best[c] = new RaycastHit { collider = c, distance = lambda, point = origin + dir * lambda, normal = n.V() };
        }
        candidates.Clear();
        var all = best.Values.ToArray();
        // Equal distances fall back to the id, so the order does not depend on how the dictionary
        // enumerates.
        Array.Sort(all, (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.collider.id.CompareTo(b.collider.id));
        return all;
    }

    /// <summary>Colliders whose shapes overlap the sphere, once each, in creation order.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, bool queryTriggers, List<Collider> into)
    {
        // Cleared before the radius check, so a negative or NaN radius leaves an empty list, not
        // old results.
        into.Clear();
        if (!(radius >= 0f)) return 0;
        sys.Flush();
        mask = layerMask; triggers = queryTriggers; ignore = null;
        candidates.Clear();
        var box = new JBoundingBox((center - new Vector3(radius)).J(), (center + new Vector3(radius)).J());
        // The box only preselects: with radius 1, a point at (0.9, 0.9, 0.9) from the centre is
        // inside it but about 1.56 away, outside the sphere.
        sys.world.DynamicTree.Query(candidates, in box);
        // The floor keeps the ball from shrinking to nothing, so radius 0 works as a point test.
        var sphere = new Ball { radius = MathF.Max(radius, 1e-4f) };
        var sphereRot = JQuaternion.Identity;
        var c0 = center.J();
        foreach (var p in candidates)
        {
            if (!Accept(p) || p is not RigidBodyShape s || s.RigidBody == null) continue;
            var c = sys.OwnerOf(p)!;
            // A collider with several shapes can come up repeatedly; once it is in, its other
            // shapes skip the costly overlap test.
            if (into.Contains(c)) continue;
            var rot = s.RigidBody.Orientation;
            var pos = s.RigidBody.Position;
            if (NarrowPhase.Overlap(in sphere, in s, in sphereRot, in rot, in c0, in pos)) into.Add(c);
        }
        candidates.Clear();
        into.Sort(byId);
        return into.Count;
    }

    /// <summary>Whether the sphere overlaps any of the given colliders that a sphere overlap on
    /// the mask would find: the same test for a known few colliders, without searching the world,
    /// so its cost does not grow with what else is near.</summary>
    public bool Touches(Vector3 center, float radius, IReadOnlyList<Collider> among, int layerMask, bool queryTriggers)
    {
        if (!(radius >= 0f) || among.Count == 0) return false;
        sys.Flush();
        var sphere = new Ball { radius = MathF.Max(radius, 1e-4f) };
        var sphereRot = JQuaternion.Identity;
        var c0 = center.J();
        var box = new JBoundingBox((center - new Vector3(radius)).J(), (center + new Vector3(radius)).J());
        for (int i = 0; i < among.Count; i++)
        {
            var c = among[i];
            // Repeats the checks of Accept from the arguments, and adds inWorld because these
            // colliders come from the caller, not the tree.
            if (!c.inWorld || c.isTrigger && !queryTriggers || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            foreach (var s in c.shapes)
            {
                if (s.RigidBody == null || JBoundingBox.Disjoint(in box, s.WorldBoundingBox)) continue;
                var rot = s.RigidBody.Orientation;
                var pos = s.RigidBody.Position;
                if (NarrowPhase.Overlap(in sphere, in s, in sphereRot, in rot, in c0, in pos)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Lent to callers as a result list; the next overlap given it overwrites the contents, so copy
    /// what must last and clear it afterwards.
    /// </summary>
    public List<Collider> Scratch => found;

    /// <summary>A query sphere as a support function: no shape object made per query.</summary>
    struct Ball : ISupportMappable
    {
        public float radius;

        /// <summary>
        /// Returns the sphere's farthest point along the direction: radius 2 and (0, 3, 0) give (0,
        /// 2, 0). A near-zero direction gets a fixed surface point, avoiding a division by zero.
        /// </summary>
        public readonly void SupportMap(in JVector direction, out JVector result)
        {
            float len = direction.Length();
            result = len > 1e-12f ? direction * (radius / len) : new JVector(radius, 0, 0);
        }

        public readonly void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
