namespace Shiftbot.Platform;

/// <summary>
/// Marks a panel that the keyboard and the gamepad work (see <see cref="FocusNavigator"/>): the
/// focus moves between the buttons and sliders under it that the pointer could press, Escape or
/// the pad's back button runs <see cref="onCancel"/> while it is the top panel shown, and while it
/// shows, play gets no input.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    /// <summary>Where the focus starts when the panel comes up; else where it was when the panel
    /// was last left, else the panel's first button.</summary>
    public Behaviour? first;

    /// <summary>What going back does while this is the top panel shown; nothing when empty.</summary>
    public readonly UiEvent onCancel = new();

    /// <summary>While shown, the game's own reads see no input, so play stands still under it.</summary>
    public bool holdsInput = true;

    /// <summary>Where the focus was when another panel came over this one; forgotten when this
    /// one is hidden, so it opens afresh at <see cref="first"/>.</summary>
    internal Behaviour? last;

    protected override void OnDisable() => last = null;

    /// <summary>Going back presses this button, when it is shown and interactable.</summary>
    public FocusGroup CancelWith(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        onCancel.AddListener(() => button.Press());
        return this;
    }

    /// <summary>Makes a panel of an object (once), with going back pressing a button when given.</summary>
    public static FocusGroup On(GameObject panel, Button? cancel = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var g = panel.GetComponent<FocusGroup>() ?? panel.AddComponent<FocusGroup>();
        if (cancel != null) g.CancelWith(cancel);
        return g;
    }
}
