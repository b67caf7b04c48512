/*
 * Builds the controls page under a canvas and returns its parts as a record. The setting rows go
 * in first, because the top of the key grid follows from how many of them there are. Those rows
 * come back from SettingRow.Build already wired to their settings, while the key and reset buttons
 * get no handler here: the holder of the record attaches them through Rows and Reset. Only the
 * back callback is passed in.
 */
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The settings' second page: a control for each of the page's settings (look speed and
/// direction, the frame-rate cap) in two columns, a key for each action with a reset, and back to
/// the first page.</summary>
public sealed record SettingsControlsPanel(GameObject Root, SettingRow[] Settings, (string action, Button button, Text key)[] Rows, Button Reset, Button Back)
{
    const float SettingsTop = 130f, ColumnGap = 20f, KeysGap = 76f;

    public static SettingsControlsPanel Build(GameObject canvas, Action back)
    {
        var root = MenuStyle.Screen(canvas, "ControlsPanel", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 30, 1500, 920), "CONTROLS");
        var page = SettingsTable.ControlsPage;
        var settings = new SettingRow[page.Length];
        for (int i = 0; i < page.Length; i++)
            settings[i] = SettingRow.Build(box, page[i], 70 + (i % 2) * (SettingRow.Width + ColumnGap), SettingsTop + (i / 2) * SettingRow.Height);
        // Integer division gives the index of the last settings row, so three settings put the
        // keys title at 130 + 1 * 90 + 76 = 296, and a fourth, filling that row, leaves it there.
        float keysTop = SettingsTop + (page.Length - 1) / 2 * SettingRow.Height + KeysGap;

        UiKit.Label(box, "KeysTitle", "KEYS  (press a key's button, then the new key)", Spot.TopLeft(70, keysTop, 1360, 50), 32f, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft);
        var actions = ControlBindings.Rebindable;
        var rows = new (string, Button, Text)[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            var (action, does) = actions[i];
            // Five keys to a column: action 7 goes to x 780 and y keysTop + 54 + 2 * 76. The grid
            // holds ten; an eleventh would land on action 5.
            float x = i < 5 ? 70 : 780, y = keysTop + 54 + (i % 5) * 76;
            UiKit.Label(box, "Action" + i, does.ToUpperInvariant(), Spot.TopLeft(x, y, 330, 64), 32f, Color.White, TextAnchor.MiddleLeft, bold: true);
            // The caption starts empty; its Text is kept in Rows beside the action so that the
            // bound key can be written there.
            var b = MenuStyle.Button(box, "Key" + i, "", Spot.TopLeft(x + 340, y, 300, 64), null, MenuStyle.Secondary, 32f);
            rows[i] = (action, b, b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!);
        }
        var reset = MenuStyle.Button(box, "ResetButton", "RESET KEYS", Spot.Bottom(-210, -36, 380, 90), null, MenuStyle.Danger, 36f);
        var backButton = MenuStyle.Button(box, "BackButton", "BACK", Spot.Bottom(210, -36, 380, 90), back);
        return new SettingsControlsPanel(root, settings, rows, reset, backButton);
    }
}
