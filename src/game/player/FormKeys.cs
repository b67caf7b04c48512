using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// The form buttons on the keyboard and the gamepad: the keys 1 to 4 press the button of form 0 to
/// 3, "NextForm" (a gamepad button, Tab) the button of the next form round from the current one. A key presses only a
/// button that is shown, so keys offer what the screen offers (nothing once the player is dead).
/// </summary>
public sealed class FormKeys : Behaviour
{
    static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    public Player? player;

    protected override void Update()
    {
        if (player == null) return;
        for (int i = 0; i < Keys.Length; i++)
            if (Input.GetKeyDown(Keys[i])) Press(i);
        if (Input.GetButtonDown("NextForm")) Press((ProgressKeys.Model.Get() + 1 + 4) % 4);
    }

    void Press(int form)
    {
        var buttons = player!.playerButtons;
        if (form < buttons.Count && buttons[form].gameObject.activeInHierarchy) buttons[form].onClick.Invoke();
    }
}
