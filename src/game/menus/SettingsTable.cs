using System.Globalization;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// Every setting of the settings pages, one row each: its caption, its stored key (whose type,
/// default and readable range are in <see cref="ProgressKeys"/>), what the page offers and where
/// the setting takes effect. The pages read their captions, ranges and labels here, the keys
/// read their ranges here, and the start of every scene puts each row's stored value into force.
/// </summary>
public static class SettingsTable
{
    // The volumes are stored as they are and clamped where read: a hand-edited value out of range
    // must not mute or blow up the mix, and one that is not a number plays at full volume.
    public static readonly SliderSetting Sound = new("Sound", "SOUND", ProgressKeys.Volume, 0f, 1f, 1f, v => AudioListener.volume = v);

    /// <summary>The menu's music follows at once; the level's reads it when the level starts.</summary>
    public static readonly SliderSetting Music = new("Music", "MUSIC", ProgressKeys.Music, 0f, 1f, 1f, v =>
    {
        var menu = UiManager.instance;
        if (menu != null && menu.IsAlive && menu.source is { } source) source.volume = v;
    });

    /// <summary>Four levels need four words: each press shows the level it leads to, so no press
    /// shows the same label twice.</summary>
    static readonly string[] QualityLabels = ["LOW", "MEDIUM", "HIGH", "ULTRA"];

    /// <summary>The drawing quality, each of the renderer's levels with a word. Shadows and the
    /// draw distance change at once; multisampling with the next window.</summary>
    public static readonly ChoiceSetting Quality = new("Quality", "QUALITY", ProgressKeys.GraphicsQuality,
        [.. Enumerable.Range(0, QualitySystem.LevelCount)], v => QualityLabels[v], v => SetQuality(Engine.Current, v), WhenAbsent: true);

    /// <summary>Mouse and right-stick look speed, a factor of the standard speed.</summary>
    public static readonly SliderSetting LookSpeed = new("Sensitivity", "LOOK SPEED", ProgressKeys.LookSensitivity, 0.25f, 3f, 1f, _ => StoredSettings.ControlsInForce());

    public static readonly ChoiceSetting InvertLook = new("Invert", "INVERT LOOK", ProgressKeys.InvertLook, [0, 1], v => v != 0 ? "ON" : "OFF", _ => StoredSettings.ControlsInForce());

    /// <summary>The caps offered, frames a second; -1 is vertical sync.</summary>
    public static readonly ChoiceSetting FrameRate = new("FrameRate", "FRAME RATE", ProgressKeys.FrameRate, [-1, 30, 60, 120, 144],
        fps => fps <= 0 ? "VSYNC" : fps.ToString(CultureInfo.InvariantCulture) + " FPS", fps => Application.targetFrameRate = Math.Max(fps, -1));

    /// <summary>The settings panel's own three, laid out and run by its component.</summary>
    public static readonly ISetting[] Panel = [Sound, Music, Quality];

    /// <summary>The controls page's settings: the page lays out a control for each, in two
    /// columns, which shows, stores and applies it. A new setting is a row here (and its key).</summary>
    public static readonly ISetting[] ControlsPage = [LookSpeed, InvertLook, FrameRate];

    public static readonly ISetting[] All = [.. Panel, .. ControlsPage];

    /// <summary>The one writer of the renderer's quality. Only a change resets the level's
    /// choices, so a tool's own mix of settings survives a scene load.</summary>
    public static void SetQuality(Engine engine, int level)
    {
        var quality = engine.GetSystem<QualitySystem>();
        if (quality.level != level) quality.level = level;
    }
}
