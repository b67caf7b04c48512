using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>A line across the top of the screen, over everything, saying where F8 put the
/// replay. It takes no pointer: a notice the recording never had must not change what a click
/// reaches, or the replay would go another way.</summary>
public static class ReplayNotice
{
    public const int SortingOrder = 950;

    public static Text Build()
    {
        var canvas = UiKit.Canvas("ReplayNotice", SortingOrder);
        var text = UiKit.Label(canvas, "Text", "", Spot.Top(0, 24, 1800, 60), 30f, UiKit.TitleColor);
        canvas.SetActive(false);
        return text;
    }
}
