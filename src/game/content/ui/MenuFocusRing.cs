using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The frame drawn around the button that keyboard or stick navigation rests on: four
/// thin bars on an element the navigator moves over the button. It never takes the pointer.</summary>
public static class MenuFocusRing
{
    public const float Thickness = 6f;

    public static RectTransform Build(GameObject canvas)
    {
        var ring = UiKit.Element(canvas, "FocusRing", Spot.TopLeft(0, 0, 100, 100));
        Bar(ring, "Top", new(0, 0), new(1, 0), new(0.5f, 0f), new(0, Thickness));
        Bar(ring, "Bottom", new(0, 1), new(1, 1), new(0.5f, 1f), new(0, Thickness));
        Bar(ring, "Left", new(0, 0), new(0, 1), new(0f, 0.5f), new(Thickness, 0));
        Bar(ring, "Right", new(1, 0), new(1, 1), new(1f, 0.5f), new(Thickness, 0));
        ring.SetActive(false);
        return ring.GetComponent<RectTransform>()!;
    }

    static void Bar(GameObject ring, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var go = new GameObject(name, ring.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = Color.White;
        img.raycastTarget = false;
    }
}
