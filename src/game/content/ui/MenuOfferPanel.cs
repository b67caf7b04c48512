using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The offer panel: a message about a rewarded ad, accept and decline. The menu rebinds
/// accept for each offer.</summary>
public sealed record MenuOfferPanel(GameObject Root, Text Message, Button Yes, Button No)
{
    public static MenuOfferPanel Build(GameObject canvas, Action no)
    {
        var root = MenuStyle.Screen(canvas, "AdPanel", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 0, 1000, 460), "FREE REWARD");
        var message = UiKit.Label(box, "Message", "", Spot.Center(0, -40, 900, 100), 48f, Color.White, bold: true);
        var y = MenuStyle.Button(box, "YesButton", "WATCH", Spot.Bottom(-190, -40, 340, 100), null, MenuStyle.Good);
        var n = MenuStyle.Button(box, "NoButton", "NO THANKS", Spot.Bottom(190, -40, 340, 100), no, MenuStyle.Secondary);
        return new MenuOfferPanel(root, message, y, n);
    }
}
