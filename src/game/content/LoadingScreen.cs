/*
 * Builds a full-canvas screen with a title, a progress bar and a counter, and hands these and the
 * scene number to a SceneLoader on the same object. The screen is returned inactive, and the
 * caller starts the load by activating it.
 */
using System.Numerics;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>A loading screen: an inactive object that loads its scene the first time it is shown.</summary>
public static class LoadingScreen
{
    public static GameObject Create(GameObject canvas, string name, int scene)
    {
        var screen = UiKit.Fill(canvas, name);
        var loader = screen.AddComponent<SceneLoader>();
        var panel = UiKit.Backdrop(screen, "Panel", Color.Rgb(12, 16, 26)).gameObject;
        UiKit.Label(panel, "Title", "SHIFTBOT", UiKit.Center, new Vector2(0, -160), new Vector2(1200, 160), 120f, UiKit.TitleColor);
        UiKit.Label(panel, "Caption", "Loading", UiKit.Center, new Vector2(0, 10), new Vector2(800, 60), 44f);
        var bar = UiKit.Bar(panel, "Bar", UiKit.Center, new Vector2(0, 110), new Vector2(900, 36), UiKit.ButtonColor);
        var count = UiKit.Label(panel, "Count", "0", UiKit.Center, new Vector2(0, 180), new Vector2(400, 60), 40f);
        loader.loadScreen = panel;
        loader.fillArea = bar;
        loader.count = count;
        loader.scene = scene;
        // Switched off apart from its parent, so activating the screen does not by itself show the
        // panel, which the loader holds as loadScreen.
        panel.SetActive(false);
        screen.SetActive(false);
        return screen;
    }
}
