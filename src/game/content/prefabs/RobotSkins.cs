using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// The robot's four skins, five materials each in the order of its skin parts (chest, head, left
/// arm, right arm, hips): entry 5c + k is part k of skin c, the skin stored under "color". The one
/// table the menu's robots and the level's robot both wear, so the robot picked is the robot
/// played. Each skin has its own colours, so the skins tell apart at a glance: 0 orange on steel,
/// 1 crimson on charcoal, 2 white on blue, 3 purple on black.
/// </summary>
public static class RobotSkins
{
    public const int Count = 4;

    static readonly (string name, Color main, Color trim)[] Palette =
    [
        ("Orange", Color.Rgb(235, 140, 30), Color.Rgb(96, 104, 120)),
        ("Crimson", Color.Rgb(200, 36, 44), Color.Rgb(44, 44, 52)),
        ("Arctic", Color.Rgb(236, 240, 246), Color.Rgb(40, 96, 210)),
        ("Phantom", Color.Rgb(130, 60, 210), Color.Rgb(30, 30, 38)),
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
