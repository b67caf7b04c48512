using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// Puts the stored settings into force when a scene starts, so a player hears the volume and gets
/// the drawing quality they chose from the first frame of every scene, not only once the settings
/// panel has been opened. Run by the persistent objects as each scene builds; each setting's row
/// in <see cref="SettingsTable"/> says what it changes.
/// </summary>
public static class StoredSettings
{
    public static void Apply()
    {
        // A first run that starts anywhere (the level, from the command line) gets the first-run
        // half volumes the menu would have stored, rather than silent music.
        VolumeDefaults.Apply();
        foreach (var setting in SettingsTable.All) setting.PutStoredInForce();
        ControlsInForce();
    }

    /// <summary>Rebuilds the bindings only when they no longer match the stored keys and look
    /// settings: rebuilding them on every scene load would make every input source reread the
    /// table although nothing changed.</summary>
    public static void ControlsInForce()
    {
        var last = applied.Value;
        if (last == null || !last.Matches(Engine.Current.GetSystem<InputSystem>().Bindings)) ApplyControls();
    }

    /// <summary>The player's keys and look settings over the game's table of bindings.</summary>
    public static void ApplyControls()
    {
        string stored = ProgressKeys.KeyBindings.Get();
        float sensitivity = SettingsTable.LookSpeed.Stored;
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
            && Sensitivity.Equals(SettingsTable.LookSpeed.Stored) && Invert == (ProgressKeys.InvertLook.Get() != 0);
    }
}
