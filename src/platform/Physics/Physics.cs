using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Queries of the physics world of the running engine. Layer 2 is ignored by ray casts
/// unless a mask names it; trigger volumes are hit only when asked.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    static PhysicsSystem Sys => Engine.Current.GetSystem<PhysicsSystem>();

    public static Vector3 gravity { get => Sys.gravity; set => Sys.gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool queryTriggers = false) =>
        Sys.queries.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool queryTriggers = false) =>
        Sys.queries.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool queryTriggers = false) =>
        Sys.queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = false)
    {
        var q = Sys.queries;
        q.OverlapSphere(center, radius, layerMask, queryTriggers, q.Scratch);
        var result = q.Scratch.ToArray();
        q.Scratch.Clear();
        return result;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3,float,int,bool)"/> into the caller's list (cleared first).</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool queryTriggers = false) =>
        Sys.queries.OverlapSphere(center, radius, layerMask, queryTriggers, results);

    /// <summary>Fills the caller's array with up to its length of colliders; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool queryTriggers = false)
    {
        var q = Sys.queries;
        int n = q.OverlapSphere(center, radius, layerMask, queryTriggers, q.Scratch);
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++) results[i] = q.Scratch[i];
        q.Scratch.Clear();
        return n;
    }

    /// <summary>As <see cref="CheckSphere(Vector3,float,int,bool)"/> but among the given colliders
    /// only: whether the sphere touches one of them that the query would find (in the world, on
    /// the mask, a trigger only when asked). Its cost follows the list, not the crowd about it.</summary>
    public static bool CheckSphere(Vector3 center, float radius, IReadOnlyList<Collider> among, int layerMask = AllLayers, bool queryTriggers = false) =>
        Sys.queries.Touches(center, radius, among, layerMask, queryTriggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = false)
    {
        var q = Sys.queries;
        int n = q.OverlapSphere(center, radius, layerMask, queryTriggers, q.Scratch);
        q.Scratch.Clear();
        return n > 0;
    }
}
