using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The settings' second page: look speed and direction, the frame-rate cap, a key for
/// each action with a reset, and back to the first page.</summary>
public sealed record SettingsControlsPanel(GameObject Root, Slider Sensitivity, Button Invert, Text InvertText,
    Button FrameLeft, Button FrameRight, Text FrameRate, (string action, Button button, Text key)[] Rows, Button Reset, Button Back)
{
    public static SettingsControlsPanel Build(GameObject canvas, Action back)
    {
        var root = MenuStyle.Screen(canvas, "ControlsPanel", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 30, 1500, 920), "CONTROLS");
        Caption(box, "SensitivityLabel", SettingsTable.LookSpeed.Caption, 70, 130);
        var s = UiKit.Bar(box, "Sensitivity", Spot.TopLeft(380, 150, 360, 40), MenuStyle.Primary, interactable: true);
        s.minValue = SettingsTable.LookSpeed.Min;
        s.maxValue = SettingsTable.LookSpeed.Max;
        var knob = UiKit.Element(s.gameObject, "Handle", Spot.Left(0, 0, 52, 52)).AddComponent<Image>();
        knob.circle = true;
        knob.color = Color.White;
        knob.raycastTarget = false;
        s.handle = knob.GetComponent<RectTransform>()!;
        s.handle.pivot = new System.Numerics.Vector2(0.5f, 0.5f);

        Caption(box, "InvertLabel", SettingsTable.InvertLook.Caption, 800, 130);
        var invert = MenuStyle.Button(box, "Invert", "", Spot.TopLeft(1120, 140, 300, 64), null, MenuStyle.Secondary, 36f);
        var invertText = invert.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;

        var rates = SettingsTable.FrameRate;
        Caption(box, "FrameRateLabel", rates.Caption, 70, 220);
        var left = MenuStyle.Button(box, "FrameLeft", "<", Spot.TopLeft(380, 230, 70, 64), null, MenuStyle.Secondary, 44f);
        var rate = UiKit.Label(box, "FrameRate", rates.Label(rates.First), Spot.TopLeft(455, 230, 210, 64), 36f, UiKit.TitleColor, bold: true);
        var right = MenuStyle.Button(box, "FrameRight", ">", Spot.TopLeft(670, 230, 70, 64), null, MenuStyle.Secondary, 44f);

        UiKit.Label(box, "KeysTitle", "KEYS  (press a key's button, then the new key)", Spot.TopLeft(70, 296, 1360, 50), 32f, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft);
        var actions = ControlBindings.Rebindable;
        var rows = new (string, Button, Text)[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            var (action, does) = actions[i];
            float x = i < 5 ? 70 : 780, y = 350 + (i % 5) * 76;
            UiKit.Label(box, "Action" + i, does.ToUpperInvariant(), Spot.TopLeft(x, y, 330, 64), 32f, Color.White, TextAnchor.MiddleLeft, bold: true);
            var b = MenuStyle.Button(box, "Key" + i, "", Spot.TopLeft(x + 340, y, 300, 64), null, MenuStyle.Secondary, 32f);
            rows[i] = (action, b, b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!);
        }
        var reset = MenuStyle.Button(box, "ResetButton", "RESET KEYS", Spot.Bottom(-210, -36, 380, 90), null, MenuStyle.Danger, 36f);
        var backButton = MenuStyle.Button(box, "BackButton", "BACK", Spot.Bottom(210, -36, 380, 90), back);
        return new SettingsControlsPanel(root, s, invert, invertText, left, right, rate, rows, reset, backButton);
    }

    static void Caption(GameObject box, string name, string text, float x, float y) =>
        UiKit.Label(box, name, text, Spot.TopLeft(x, y, 300, 80), 36f, Color.White, TextAnchor.MiddleLeft, bold: true);
}
