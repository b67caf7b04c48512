using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>The builder of each scene, under its build index (<see cref="SceneIndex"/>).</summary>
public static class SceneTable
{
    public static void RegisterAll(SceneSystem scenes)
    {
        scenes.Register(SceneIndex.Startup, "Startup", StartupScene.Build);
        scenes.Register(SceneIndex.Menu, "Menu", MenuScene.Build);
        scenes.Register(SceneIndex.Level, "Level", LevelScene.Build);
        // A test track for the car and the bike until the transforming player drives them in levels.
        scenes.Register(SceneIndex.DriveTest, "DriveTest", DriveTestScene.Build);
        scenes.Register(SceneIndex.FreeRide, "FreeRide", FreeRideScene.Build);
    }
}
