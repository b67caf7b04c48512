using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>The game's scenes by build index.</summary>
public static class SceneTable
{
    public const int Startup = 0, Menu = 1, Level = 2, DriveTest = 3;

    public static void RegisterAll(SceneSystem scenes)
    {
        scenes.Register(Startup, "Startup", StartupScene.Build);
        scenes.Register(Menu, "Menu", MenuScene.Build);
        scenes.Register(Level, "Level", LevelScene.Build);
        // A test track for the car and the bike until the transforming player drives them in levels.
        scenes.Register(DriveTest, "DriveTest", DriveTestScene.Build);
    }
}
