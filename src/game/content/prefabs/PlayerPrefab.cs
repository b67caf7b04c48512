using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;
using Shiftbot.Vehicles;

namespace Shiftbot.Content.Prefabs;

/// <summary>The player and its parts. <see cref="Models"/> holds one model per form at the form's
/// index (0 robot, 1 car, 2 bike); the robot is the one shown.</summary>
public sealed record PlayerRig(Player Player, Health Health, GameObject Models, RobotModel Robot, CarController Car, BikeController Bike);

/// <summary>The player: its health, the stand-in player component, and its form models under
/// "Models". The robot walks (a stand-in) with the camera behind it; the car and the bike wait,
/// inactive, for the transforming player to drive them.</summary>
public static class PlayerPrefab
{
    public static PlayerRig Build(float health, Camera camera)
    {
        var root = new GameObject("Player") { tag = Tags.Player };
        var hp = root.AddComponent<Health>();
        hp.health = health;
        var player = root.AddComponent<Player>();
        player.healthPlayer = hp;

        var models = new GameObject("Models", root.transform);
        var robot = RobotPrefab.Build(models.transform);
        robot.Root.tag = Tags.Player;
        robot.Root.AddComponent<StandInWalker>().cameraRig = camera.transform;
        player.activeModel = robot.Root;

        var car = CarPrefab.Build("Car", models.transform, active: false);
        var bike = BikePrefab.Build("Bike", models.transform, active: false);
        car.cam = bike.cam = camera;
        return new PlayerRig(player, hp, models, robot, car, bike);
    }
}
