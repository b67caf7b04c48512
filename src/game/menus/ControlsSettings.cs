using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The keys of the settings' second page, for the desktop: a key for each action (press its
/// button, then the new key; Escape or the pad's B cancels). Every change is stored and put into
/// force at once (the desktop source follows the table); keys that two actions share show in red.
/// The page's other settings run themselves (<see cref="SettingControl"/>).
/// </summary>
public sealed class ControlsSettings : Behaviour
{
    public readonly List<(string action, Button button, Text key)> rows = new();

    public static readonly Color KeyColor = Color.White, ClashColor = Color.Rgb(255, 90, 80);
    public const string Waiting = "PRESS A KEY";

    static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? capturing { get; private set; }
    int captureFrame;

    protected override void OnEnable() => Show();

    protected override void OnDisable() => StopCapture();

    void Show()
    {
        var keys = Keys();
        var clash = ControlBindings.Conflicts(keys);
        foreach (var (action, _, text) in rows)
        {
            text.text = action == capturing ? Waiting : keys.TryGetValue(action, out var k) ? KeyLabel.Of(k) : "-";
            text.color = clash.Contains(action) && action != capturing ? ClashColor : KeyColor;
        }
    }

    /// <summary>The key of every rebindable action: the player's, else the default.</summary>
    public static Dictionary<string, KeyCode> Keys()
    {
        var keys = ControlBindings.Defaults(Content.Controls.Table);
        foreach (var (a, k) in ControlBindings.Parse(ProgressKeys.KeyBindings.Get())) keys[a] = k;
        return keys;
    }

    /// <summary>A row's button: the next key pressed becomes the action's key.</summary>
    public void startCapture(string action)
    {
        capturing = action;
        captureFrame = Time.frameCount;
        // Every key is the player's answer now, not a move of the focus.
        Engine.Current.GetSystem<FocusNavigator>().Suspended = true;
        Show();
    }

    void StopCapture()
    {
        capturing = null;
        if (Engine.HasCurrent) Engine.Current.GetSystem<FocusNavigator>().Suspended = false;
    }

    public void resetKeys()
    {
        StopCapture();
        ProgressKeys.KeyBindings.Set("");
        StoredSettings.ApplyControls();
        Show();
    }

    protected override void Update()
    {
        // The press that started the capture (Enter, Space) is not the new key. The page reads as
        // itself: the menu's panels keep the input from play, not from their own pages.
        if (capturing == null || Time.frameCount == captureFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape, this) || Input.GetButtonDown(Content.Controls.MenuCancel, this))
        {
            StopCapture();
            Show();
            return;
        }
        foreach (var k in AllKeys)
        {
            if (k == KeyCode.None || k == KeyCode.Escape || !Input.GetKeyDown(k, this)) continue;
            Bind(capturing, k);
            return;
        }
    }

    public void Bind(string action, KeyCode key)
    {
        var stored = ControlBindings.Parse(ProgressKeys.KeyBindings.Get());
        stored[action] = key;
        ProgressKeys.KeyBindings.Set(ControlBindings.Format(stored));
        StoredSettings.ApplyControls();
        StopCapture();
        Show();
    }
}
