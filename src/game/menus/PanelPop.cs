using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// A panel's entrance: each time it is shown it starts a little smaller and settles to its size
/// with a slight overshoot, so a change of panel reads as a move and not as a cut.
/// </summary>
public sealed class PanelPop : Behaviour
{
    /// <summary>Seconds of the entrance.</summary>
    public float duration = 0.18f;
    /// <summary>The size it starts from, as a fraction of its own.</summary>
    public float from = 0.92f;

    RectTransform? rect;
    Vector2 size;
    bool stretched;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect == null) return;
        stretched = rect.anchorMin != rect.anchorMax;
        size = rect.sizeDelta;
    }

    protected override void OnEnable()
    {
        if (rect == null) return;
        Tween.CancelAll(this);
        Set(from);
        // Unscaled: the menu's panels move even when a paused level left the clock stopped.
        Tween.To(from, 1f, duration, Set, Ease.OutBack, unscaled: true, target: this);
    }

    void Set(float s)
    {
        if (rect == null) return;
        // A stretched panel's size is an offset from its parent's: shrink it by a share of the screen.
        rect.sizeDelta = stretched ? new Vector2(1920f, 1080f) * (s - 1f) : size * s;
    }
}
