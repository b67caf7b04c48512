using System.Numerics;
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
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Rgb(12, 16, 26);

        var canvas = UiKit.Canvas("Canvas");
        var panel = UiKit.Backdrop(canvas, "LoadingPanel", Color.Rgb(12, 16, 26)).gameObject;
        UiKit.Label(panel, "Title", "SHIFTBOT", UiKit.Center, new Vector2(0, -120), new Vector2(1400, 200), 150f, UiKit.TitleColor, TextAnchor.MiddleCenter).bold = true;
        UiKit.Label(panel, "Tagline", "Robot. Car. Bike. Dragon.", UiKit.Center, new Vector2(0, 40), new Vector2(1200, 70), 48f);
        UiKit.Label(panel, "Caption", "Loading...", UiKit.Bottom, new Vector2(0, -120), new Vector2(800, 60), 40f, new Color(1, 1, 1, 0.7f));
        panel.SetActive(false);

        var popup = UiKit.Backdrop(canvas, "GDPR_Popup", new Color(0, 0, 0, 0.7f)).gameObject;
        var box = UiKit.Panel(popup, "Box", UiKit.Center, Vector2.Zero, new Vector2(1100, 600)).gameObject;
        UiKit.Label(box, "Title", "Your privacy", UiKit.Top, new Vector2(0, 70), new Vector2(1000, 90), 60f, UiKit.TitleColor);
        UiKit.Label(box, "Body", "May we show you personalised advertisements?", UiKit.Center, new Vector2(0, -40), new Vector2(1000, 120), 40f);
        var loading = new GameObject("Loading").AddComponent<Loading>();
        UiKit.Button(box, "Accept", "ACCEPT", UiKit.Bottom, new Vector2(-220, -90), new Vector2(360, 110), loading.OnUserClickAccept);
        UiKit.Button(box, "Decline", "NO, THANKS", UiKit.Bottom, new Vector2(220, -90), new Vector2(360, 110), loading.OnUserClickCancel, Color.Rgb(120, 130, 150));
        UiKit.Button(box, "Privacy", "Privacy policy", UiKit.Center, new Vector2(0, 70), new Vector2(420, 70), loading.OnUserClickPrivacyPolicy, Color.Clear, 34f);
        popup.SetActive(false);

        loading.loadingDelay = LoadingDelay;
        loading.GDPR_Popup = popup;
        loading.LoadingPanel = panel;
        yield return 1f;
    }
}
