using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The view ray of a following camera: a sphere about the size of its near plane swept from the
/// point it looks at out to where it wants to be, against what stands still (static colliders of
/// the mask, and the <see cref="ViewBlocker"/> balls of trees and the like). Moving things (a
/// soldier, a car, a crate) are left out: one passing close to the target would pull the camera
/// into the target's own body, and the next frame let it go again.
/// </summary>
public static class CameraSweep
{
    /// <summary>How far the camera may go along <paramref name="direction"/> (unit) from
    /// <paramref name="origin"/>, at most <paramref name="maxDistance"/>, keeping
    /// <paramref name="gap"/> metres before what it meets. Returns whether something was met.</summary>
    public static bool Allowed(Engine engine, Vector3 origin, Vector3 direction, float maxDistance, float probeRadius, int layerMask, Transform? ignore,
        float gap, out float allowed)
    {
        allowed = maxDistance;
        var query = PhysicsSweeps.For(engine.GetSystem<PhysicsSystem>());
        bool blocked = false;
        if (query.Cast(origin, origin, probeRadius, direction, maxDistance, layerMask, false, ignore, out var hit, staticOnly: true))
        {
            allowed = hit.distance - gap;
            blocked = true;
        }
        if (engine.GetSystem<ViewBlockers>().SphereCast(origin, probeRadius, direction, maxDistance, out float d) && d - gap < allowed)
        {
            allowed = d - gap;
            blocked = true;
        }
        return blocked;
    }
}
