/*
 * Places a box so that the lower edge of its top face lies at the foot's height, with one size for
 * collider and mesh.
 */
using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A driving ramp: a tilted slab tagged "Road", rising toward -Z from its foot on the road.</summary>
public static class RampPrefab
{
    const float Width = 10f, Thickness = 0.4f, Slope = 12f;

    public static GameObject Build(Transform parent, Vector3 foot, float length, Material material)
    {
        float angle = Slope * MathX.Deg2Rad;
        var go = new GameObject("Ramp", parent) { tag = Tags.Road };
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        // Half the climb, since the position is the slab's centre: a length of 10 gives about
        // 1.04, so the far end's top is about 2.08 up.
        float rise = MathF.Sin(angle) * length / 2;
        // Lowering the centre by half the tilted thickness keeps a lip from standing at the foot.
        go.transform.position = foot + new Vector3(0, rise - Thickness / 2 * MathF.Cos(angle), -MathF.Cos(angle) * length / 2);
        var size = new Vector3(Width, Thickness, length);
        go.AddComponent<BoxCollider>().size = size;
        Visuals.Draw(go, MeshBuilder.Box(size), material);
        return go;
    }
}
