using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>A level's way out: a hidden loader that, once shown, covers the screen with
/// "LOADING" and its progress and loads its scene.</summary>
public static class LevelLoader
{
    static readonly Color Night = Color.Rgb(10, 14, 24);

    public static SceneLoader Build(GameObject canvas, string name, int scene)
    {
        var go = UiKit.Fill(canvas, name);
        go.SetActive(false);
        var screen = UiKit.Fill(go, "Screen");
        screen.AddComponent<Image>().color = Night;
        UiKit.Label(screen, "Title", "LOADING", Spot.Center(0, -120, 900, 120), 90, UiKit.TitleColor);
        var loader = go.AddComponent<SceneLoader>();
        loader.scene = scene;
        loader.loadScreen = screen;
        loader.fillArea = UiKit.Bar(screen, "Progress", Spot.Center(0, 40, 900, 40), UiKit.ButtonColor);
        loader.count = UiKit.Label(screen, "Count", "0", Spot.Center(0, 120, 300, 70), 48);
        screen.SetActive(false);
        return loader;
    }
}
