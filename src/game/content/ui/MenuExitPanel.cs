/*
 * Builds the exit confirmation inactive under the canvas, with both actions already wired to its
 * buttons, and returns handles to it; nothing shows until Root is activated.
 */
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The exit confirmation: yes quits, no returns to the main menu.</summary>
public sealed record MenuExitPanel(GameObject Root, Button Yes, Button No)
{
    public static MenuExitPanel Build(GameObject canvas, Action yes, Action no)
    {
        var root = MenuStyle.Screen(canvas, "ExitPanel", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 0, 900, 440), "EXIT");
        UiKit.Label(box, "Ask", "Do you really want to leave the city?", Spot.Center(0, -40, 800, 80), 40f);
        var y = MenuStyle.Button(box, "YesButton", "YES", Spot.Bottom(-180, -40, 300, 100), yes, MenuStyle.Danger);
        // With no colour given, Primary applies and the caption keeps the kit's own colour.
        var n = MenuStyle.Button(box, "NoButton", "NO", Spot.Bottom(180, -40, 300, 100), no);
        return new MenuExitPanel(root, y, n);
    }
}
