/*
 * Builds the main settings page under a canvas and returns the controls that its holder has to
 * reach. Unlike the rows of the controls page, the sliders and quality arrows are not tied to
 * their settings here: the SettingsTable entries supply only captions, ranges and the first label.
 * The holder of the record must therefore load the current values and listen for changes. Only the
 * controls and close callbacks are attached during the build.
 */
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The settings panel: sound and music sliders, the quality selector, the way to the
/// controls page and close.</summary>
public sealed record SettingsPanel(GameObject Root, Slider Sound, Slider Music, Button QualityLeft, Button QualityRight, Text Quality, Button Controls, Button Close)
{
    public static SettingsPanel Build(GameObject canvas, Action controls, Action close)
    {
        var root = MenuStyle.Screen(canvas, "SettingPanel", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 40, 1100, 700), "SETTINGS");
        var sound = Row(box, "Sound", SettingsTable.Sound, 160);
        var music = Row(box, "Music", SettingsTable.Music, 280);
        var quality = SettingsTable.Quality;
        UiKit.Label(box, "QualityLabel", quality.Caption, Spot.TopLeft(80, 380, 300, 80), 40f, Color.White, TextAnchor.MiddleLeft, bold: true);
        var left = MenuStyle.Button(box, "QualityLeft", "<", Spot.TopLeft(420, 380, 90, 80), null, MenuStyle.Secondary, 56f);
        // Shows the first choice, whatever is stored, until the holder of the record writes the
        // current one.
        var label = UiKit.Label(box, "Quality", quality.Label(quality.First), Spot.TopLeft(520, 380, 360, 80), 48f, UiKit.TitleColor, bold: true);
        var right = MenuStyle.Button(box, "QualityRight", ">", Spot.TopLeft(890, 380, 90, 80), null, MenuStyle.Secondary, 56f);
        var more = MenuStyle.Button(box, "ControlsButton", "CONTROLS", Spot.Bottom(-200, -40, 360, 100), controls, MenuStyle.Secondary);
        var c = MenuStyle.Button(box, "CloseButton", "DONE", Spot.Bottom(200, -40, 360, 100), close);
        return new SettingsPanel(root, sound, music, left, right, label, more, c);
    }

    static Slider Row(GameObject box, string name, SliderSetting setting, float y)
    {
        UiKit.Label(box, name + "Label", setting.Caption, Spot.TopLeft(80, y, 300, 80), 40f, Color.White, TextAnchor.MiddleLeft, bold: true);
        // The bar is 40 high and starts 20 down, which centres it on its 80-high caption: for y =
        // 160 both have their middle at 200.
        var s = MenuStyle.Slider(box, name, Spot.TopLeft(420, y + 20, 560, 40), 56, setting.Min, setting.Max);
        // A fixed starting position, not read from the setting.
        s.value = 0.5f;
        return s;
    }
}
