using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>Shows the desktop controls over the game while F1 is toggled on.</summary>
public sealed class HelpOverlay : Behaviour
{
    public GameObject? panel;
    public Text? body;

    protected override void Start()
    {
        if (body != null) body.text = string.Join("\n", Bindings.HelpLines()) + "\n\nF11: fullscreen    F1: close this help";
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) Toggle();
    }

    public void Toggle() => panel?.SetActive(!(panel?.activeSelf ?? false));
}
