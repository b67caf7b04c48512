using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>The materials of the things the prefabs build, in one place so that a skin or a
/// theme has one table to change. A scene's own ground and buildings keep their looks with the scene.</summary>
public static class Looks
{
    // The robot's skin 0: its five parts wear these, in part order.
    public static readonly Material Robot = new("Robot", Color.Rgb(230, 150, 30)) { specular = 0.5f };
    public static readonly Material RobotDark = new("RobotDark", Color.Rgb(70, 78, 96)) { specular = 0.4f };
    public static readonly Material Visor = new("Visor", Color.Rgb(80, 220, 255)) { emission = Color.Rgb(40, 120, 160) };

    public static readonly Material Soldier = new("Soldier", Color.Rgb(70, 96, 60));
    public static readonly Material Boss = new("Boss", Color.Rgb(120, 30, 30));
    public static readonly Material Skin = new("Skin", Color.Rgb(220, 180, 140));
    public static readonly Material Civilian = new("Civilian", Color.Rgb(90, 140, 200));
    public static readonly Material Attacker = new("Attacker", Color.Rgb(40, 40, 46));

    public static readonly Material Coin = new("Coin", Color.Rgb(255, 200, 40)) { specular = 0.9f, emission = Color.Rgb(90, 60, 0) };
    public static readonly Material HealthPickup = new("HealthPickup", Color.Rgb(70, 220, 110)) { emission = Color.Rgb(20, 80, 30) };

    public static readonly Material CarPaint = new("CarPaint", Color.Rgb(200, 40, 36)) { specular = 0.5f };
    public static readonly Material BikePaint = new("BikePaint", Color.Rgb(30, 90, 200)) { specular = 0.5f };
    public static readonly Material Glass = new("Glass", Color.Rgb(40, 55, 70)) { specular = 0.8f };
    public static readonly Material Tyre = new("Tyre", Color.Rgb(25, 25, 28));
    public static readonly Material Chrome = new("Chrome", Color.Rgb(170, 170, 180)) { specular = 0.9f };
}
