using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The main menu: the title, play, settings, rating, more games, privacy and exit, and
/// the coins with their plus button. The top strip between 400 and 1000 stays free for the banner.</summary>
public sealed record MenuMainPanel(GameObject Root, Text Coins, Button Plus, Button Play, Button Settings, Button Rate,
    Button MoreGames, Button Privacy, Button Exit)
{
    public static MenuMainPanel Build(GameObject canvas, Action play, Action settings, Action rate, Action moreGames,
        Action privacy, Action exit, Action plus)
    {
        var root = MenuStyle.Screen(canvas, "MainMenu");
        UiKit.Panel(root, "Side", Spot.Left(0, 0, 760, 1080), new Color(0.02f, 0.03f, 0.06f, 0.55f), 0f).raycastTarget = false;
        UiKit.Label(root, "Title", "SHIFTBOT", Spot.TopLeft(60, 150, 640, 150), 128f, UiKit.TitleColor, bold: true);
        UiKit.Label(root, "Tagline", "ROBOT  /  CAR  /  BIKE  /  DRAGON", Spot.TopLeft(60, 290, 640, 50), 32f, new Color(1f, 1f, 1f, 0.75f));
        var p = MenuStyle.Button(root, "PlayButton", "PLAY", Spot.TopLeft(120, 380, 520, 130), play, fontSize: 72f);
        var s = MenuStyle.Button(root, "SettingsButton", "SETTINGS", Spot.TopLeft(120, 540, 520, 90), settings, MenuStyle.Secondary);
        var r = MenuStyle.Button(root, "RateButton", "RATE US", Spot.TopLeft(120, 650, 520, 90), rate, MenuStyle.Secondary);
        var m = MenuStyle.Button(root, "MoreGamesButton", "MORE GAMES", Spot.TopLeft(120, 760, 520, 90), moreGames, MenuStyle.Secondary);
        var e = MenuStyle.Button(root, "ExitButton", "EXIT", Spot.TopLeft(120, 870, 520, 90), exit, MenuStyle.Danger);
        // In the bottom-right corner: the bottom-left one holds the key hint of every screen.
        var pp = MenuStyle.Button(root, "PrivacyButton", "Privacy Policy", Spot.BottomRight(-40, -30, 400, 60), privacy, new Color(0f, 0f, 0f, 0.35f), 30f);
        // The top-left corner: the bottom ones hold the key hint and the privacy button.
        UiKit.Label(root, "Version", "v" + Replays.GameVersion.Shown, Spot.TopLeft(24, 16, 300, 36), 24f, new Color(1f, 1f, 1f, 0.45f), TextAnchor.UpperLeft);
        var (coins, plusButton) = MenuStyle.Coins(root, "Coins", Spot.TopRight(-40, 30, 360, 96), plus);
        return new MenuMainPanel(root, coins, plusButton!, p, s, r, m, pp, e);
    }
}
