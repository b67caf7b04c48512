using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The mode selection: the career leads on to the robot selection, the free ride into
/// the city at once; back returns home.</summary>
public sealed record MenuModePanel(GameObject Root, Button Career, Button FreeRide, Button Back)
{
    static readonly Color RideColor = Color.Rgb(40, 150, 110);

    public static MenuModePanel Build(GameObject canvas, Action career, Action freeRide, Action back)
    {
        var root = MenuStyle.Screen(canvas, "ModeSelection", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 40, 900, 560), "SELECT MODE");
        UiKit.Label(box, "Hint", "Ten missions across the city, or the whole city to roam.", Spot.Center(0, -150, 780, 60), 32f);
        var c = MenuStyle.Button(box, "CareerButton", "CAREER", Spot.Center(0, -55, 560, 110), career, fontSize: 60f);
        var f = MenuStyle.Button(box, "FreeRideButton", "FREE RIDE", Spot.Center(0, 70, 560, 110), freeRide, RideColor, fontSize: 60f);
        var b = MenuStyle.Button(box, "BackButton", "BACK", Spot.Bottom(0, -40, 320, 90), back, MenuStyle.Secondary);
        return new MenuModePanel(root, c, f, b);
    }
}
