/*
 * Builds the mode selection as an inactive, dimmed screen whose two buttons run the given actions,
 * and returns the handles needed to show it.
 */
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The mode selection: the career leads on to the robot selection; back returns home.</summary>
public sealed record MenuModePanel(GameObject Root, Button Career, Button Back)
{
    public static MenuModePanel Build(GameObject canvas, Action career, Action back)
    {
        var root = MenuStyle.Screen(canvas, "ModeSelection", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 40, 900, 560), "SELECT MODE");
        UiKit.Label(box, "Hint", "Ten missions across the city. Transform, drive, fly and fight.", Spot.Center(0, -80, 780, 100), 34f);
        var c = MenuStyle.Button(box, "CareerButton", "CAREER", Spot.Center(0, 60, 560, 130), career, fontSize: 64f);
        var b = MenuStyle.Button(box, "BackButton", "BACK", Spot.Bottom(0, -40, 320, 90), back, MenuStyle.Secondary);
        // Both buttons share one type, so swapping them here would compile and silently exchange
        // the handles.
        return new MenuModePanel(root, c, b);
    }
}
