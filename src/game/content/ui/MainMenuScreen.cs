/*
 * Creates a canvas of its own, puts the backdrop, title and play button on it, and returns the
 * canvas and button so the caller can reach them later.
 */
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The main menu's screen: its backdrop, the title and the play button.</summary>
public sealed class MainMenuScreen
{
    public required GameObject Canvas { get; init; }
    public required Button Play { get; init; }

    public static readonly Color Backdrop = Color.Rgb(28, 40, 64);

    public static MainMenuScreen Build(Action onPlay)
    {
        var canvas = UiKit.Canvas("Canvas");
        // Purely decorative, so it is kept out of pointer hits.
        UiKit.Backdrop(canvas, "Background", Backdrop).raycastTarget = false;
        UiKit.Label(canvas, "Title", "SHIFTBOT", Spot.Top(0, 220, 1400, 200), 150f, UiKit.TitleColor, bold: true);
        var play = UiKit.Button(canvas, "PlayButton", "PLAY", Spot.Center(0, 120, 480, 150), onPlay, fontSize: 64f);
        return new MainMenuScreen { Canvas = canvas, Play = play };
    }
}
