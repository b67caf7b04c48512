using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>Keeps a slider's knob over the end of its fill, however the value was set.</summary>
public sealed class SliderKnob : Behaviour
{
    Slider? slider;
    RectTransform? track;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        track = GetComponent<RectTransform>();
        slider?.onValueChanged.AddListener(_ => Place());
    }

    protected override void OnEnable() => Place();

    void Place()
    {
        if (slider?.handle is not { } knob || track == null) return;
        knob.anchoredPosition = new Vector2(slider.normalizedValue * track.sizeDelta.X - knob.sizeDelta.X / 2f, 0f);
    }
}
