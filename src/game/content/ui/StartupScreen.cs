/*
 * Builds the start-up scene's one canvas in code and hands back the handles needed to drive it.
 * Build creates a loading panel and a consent popup as separate branches of that canvas, wires the
 * three callbacks to the popup's buttons and leaves both branches inactive. The object itself
 * keeps no state about which is showing, so the caller switches LoadingPanel and ConsentPopup on
 * and off.
 */
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The start-up scene's screen: the loading panel and the advertising-consent popup,
/// both hidden until the start-up shows one.</summary>
public sealed class StartupScreen
{
    public required GameObject LoadingPanel { get; init; }
    public required GameObject ConsentPopup { get; init; }
    public required Button Accept { get; init; }
    public required Button Decline { get; init; }
    public required Button PrivacyPolicy { get; init; }

    public static readonly Color Backdrop = Color.Rgb(12, 16, 26);
    static readonly Color Grey = Color.Rgb(120, 130, 150);

    public static StartupScreen Build(Action onAccept, Action onDecline, Action onPrivacyPolicy)
    {
        var canvas = UiKit.Canvas("Canvas");
        var panel = UiKit.Backdrop(canvas, "LoadingPanel", Backdrop).gameObject;
        UiKit.Label(panel, "Title", "SHIFTBOT", Spot.Center(0, -120, 1400, 200), 150f, UiKit.TitleColor, bold: true);
        UiKit.Label(panel, "Tagline", "Robot. Car. Bike. Dragon.", Spot.Center(0, 40, 1200, 70), 48f);
        UiKit.Label(panel, "Caption", "Loading...", Spot.Bottom(0, -120, 800, 60), 40f, new Color(1, 1, 1, 0.7f));
        // Only the panel is switched off, which hides its three labels with it; the canvas stays
        // active, so activating the panel alone brings it up.
        panel.SetActive(false);

        var popup = UiKit.Backdrop(canvas, "GDPR_Popup", new Color(0, 0, 0, 0.7f)).gameObject;
        var box = UiKit.Panel(popup, "Box", Spot.Center(0, 0, 1100, 600)).gameObject;
        UiKit.Label(box, "Title", "Your privacy", Spot.Top(0, 70, 1000, 90), 60f, UiKit.TitleColor);
        UiKit.Label(box, "Body", "May we show you personalised advertisements?", Spot.Center(0, -40, 1000, 120), 40f);
        // Accept and Decline share the box's bottom edge: centres 440 units apart less a width of
        // 360 leave 80 between them.
        var screen = new StartupScreen
        {
            LoadingPanel = panel,
            ConsentPopup = popup,
            Accept = UiKit.Button(box, "Accept", "ACCEPT", Spot.Bottom(-220, -90, 360, 110), onAccept),
            Decline = UiKit.Button(box, "Decline", "NO, THANKS", Spot.Bottom(220, -90, 360, 110), onDecline, Grey),
            PrivacyPolicy = UiKit.Button(box, "Privacy", "Privacy policy", Spot.Center(0, 70, 420, 70), onPrivacyPolicy, Color.Clear, 34f),
        };
        // The keys' focus starts on accepting; a consent has no going back.
        FocusGroup.On(popup).first = screen.Accept;
        // Hidden last, once its buttons and first focus are set, so showing it later needs only
        // SetActive(true).
        popup.SetActive(false);
        return screen;
    }
}
