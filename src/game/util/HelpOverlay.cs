using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>Shows the desktop controls over the game while F1 is toggled on.</summary>
public sealed class HelpOverlay : Behaviour
{
    static readonly EngineLocal<HelpOverlay> current = new();

    /// <summary>The running engine's controls overlay.</summary>
    public static HelpOverlay? instance { get => current.Value; set => current.Value = value; }

    public GameObject? panel;
    public Text? body;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (body != null) body.text = string.Join("\n", Content.Controls.HelpLines()) + "\n\nF11: fullscreen    F1: close this help";
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) Toggle();
    }

    public void Toggle() => panel?.SetActive(!(panel?.activeSelf ?? false));
}
