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
        if (Component.Alive(QuorinSDK.Instance)) return;
        var ads = new GameObject("QuorinSDK");
        QuorinSDK.Instance = ads.AddComponent<QuorinSDK>();
        GameObject.DontDestroyOnLoad(ads);
        GameObject.DontDestroyOnLoad(Help());
    }

    /// <summary>The controls overlay (F1), over everything but the advertisements.</summary>
    static GameObject Help()
    {
        var canvas = UiKit.Canvas("HelpCanvas", 900);
        var overlay = canvas.AddComponent<HelpOverlay>();
        var panel = UiKit.Panel(canvas, "Panel", UiKit.Center, Vector2.Zero, new Vector2(1100, 760)).gameObject;
        UiKit.Label(panel, "Title", "CONTROLS", UiKit.Top, new Vector2(0, 60), new Vector2(1000, 80), 56f, UiKit.TitleColor).bold = true;
        overlay.body = UiKit.Label(panel, "Body", "", UiKit.Top, new Vector2(0, 400), new Vector2(1000, 560), 34f, align: TextAnchor.UpperLeft);
        overlay.panel = panel;
        UiKit.Label(canvas, "Hint", "F1  controls", UiKit.BottomLeft, new Vector2(24, -16), new Vector2(300, 40), 26f, new Color(1, 1, 1, 0.55f), TextAnchor.LowerLeft);
        return canvas;
    }
}
