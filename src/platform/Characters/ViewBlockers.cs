using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>The enabled <see cref="ViewBlocker"/>s of an engine, and a sphere cast against their balls.</summary>
public sealed class ViewBlockers : EngineSystem
{
    readonly List<ViewBlocker> sets = new();

    internal void Add(ViewBlocker b) { if (!sets.Contains(b)) sets.Add(b); }
    internal void Remove(ViewBlocker b) => sets.Remove(b);

    /// <summary>How far a sphere of <paramref name="radius"/> travels from <paramref name="origin"/>
    /// along the unit <paramref name="direction"/> before it touches a ball, within
    /// <paramref name="maxDistance"/>. A ball the sphere starts in does not stop it: the thing the
    /// camera follows may stand in a tree, and the camera must still get out to see it.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance)
    {
        distance = maxDistance;
        bool hit = false;
        foreach (var set in sets)
            foreach (var s in set.spheres)
            {
                float r = s.Radius + radius;
                var to = s.Centre - origin;
                float c = to.LengthSquared() - r * r;
                if (c <= 0f) continue;
                float along = Vector3.Dot(to, direction);
                if (along <= 0f || along - r > distance) continue;
                float disc = along * along - c;
                if (disc < 0f) continue;
                float t = along - MathF.Sqrt(disc);
                if (t < distance) { distance = t; hit = true; }
            }
        return hit;
    }
}
