/*
 * Lays out a titled screen with one large figure on the given canvas and returns handles to both;
 * the counting itself is left to whoever holds Counter.
 */
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The count-down to the advertisement that comes before the pause panel.</summary>
public sealed class AdBreakPanel
{
    public required GameObject Root { get; init; }
    public required Text Counter { get; init; }

    public static AdBreakPanel Build(GameObject canvas)
    {
        var root = UiKit.Screen(canvas, "AdBreakPanel");
        UiKit.Label(root, "Title", "Advertisement in", Spot.Center(0, -80, 900, 90), 60, UiKit.TitleColor);
        // Reads "3" until a holder of Counter rewrites it.
        var counter = UiKit.Label(root, "Counter", "3", Spot.Center(0, 40, 300, 160), 140);
        return new AdBreakPanel { Root = root, Counter = counter };
    }
}
