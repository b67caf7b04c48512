using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The short notice that the coins do not pay for a robot.</summary>
public static class MenuNotEnoughPanel
{
    public static GameObject Build(GameObject canvas)
    {
        var root = MenuStyle.Screen(canvas, "NotEnoughPanel");
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 0, 820, 240));
        UiKit.Label(box, "Message", "NOT ENOUGH COINS", Spot.Center(0, -20, 760, 90), 60f, MenuStyle.Danger, bold: true);
        UiKit.Label(box, "Hint", "Win levels or watch an ad for more.", Spot.Center(0, 60, 760, 50), 32f);
        return root;
    }
}
