using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>The game's scenes by build index.</summary>
public static class SceneTable
{
    public const int Startup = 0, Menu = 1, Level = 2;

    public static void RegisterAll(SceneSystem scenes)
    {
        scenes.Register(Startup, "Startup", StartupScene.Build);
        scenes.Register(Menu, "Menu", MenuScene.Build);
        scenes.Register(Level, "Level", LevelScenePlaceholder.Build);
    }
}
