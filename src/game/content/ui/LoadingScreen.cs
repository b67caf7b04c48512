using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The menu's loading screen: a hidden object that covers the screen with the title
/// and the load's progress and loads its scene the first time it is shown.</summary>
public static class LoadingScreen
{
    public static SceneLoader Build(GameObject canvas, string name, int scene)
    {
        var screen = UiKit.Fill(canvas, name);
        var loader = screen.AddComponent<SceneLoader>();
        var panel = UiKit.Backdrop(screen, "Panel", Color.Rgb(12, 16, 26)).gameObject;
        UiKit.Label(panel, "Title", "SHIFTBOT", Spot.Center(0, -160, 1200, 160), 120f, UiKit.TitleColor);
        UiKit.Label(panel, "Caption", "Loading", Spot.Center(0, 10, 800, 60), 44f);
        loader.fillArea = UiKit.Bar(panel, "Bar", Spot.Center(0, 110, 900, 36), UiKit.ButtonColor);
        loader.count = UiKit.Label(panel, "Count", "0", Spot.Center(0, 180, 400, 60), 40f);
        loader.loadScreen = panel;
        loader.scene = scene;
        panel.SetActive(false);
        screen.SetActive(false);
        return loader;
    }
}
