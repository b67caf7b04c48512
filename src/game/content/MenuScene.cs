using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>Scene 1: the main menu.</summary>
public static class MenuScene
{
    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();
        new GameObject("VolumeDefaults").AddComponent<Menus.VolumeDefaults>();
        CameraPrefab.Build(background: MainMenuScreen.Backdrop);
        Menus.SceneLoader? toLevel = null;
        var menu = MainMenuScreen.Build(() => toLevel!.gameObject.SetActive(true));
        yield return 0.5f;
        toLevel = LoadingScreen.Build(menu.Canvas, "LevelLoadingScreen", SceneIndex.Level);
        yield return 1f;
    }
}
