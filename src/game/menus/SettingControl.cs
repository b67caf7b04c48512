using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The control of one setting on a page: it shows the stored value each time the page opens, and
/// stores and puts into force every change: a slider's move, a stepper's press (stopping at
/// either end) or a toggle's press (two values, round and round).
/// </summary>
public sealed class SettingControl : Behaviour
{
    public ISetting? setting;
    public Slider? slider;
    public Text? valueText;

    protected override void Awake() => slider?.onValueChanged.AddListener(Set);

    protected override void OnEnable() => Show();

    public void Show()
    {
        switch (setting)
        {
            case SliderSetting s:
                slider?.SetValueWithoutNotify(s.Stored);
                break;
            case ChoiceSetting c:
                if (valueText != null) valueText.text = c.Label(c.Key.Get());
                break;
        }
    }

    public void Set(float value)
    {
        if (setting is not SliderSetting s) return;
        s.Key.Set(value);
        s.TakeEffect(value);
    }

    /// <summary>To the next (or, with a negative step, the earlier) value; a value not offered
    /// (one a hand-edited file holds) steps from the first.</summary>
    public void Step(int by)
    {
        if (setting is not ChoiceSetting c) return;
        int n = c.Values.Length;
        int i = Math.Max(Array.IndexOf(c.Values, c.Key.Get()), 0);
        int next = c.Values[n == 2 ? ((i + by) % n + n) % n : Math.Clamp(i + by, 0, n - 1)];
        c.Key.Set(next);
        c.TakeEffect(next);
        Show();
    }
}
