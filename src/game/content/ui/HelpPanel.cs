using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Content.Ui;

/// <summary>The controls overlay (F1), over everything but the advertisements, and its hint in
/// the corner; the overlay fills in the lines of the bindings table.</summary>
public static class HelpPanel
{
    public const int SortingOrder = 900;

    public static HelpOverlay Build()
    {
        var canvas = UiKit.Canvas("HelpCanvas", SortingOrder);
        var overlay = canvas.AddComponent<HelpOverlay>();
        var panel = UiKit.Backdrop(canvas, "Panel", new Color(0, 0, 0, 0.55f)).gameObject;
        var box = UiKit.Panel(panel, "Box", Spot.Center(0, 0, 1200, 880), new Color(0.06f, 0.08f, 0.12f, 0.96f)).gameObject;
        UiKit.Label(box, "Title", "CONTROLS", Spot.Top(0, 40, 1100, 90), 56f, UiKit.TitleColor, bold: true);
        overlay.body = UiKit.Label(box, "Body", "", Spot.Top(0, 130, 1100, 620), 29f, align: TextAnchor.UpperLeft);
        overlay.panel = panel;
        var close = UiKit.Button(box, "Close", "CLOSE", Spot.Bottom(0, -24, 300, 76), overlay.Close, fontSize: 34f);
        FocusGroup.On(panel, close);
        panel.SetActive(false);
        UiKit.Label(canvas, "Hint", "F1  controls    F3  performance    F8  save a replay", Spot.BottomLeft(24, -16, 820, 40), 26f, new Color(1, 1, 1, 0.55f), TextAnchor.LowerLeft);
        return overlay;
    }
}
