using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// Puts the stored settings into force when a scene starts, so a player hears the volume and gets
/// the drawing quality they chose from the first frame of every scene, not only once the settings
/// panel has been opened. Run by the persistent objects as each scene builds.
/// </summary>
public static class StoredSettings
{
    /// <summary>The drawing quality the renderer reads at start-up: 0 low to 3 ultra.</summary>
    public static int Quality => Math.Clamp(ProgressKeys.GraphicsQuality.Get(), 0, SettingandSound.Highest);

    /// <summary>The same, read from a store before any engine is current (the window's
    /// multisampling is chosen before the window opens).</summary>
    public static int QualityIn(SettingsStore store) =>
        Math.Clamp(store.GetInt(ProgressKeys.GraphicsQuality.Key, ProgressKeys.GraphicsQuality.Default), 0, SettingandSound.Highest);

    public const float LeastSensitivity = 0.25f, MostSensitivity = 3f;

    public static void Apply()
    {
        // A first run that starts anywhere (the level, from the command line) gets the first-run
        // half volumes the menu would have stored, rather than silent music.
        VolumeDefaults.Apply();
        if (ProgressKeys.Volume.Exists) AudioListener.volume = Clamp01OrFull(ProgressKeys.Volume.Get());
        if (ProgressKeys.FrameRate.Exists) Application.targetFrameRate = Math.Max(ProgressKeys.FrameRate.Get(), -1);
        // Only a change resets the level's choices, so a tool's own mix of settings survives a scene load.
        var quality = Engine.Current.GetSystem<QualitySystem>();
        if (quality.level != Quality) quality.level = Quality;
        // Likewise the bindings: rebuilding them on every scene load would make every input
        // source reread the table although nothing changed.
        var last = applied.Value;
        if (last == null || !last.Matches(Engine.Current.GetSystem<InputSystem>().Bindings)) ApplyControls();
    }

    /// <summary>The player's keys and look settings over the game's table of bindings.</summary>
    public static void ApplyControls()
    {
        string stored = ProgressKeys.KeyBindings.Get();
        float sensitivity = Sensitivity;
        bool invert = ProgressKeys.InvertLook.Get() != 0;
        var built = ControlBindings.Build(Content.Controls.Table, ControlBindings.Parse(stored), sensitivity, invert);
        Engine.Current.GetSystem<InputSystem>().Bindings = built;
        applied.Value = new AppliedControls(stored, sensitivity, invert, built);
    }

    /// <summary>What the running engine's bindings were last built from.</summary>
    static readonly EngineLocal<AppliedControls> applied = new();

    sealed record AppliedControls(string Stored, float Sensitivity, bool Invert, Binding[] Built)
    {
        /// <summary>True while the input still holds these bindings and the stored settings are
        /// the ones they were built from.</summary>
        public bool Matches(IReadOnlyList<Binding> current) =>
            ReferenceEquals(current, Built) && Stored == ProgressKeys.KeyBindings.Get()
            && Sensitivity.Equals(StoredSettings.Sensitivity) && Invert == (ProgressKeys.InvertLook.Get() != 0);
    }

    public static float Sensitivity
    {
        get
        {
            float s = ProgressKeys.LookSensitivity.Get();
            return float.IsFinite(s) ? Math.Clamp(s, LeastSensitivity, MostSensitivity) : 1f;
        }
    }

    // A hand-edited file may hold anything; a volume out of range must not mute or blow up the mix.
    static float Clamp01OrFull(float v) => float.IsFinite(v) ? MathX.Clamp01(v) : 1f;
}
