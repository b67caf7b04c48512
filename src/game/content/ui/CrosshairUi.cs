using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>
/// The gun's crosshair on the playing screen: a dot in the middle and four ticks close round it
/// that spread as the gun sizes the crosshair (nearer walls and soldiers spread them), each drawn
/// white on a dark edge so it reads on sky and on walls alike; and over it the marks of a hit
/// (white corners) and of a kill (larger red ones), hidden until the gun strikes.
/// </summary>
public sealed record CrosshairUi(RectTransform Root, GameObject Hit, GameObject Kill)
{
    /// <summary>The size the gun starts from, canvas units; it sizes the crosshair from 300 up.</summary>
    public const float StartSize = 300f;
    /// <summary>The share of the crosshair's size that the ticks stand apart: 60 across at its
    /// smallest, 90 at its largest.</summary>
    public const float Spread = 0.2f;
    public const float HitBox = 56f, KillBox = 84f;

    static readonly Color Mark = new(1f, 1f, 1f, 0.92f);
    static readonly Color Edge = new(0f, 0f, 0f, 0.6f);
    static readonly Color KillRed = Color.Rgb(255, 60, 50);

    public static CrosshairUi Build(GameObject canvas)
    {
        var root = UiKit.Element(canvas, "Crosshair", UiKit.Center, Vector2.Zero, new Vector2(StartSize, StartSize));
        var spread = UiKit.Element(root, "Ticks", UiKit.Center, Vector2.Zero, Vector2.Zero);
        var s = spread.GetComponent<RectTransform>()!;
        (s.anchorMin, s.anchorMax) = (new Vector2(0.5f - Spread / 2f, 0.5f - Spread / 2f), new Vector2(0.5f + Spread / 2f, 0.5f + Spread / 2f));
        Bars(spread, Mark, false,
            ("Top", UiKit.Top, new Vector2(4f, 14f)), ("Bottom", UiKit.Bottom, new Vector2(4f, 14f)),
            ("Left", UiKit.Left, new Vector2(14f, 4f)), ("Right", UiKit.Right, new Vector2(14f, 4f)));
        Bars(root, Mark, true, ("Dot", UiKit.Center, new Vector2(6f, 6f)));

        var hit = Corners(root, "HitMarker", HitBox, 16f, 4f, Mark);
        var kill = Corners(root, "KillMarker", KillBox, 24f, 6f, KillRed);
        return new CrosshairUi(root.GetComponent<RectTransform>()!, hit, kill);
    }

    /// <summary>Four corner brackets round the middle, hidden.</summary>
    static GameObject Corners(GameObject root, string name, float box, float arm, float thick, Color color)
    {
        var go = UiKit.Element(root, name, UiKit.Center, Vector2.Zero, new Vector2(box, box));
        Bars(go, color, false,
            ("TopLeftAcross", UiKit.TopLeft, new Vector2(arm, thick)), ("TopLeftDown", UiKit.TopLeft, new Vector2(thick, arm)),
            ("TopRightAcross", UiKit.TopRight, new Vector2(arm, thick)), ("TopRightDown", UiKit.TopRight, new Vector2(thick, arm)),
            ("BottomLeftAcross", UiKit.BottomLeft, new Vector2(arm, thick)), ("BottomLeftDown", UiKit.BottomLeft, new Vector2(thick, arm)),
            ("BottomRightAcross", UiKit.BottomRight, new Vector2(arm, thick)), ("BottomRightDown", UiKit.BottomRight, new Vector2(thick, arm)));
        go.SetActive(false);
        return go;
    }

    /// <summary>Bars of a colour, each on a dark edge one unit wider all round: every edge first,
    /// then every fill, so where two bars meet no edge crosses a fill.</summary>
    static void Bars(GameObject parent, Color color, bool round, params (string name, Vector2 anchor, Vector2 size)[] bars)
    {
        foreach (var (name, anchor, size) in bars) Piece(parent, name + "Edge", anchor, size + new Vector2(2f, 2f), Edge, Vector2.Zero, round);
        foreach (var (name, anchor, size) in bars)
        {
            // One unit in from the edge's own anchored corner or side.
            var inward = new Vector2(1f - 2f * anchor.X, 1f - 2f * anchor.Y);
            Piece(parent, name, anchor, size, color, inward, round);
        }
    }

    static void Piece(GameObject parent, string name, Vector2 anchor, Vector2 size, Color color, Vector2 at, bool round)
    {
        var image = UiKit.Element(parent, name, anchor, at, size).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        image.circle = round;
    }
}
