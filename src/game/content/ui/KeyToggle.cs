using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>Shows its target when a key goes down, and hides it the next time. It belongs on an
/// object that stays active, not on the target itself.</summary>
public sealed class KeyToggle : Behaviour
{
    public KeyCode key = KeyCode.F3;
    public GameObject? target;

    protected override void Update()
    {
        // Read as itself, so a panel that keeps the input from play leaves the toggle working.
        if (target != null && Input.GetKeyDown(key, this)) target.SetActive(!target.activeSelf);
    }
}
