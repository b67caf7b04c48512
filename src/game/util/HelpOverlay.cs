using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>
/// Shows the desktop controls over the game while F1 is toggled on. While it is open the game
/// stands still and gets no input: F1, its close button or Escape (going back on its panel)
/// closes it, and that Escape goes no further (a pause panel behind it stays open). It lives from start-up on, so every scene has it. An ad on
/// screen takes the input from it as from the game. It names the player's own keys.
/// </summary>
public sealed class HelpOverlay : Behaviour
{
    static readonly EngineLocal<HelpOverlay> current = new();

    /// <summary>The running engine's controls overlay.</summary>
    public static HelpOverlay? instance { get => current.Value; set => current.Value = value; }

    public GameObject? panel;
    public Text? body;

    public bool IsOpen => panel != null && panel.activeSelf;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Refresh();
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1, this)) Toggle();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (panel == null || IsOpen) return;
        Refresh();
        panel.SetActive(true);
        holding = true;
        GameClock.Freeze(FreezeReason.ControlsOverlay);
        Input.Capture(this);
    }

    public void Close()
    {
        if (panel == null || !IsOpen) return;
        panel.SetActive(false);
        Let();
    }

    /// <summary>The lines of the keys in force, which the player may have changed since the last
    /// opening; made only when the overlay opens.</summary>
    void Refresh()
    {
        if (body == null) return;
        var bindings = Engine.Current.GetSystem<InputSystem>().Bindings;
        body.text = string.Join("\n", Content.Controls.HelpLines(bindings)) + "\n\nF11: fullscreen    F3: performance    F8: save a replay    F1 or Esc: close this help";
    }

    bool holding;

    void Let()
    {
        if (!holding || !Engine.HasCurrent) return;
        holding = false;
        GameClock.Release(FreezeReason.ControlsOverlay);
        Input.ReleaseCapture(this);
    }

    protected override void OnDestroy() => Let();
}
