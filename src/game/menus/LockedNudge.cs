using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// A click on a button that is locked (not interactable) is not lost: the button shakes and a
/// notice says why it is locked, for a few seconds. An unlocked button takes its click as usual
/// and this stays still.
/// </summary>
public sealed class LockedNudge : Behaviour, IPointerClickHandler
{
    public Button? button;
    /// <summary>The notice line the reason goes to (with a <see cref="NoticeTimer"/>), shown for
    /// <see cref="NoticeTime"/> s.</summary>
    public Text? notice;
    /// <summary>Why the button is locked ("LEVEL 5 IS LOCKED: WIN LEVEL 4 TO OPEN IT").</summary>
    public string message = "";

    /// <summary>Seconds of the shake and of the notice, game time.</summary>
    public const float ShakeTime = 0.35f, NoticeTime = 2.5f;
    /// <summary>How far the shake throws the button at first, canvas units.</summary>
    public const float ShakeWidth = 14f;

    RectTransform? rect;
    Vector2 home;
    Tween? shake;

    /// <summary>Nudges that were shown, for tests.</summary>
    public int Nudges { get; private set; }

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) home = rect.anchoredPosition;
    }

    public void OnPointerClick(PointerEventData e) => Nudge();

    /// <summary>Shakes the button and shows the reason, when the button is locked.</summary>
    public void Nudge()
    {
        if (button == null || button.interactable) return;
        Nudges++;
        if (rect != null)
        {
            shake?.Cancel();
            var r = rect;
            shake = Tween.To(0f, 1f, ShakeTime, k => r.anchoredPosition = home + new Vector2(MathF.Sin(k * MathF.PI * 6f) * (1f - k) * ShakeWidth, 0f),
                Ease.Linear, target: r);
        }
        if (notice == null) return;
        notice.text = message;
        notice.gameObject.SetActive(true);
        // Every nudge shares the one line: the last one's time is the one that counts.
        notice.GetComponent<NoticeTimer>()?.ShowFor(NoticeTime);
    }
}
