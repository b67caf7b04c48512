using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>The robot's model and its five skinnable parts, in skin order: a skin of five
/// materials puts its material k on part k.</summary>
public sealed record RobotModel(GameObject Root, MeshRenderer Body, MeshRenderer Head, MeshRenderer Arms, MeshRenderer Legs, MeshRenderer Visor)
{
    public const int PartCount = 5;

    /// <summary>The parts that take a skin, in skin order.</summary>
    public IReadOnlyList<MeshRenderer> SkinParts => [Body, Head, Arms, Legs, Visor];
}

/// <summary>The robot form: a robot of boxes, feet at the object's origin, facing -Z, in five parts
/// of one mesh and one material each.</summary>
public static class RobotPrefab
{
    static readonly Mesh BodyMesh = Boxes("robot body", (new(0f, 1.35f, 0f), new(0.9f, 0.9f, 0.5f)));
    static readonly Mesh HeadMesh = Boxes("robot head", (new(0f, 2.05f, 0f), new(0.45f, 0.4f, 0.45f)));
    static readonly Mesh ArmsMesh = Boxes("robot arms",
        (new(-0.6f, 1.3f, 0f), new(0.22f, 0.85f, 0.25f)),
        (new(0.6f, 1.3f, 0f), new(0.22f, 0.85f, 0.25f)));
    static readonly Mesh LegsMesh = Boxes("robot legs",
        (new(-0.25f, 0.45f, 0f), new(0.3f, 0.9f, 0.35f)),
        (new(0.25f, 0.45f, 0f), new(0.3f, 0.9f, 0.35f)));
    static readonly Mesh VisorMesh = Boxes("robot visor", (new(0f, 2.08f, -0.23f), new(0.35f, 0.1f, 0.04f)));

    /// <summary>The robot under a parent, wearing skin 0.</summary>
    public static RobotModel Build(Transform parent, string name = "Robot")
    {
        var root = new GameObject(name, parent);
        return new RobotModel(root,
            Body: Part(root, "Body", BodyMesh, Looks.Robot),
            Head: Part(root, "Head", HeadMesh, Looks.Robot),
            Arms: Part(root, "Arms", ArmsMesh, Looks.RobotDark),
            Legs: Part(root, "Legs", LegsMesh, Looks.RobotDark),
            Visor: Part(root, "Visor", VisorMesh, Looks.Visor));
    }

    static MeshRenderer Part(GameObject root, string name, Mesh mesh, Material material) =>
        Visuals.Draw(new GameObject(name, root.transform), mesh, material);

    /// <summary>Boxes (centre, size) baked into one mesh in the robot's own space.</summary>
    static Mesh Boxes(string name, params (Vector3 centre, Vector3 size)[] boxes)
    {
        var parts = new MeshPart[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
            parts[i] = new MeshPart(Visuals.UnitBox, Matrix4x4.CreateScale(boxes[i].size) * Matrix4x4.CreateTranslation(boxes[i].centre), Color.White);
        return MeshBuilder.Merge(parts, name);
    }
}
