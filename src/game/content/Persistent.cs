using System.Numerics;
using Shiftbot.Ads;
using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Content;

/// <summary>The objects that live from start-up to the end of the run.</summary>
public static class Persistent
{
    public static void EnsureCreated()
    {
        QuorinSDK.EnsureCreated();
        if (!Component.Alive(HelpOverlay.instance)) GameObject.DontDestroyOnLoad(Help());
    }

    /// <summary>The controls overlay (F1), over everything but the advertisements.</summary>
    static GameObject Help()
    {
        var canvas = UiKit.Canvas("HelpCanvas", 900);
        var overlay = canvas.AddComponent<HelpOverlay>();
        var panel = UiKit.Backdrop(canvas, "Panel", new Color(0, 0, 0, 0.55f)).gameObject;
        var box = UiKit.Panel(panel, "Box", UiKit.Center, Vector2.Zero, new Vector2(1200, 620), new Color(0.06f, 0.08f, 0.12f, 0.96f)).gameObject;
        UiKit.Label(box, "Title", "CONTROLS", UiKit.Top, new Vector2(0, 40), new Vector2(1100, 90), 56f, UiKit.TitleColor).bold = true;
        overlay.body = UiKit.Label(box, "Body", "", UiKit.Top, new Vector2(0, 150), new Vector2(1080, 440), 32f, align: TextAnchor.UpperLeft);
        overlay.panel = panel;
        UiKit.Label(canvas, "Hint", "F1  controls", UiKit.BottomLeft, new Vector2(24, -16), new Vector2(300, 40), 26f, new Color(1, 1, 1, 0.55f), TextAnchor.LowerLeft);
        return canvas;
    }
}
