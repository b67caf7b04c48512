using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>Scene 0: the loading panel, the consent popup and the objects that live for the whole run.</summary>
public static class StartupScene
{
    public const float LoadingDelay = 2f;

    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();
        CameraPrefab.Build(background: StartupScreen.Backdrop);

        // Built before the component its buttons call, as the screen's canvas comes first.
        Loading? loading = null;
        var screen = StartupScreen.Build(() => loading!.OnUserClickAccept(), () => loading!.OnUserClickCancel(), () => loading!.OnUserClickPrivacyPolicy());
        loading = new GameObject("Loading").AddComponent<Loading>();
        loading.loadingDelay = LoadingDelay;
        loading.GDPR_Popup = screen.ConsentPopup;
        loading.LoadingPanel = screen.LoadingPanel;
        yield return 1f;
    }
}
