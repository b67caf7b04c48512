using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>The robot's model: its five skinnable parts in skin order (a skin of five materials
/// puts its material k on part k), the legs, which keep their metal whatever the skin, and the
/// root that carries the animator.</summary>
public sealed record RobotModel(GameObject Root, MeshRenderer Torso, MeshRenderer Head, MeshRenderer ArmL, MeshRenderer ArmR, MeshRenderer Visor,
    MeshRenderer LegL, MeshRenderer LegR)
{
    public const int PartCount = 5;

    /// <summary>The parts that take a skin, in skin order.</summary>
    public IReadOnlyList<MeshRenderer> SkinParts => [Torso, Head, ArmL, ArmR, Visor];
}

/// <summary>
/// The robot form: a robot of boxes, feet at the object's origin, facing -Z, its parts on the
/// pivots of <see cref="RobotRig"/> so that the robot's clips move them (hips, waist, neck,
/// shoulders), each part's box hanging below its pivot.
/// </summary>
public static class RobotPrefab
{
    /// <summary>The robot under a parent, wearing skin 0.</summary>
    public static RobotModel Build(Transform parent, string name = "Robot")
    {
        var root = new GameObject(name, parent);
        Pivot(root, RobotRig.Body, new Vector3(0f, RobotRig.HipHeight, 0f));
        var torso = Pivot(root, RobotRig.Torso, Vector3.Zero);
        var head = Pivot(root, RobotRig.Head, new Vector3(0f, 0.85f, 0f));
        var armL = Pivot(root, RobotRig.ArmL, new Vector3(-0.6f, 0.7f, 0f));
        var armR = Pivot(root, RobotRig.ArmR, new Vector3(0.6f, 0.7f, 0f));
        var legL = Pivot(root, RobotRig.LegL, new Vector3(-0.25f, -0.1f, 0f));
        var legR = Pivot(root, RobotRig.LegR, new Vector3(0.25f, -0.1f, 0f));

        var arm = new Vector3(0.22f, 0.85f, 0.25f);
        var leg = new Vector3(0.3f, 0.9f, 0.35f);
        return new RobotModel(root,
            Torso: Box(torso, "TorsoMesh", new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.9f, 0.5f), Looks.Robot),
            Head: Box(head, "HeadMesh", new Vector3(0f, 0.2f, 0f), new Vector3(0.45f, 0.4f, 0.45f), Looks.Robot),
            ArmL: Box(armL, "ArmMesh", new Vector3(0f, -0.4f, 0f), arm, Looks.RobotDark),
            ArmR: Box(armR, "ArmMesh", new Vector3(0f, -0.4f, 0f), arm, Looks.RobotDark),
            Visor: Box(head, "VisorMesh", new Vector3(0f, 0.23f, -0.23f), new Vector3(0.35f, 0.1f, 0.04f), Looks.Visor),
            LegL: Box(legL, "LegMesh", new Vector3(0f, -0.45f, 0f), leg, Looks.RobotDark),
            LegR: Box(legR, "LegMesh", new Vector3(0f, -0.45f, 0f), leg, Looks.RobotDark));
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

    static MeshRenderer Box(GameObject pivot, string name, Vector3 centre, Vector3 size, Material material) =>
        Visuals.Part(pivot, name, Visuals.UnitBox, material, centre, size);
}
