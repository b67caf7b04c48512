using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>Presses its button when a key goes down, as a click would, while the button is
/// shown and interactable and none of the blocking objects is showing. A button that has just
/// come on screen waits a frame: the press that brought it up (Escape skipping the intro, which
/// shows the pause button) does not press it as well. It reads the keys as itself, so a panel that
/// keeps the input from play (the pause panel, with its resume key) leaves it working.</summary>
public sealed class KeyShortcut : Behaviour
{
    public KeyCode key = KeyCode.Escape;
    public Button? button;
    public List<GameObject> blockers = new();

    bool shownBefore;

    protected override void Update()
    {
        bool shown = Usable();
        bool press = shown && shownBefore && Input.GetKeyDown(key, this);
        shownBefore = shown;
        if (press) button!.onClick.Invoke();
    }

    bool Usable()
    {
        if (button == null || !button.interactable || !button.isActiveAndEnabled) return false;
        foreach (var b in blockers)
            if (b.activeInHierarchy) return false;
        return true;
    }
}
