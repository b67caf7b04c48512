using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// The robot's four skins, five materials each in the order of its skin parts (chest, head, left
/// arm, right arm, hips): entry 5c + k is part k of skin c. Each skin has its own colours, so the
/// skins tell apart at a glance: 0 orange on steel, 1 white on blue, 2 lime on black, 3 crimson on gold.
/// </summary>
public static class RobotSkins
{
    public const int Count = 4;

    static readonly (string name, Color main, Color trim)[] Palette =
    [
        ("Orange", Color.Rgb(235, 140, 30), Color.Rgb(96, 104, 120)),
        ("Arctic", Color.Rgb(236, 240, 246), Color.Rgb(40, 96, 210)),
        ("Venom", Color.Rgb(150, 220, 40), Color.Rgb(34, 36, 40)),
        ("Crimson", Color.Rgb(190, 28, 40), Color.Rgb(228, 182, 60)),
    ];

    /// <summary>The twenty materials, shared by every robot (build once, read many).</summary>
    public static readonly IReadOnlyList<Material> Materials = Build();

    static List<Material> Build()
    {
        var list = new List<Material>(Count * RobotModel.PartCount);
        foreach (var (name, main, trim) in Palette)
        {
            list.Add(new Material(name + "Chest", main) { specular = 0.55f });
            list.Add(new Material(name + "Head", main) { specular = 0.6f });
            list.Add(new Material(name + "ArmL", trim) { specular = 0.5f });
            list.Add(new Material(name + "ArmR", trim) { specular = 0.5f });
            list.Add(new Material(name + "Hips", trim) { specular = 0.45f });
        }
        return list;
    }
}
