using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>The pivots of a person that a prefab hangs extras on (a helmet, a rifle).</summary>
public readonly record struct PersonPivots(GameObject Torso, GameObject Head, GameObject ArmR);

/// <summary>
/// A person of boxes, feet at the object's origin, facing -Z, its parts on the pivots of
/// <see cref="RobotRig"/> so the soldiers' animator walks, flinches and topples it: legs in
/// trousers, a torso and arms in the given clothes, a head.
/// </summary>
public static class PersonFigure
{
    public static PersonPivots Build(GameObject go, Material clothes, Material trousers)
    {
        Pivot(go, RobotRig.Body, new Vector3(0f, 0.95f, 0f));
        var torso = Pivot(go, RobotRig.Torso, Vector3.Zero);
        var head = Pivot(go, RobotRig.Head, new Vector3(0f, 0.7f, 0f));
        var armL = Pivot(go, RobotRig.ArmL, new Vector3(-0.33f, 0.6f, 0f));
        var armR = Pivot(go, RobotRig.ArmR, new Vector3(0.33f, 0.6f, 0f));
        var legL = Pivot(go, RobotRig.LegL, new Vector3(-0.13f, -0.05f, 0f));
        var legR = Pivot(go, RobotRig.LegR, new Vector3(0.13f, -0.05f, 0f));
        Visuals.Part(torso, "Chest", Visuals.UnitBox, clothes, new Vector3(0f, 0.32f, 0f), new Vector3(0.55f, 0.7f, 0.32f));
        Visuals.Part(head, "Face", Visuals.UnitBox, Looks.Skin, new Vector3(0f, 0.15f, 0f), new Vector3(0.28f, 0.3f, 0.28f));
        Visuals.Part(armL, "Arm", Visuals.UnitBox, clothes, new Vector3(0f, -0.3f, 0f), new Vector3(0.16f, 0.62f, 0.18f));
        Visuals.Part(armR, "Arm", Visuals.UnitBox, clothes, new Vector3(0f, -0.3f, 0f), new Vector3(0.16f, 0.62f, 0.18f));
        Visuals.Part(legL, "Leg", Visuals.UnitBox, trousers, new Vector3(0f, -0.45f, 0f), new Vector3(0.2f, 0.9f, 0.22f));
        Visuals.Part(legR, "Leg", Visuals.UnitBox, trousers, new Vector3(0f, -0.45f, 0f), new Vector3(0.2f, 0.9f, 0.22f));
        return new PersonPivots(torso, head, armR);
    }

    /// <summary>The pivot at a rig path, at a place on its parent pivot.</summary>
    static GameObject Pivot(GameObject root, string path, Vector3 localPosition)
    {
        int slash = path.LastIndexOf('/');
        var parent = slash < 0 ? root.transform : root.transform.Find(path[..slash])!;
        var go = new GameObject(path[(slash + 1)..], parent);
        go.transform.localPosition = localPosition;
        return go;
    }
}
