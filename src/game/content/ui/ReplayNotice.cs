using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>A line on a dark strip below the top of the screen's counters, over everything,
/// saying where F8 put the replay. It takes no pointer: a notice the recording never had must not
/// change what a click reaches, or the replay would go another way.</summary>
public static class ReplayNotice
{
    public const int SortingOrder = 950;

    public static Text Build()
    {
        var canvas = UiKit.Canvas("ReplayNotice", SortingOrder);
        var strip = UiKit.Panel(canvas, "Strip", Spot.Top(0, 150, 1760, 64), new Color(0.02f, 0.03f, 0.06f, 0.85f), corner: 16f);
        strip.raycastTarget = false;
        var text = UiKit.Label(strip.gameObject, "Text", "", Spot.Center(0, 0, 1720, 60), 30f, UiKit.TitleColor);
        canvas.SetActive(false);
        return text;
    }
}
