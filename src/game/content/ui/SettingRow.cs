using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>
/// One setting on a page, wired to show, store and apply it: its caption, then a slider, a toggle
/// button (a choice of two) or a stepper (its label between "&lt;" and "&gt;"), named after the
/// setting. A row is <see cref="Width"/> wide from its left edge, <see cref="Height"/> below the last.
/// </summary>
public sealed record SettingRow(ISetting Setting, SettingControl Control, Slider? Slider, Button? Toggle, Button? Left, Button? Right, Text? Value)
{
    public const float Width = 710f, Height = 90f;

    public static SettingRow Build(GameObject box, ISetting setting, float x, float y)
    {
        UiKit.Label(box, setting.Name + "Label", setting.Caption, Spot.TopLeft(x, y, 300, 80), 36f, Color.White, TextAnchor.MiddleLeft, bold: true);
        var go = new GameObject(setting.Name + "Control", box.transform);
        go.SetActive(false);
        var control = go.AddComponent<SettingControl>();
        control.setting = setting;
        SettingRow row;
        switch (setting)
        {
            case SliderSetting s:
            {
                var bar = MenuStyle.Slider(box, s.Name, Spot.TopLeft(x + 310, y + 20, 360, 40), 52, s.Min, s.Max);
                control.slider = bar;
                row = new SettingRow(setting, control, bar, null, null, null, null);
                break;
            }
            case ChoiceSetting { Values.Length: 2 } c:
            {
                var toggle = MenuStyle.Button(box, c.Name, "", Spot.TopLeft(x + 320, y + 10, 300, 64), () => control.Step(1), MenuStyle.Secondary, 36f);
                control.valueText = toggle.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
                row = new SettingRow(setting, control, null, toggle, null, null, control.valueText);
                break;
            }
            case ChoiceSetting c:
            {
                var left = MenuStyle.Button(box, c.Name + "Left", "<", Spot.TopLeft(x + 310, y + 10, 70, 64), () => control.Step(-1), MenuStyle.Secondary, 44f);
                control.valueText = UiKit.Label(box, c.Name, c.Label(c.First), Spot.TopLeft(x + 385, y + 10, 210, 64), 36f, UiKit.TitleColor, bold: true);
                var right = MenuStyle.Button(box, c.Name + "Right", ">", Spot.TopLeft(x + 600, y + 10, 70, 64), () => control.Step(1), MenuStyle.Secondary, 44f);
                row = new SettingRow(setting, control, null, null, left, right, control.valueText);
                break;
            }
            default:
                throw new ArgumentException($"no control for a {setting.GetType().Name}", nameof(setting));
        }
        go.SetActive(true);
        return row;
    }
}
