using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>What a mesh query found: a point on the mesh, or where a walk along it was stopped.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    /// <summary>Up for a sampled point; the wall's normal, along the ground, where a ray was stopped.</summary>
    public Vector3 normal;
    public float distance;
    public bool hit;
}
