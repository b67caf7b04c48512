using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The rectangle of a UI element, in canvas units (a 1920x1080 reference, scaled to the window).
/// Anchors are fractions of the parent's rectangle (0,0 top-left to 1,1 bottom-right); the pivot
/// is the point of the element that sits at <see cref="anchoredPosition"/> from the anchor.
/// With both anchors equal the element has the fixed <see cref="sizeDelta"/>; with anchors apart
/// it stretches, and sizeDelta is added to the anchored span. Y grows downwards.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivots at one point of the parent (e.g. (1,0) the top-right corner).</summary>
    public void Anchor(Vector2 at, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = at;
        anchoredPosition = position;
        sizeDelta = size;
    }
}
