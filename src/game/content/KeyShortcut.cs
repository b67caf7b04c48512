using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>Presses its button when a key goes down, as a click would, while the button is
/// shown and interactable and none of the blocking objects is showing.</summary>
public sealed class KeyShortcut : Behaviour
{
    public KeyCode key = KeyCode.Escape;
    public Button? button;
    public List<GameObject> blockers = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(key) || button == null) return;
        if (!button.interactable || !button.isActiveAndEnabled) return;
        foreach (var b in blockers)
            if (b.activeInHierarchy) return;
        button.onClick.Invoke();
    }
}
