/*
 * Sets up a camera with a plain background and a canvas with a title and one button, which
 * switches on an inactive loading screen for scene 1, the menu.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>Scene 2 until the level is built: a title and the way home.</summary>
public static class LevelScenePlaceholder
{
    public static IEnumerable<float> Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Rgb(40, 70, 50);
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Label(canvas, "Title", "LEVEL", UiKit.Top, new Vector2(0, 200), new Vector2(1200, 160), 120f, UiKit.TitleColor);
        var home = LoadingScreen.Create(canvas, "HomeLoadingScreen", 1);
        UiKit.Button(canvas, "HomeButton", "HOME", UiKit.Center, new Vector2(0, 100), new Vector2(420, 140), () => home.SetActive(true), fontSize: 60f);
        // The screen had to exist before the button whose handler shows it, so it is moved last
        // here to draw over that button.
        home.transform.SetAsLastSibling();
        yield return 1f;
    }
}
