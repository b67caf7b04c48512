using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>Scene 1: the main menu.</summary>
public static class MenuScene
{
    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();
        new GameObject("VolumeDefaults").AddComponent<Menus.VolumeDefaults>();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Rgb(28, 40, 64);
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Backdrop(canvas, "Background", Color.Rgb(28, 40, 64)).raycastTarget = false;
        UiKit.Label(canvas, "Title", "SHIFTBOT", UiKit.Top, new Vector2(0, 220), new Vector2(1400, 200), 150f, UiKit.TitleColor).bold = true;
        yield return 0.5f;
        var toLevel = LoadingScreen.Create(canvas, "LevelLoadingScreen", 2);
        UiKit.Button(canvas, "PlayButton", "PLAY", UiKit.Center, new Vector2(0, 120), new Vector2(480, 150), () => toLevel.SetActive(true), fontSize: 64f);
        toLevel.transform.SetAsLastSibling();
        yield return 1f;
    }
}
