using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// Makes a button answer the pointer: it grows a little and brightens while the pointer is over
/// it, easing in and out over a tenth of a second. The press itself darkens it (the UI's own tint).
/// </summary>
public sealed class HoverFeedback : Behaviour
{
    public float grow = 1.06f;
    public float brighten = 0.18f;
    /// <summary>Seconds to reach the hovered look.</summary>
    public float easeTime = 0.1f;

    RectTransform? rect;
    Image? image;
    Button? button;
    Vector2 baseSize;
    Color baseColor;
    float k;
    bool wasOver;

    /// <summary>While the keys' or pad's focus rests on the button and shows, it looks hovered.</summary>
    public bool focused => Engine.Current.FindSystem<FocusNavigator>() is { RingShown: true } nav && nav.Focused == button && button != null;

    /// <summary>0 at rest to 1 fully hovered.</summary>
    public float amount => k;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        if (rect != null) baseSize = rect.sizeDelta;
        if (image != null) baseColor = image.color;
    }

    protected override void OnDisable()
    {
        k = 0f;
        wasOver = false;
        Apply();
    }

    protected override void Update()
    {
        if (rect == null) return;
        var ui = Engine.Current.GetSystem<UiSystem>();
        bool over = (button == null || button.interactable) && (focused || ui.GetScreenRect(rect).Contains(Input.pointerPosition));
        float step = easeTime > 0f ? Time.unscaledDeltaTime / easeTime : 1f;
        if (over && !wasOver) ClickSound.PlayHover();
        wasOver = over;
        float target = over ? 1f : 0f;
        if (k == target) return;
        k = k < target ? MathF.Min(target, k + step) : MathF.Max(target, k - step);
        Apply();
    }

    void Apply()
    {
        if (rect != null) rect.sizeDelta = baseSize * (1f + (grow - 1f) * k);
        if (image != null) image.color = Color.Lerp(baseColor, new Color(1f, 1f, 1f, baseColor.a), brighten * k);
    }
}
