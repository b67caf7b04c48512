/*
 * Builds a dimmed notice that starts hidden and hands back its root, address label and button,
 * through which the menu fills and shows it.
 */
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>Shown when a link cannot be opened: the address to visit by hand, and OK.</summary>
public sealed record MenuLinkNotice(GameObject Root, Text Address, Button Ok)
{
    public static MenuLinkNotice Build(GameObject canvas, Action ok)
    {
        var root = MenuStyle.Screen(canvas, "LinkNotice", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 0, 1000, 440), "NO BROWSER");
        UiKit.Label(box, "Message", "The browser could not be opened. Visit:", Spot.Center(0, -60, 920, 60), 36f);
        // Blank until its text is set through the returned record, so set it before showing Root.
        var address = UiKit.Label(box, "Address", "", Spot.Center(0, 20, 920, 70), 40f, MenuStyle.Coin, bold: true);
        var okButton = MenuStyle.Button(box, "OkButton", "OK", Spot.Bottom(0, -40, 300, 100), ok);
        return new MenuLinkNotice(root, address, okButton);
    }
}
