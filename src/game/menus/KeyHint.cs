using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The playing screen's line of keys ("Move: WASD    Look: right-drag    Forms: 1 2 3 4    Help:
/// F1"), made from the bindings in force each time it shows, so a key the player gave another
/// action is named as it now is (forward on I reads "Move: IASD").
/// </summary>
public sealed class KeyHint : Behaviour
{
    public Text? text;

    /// <summary>Forward, left, back, right: the order the line names the moving keys in.</summary>
    static readonly string[] MoveActions = ["Vertical+", "Horizontal-", "Vertical-", "Horizontal+"];
    static readonly KeyCode[] FormKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    protected override void OnEnable()
    {
        if (text != null) text.text = Line(Engine.Current.GetSystem<InputSystem>().Bindings);
    }

    public static string Line(IReadOnlyList<Binding> bindings)
    {
        var move = new string[MoveActions.Length];
        bool letters = true;
        for (int i = 0; i < move.Length; i++)
        {
            move[i] = KeyOf(bindings, MoveActions[i]);
            letters &= move[i].Length == 1;
        }
        var forms = new List<string>(FormKeys.Length);
        foreach (var k in FormKeys)
            foreach (var b in bindings)
                if (b.Kind == BindingKind.Key && b.Source == BindingSource.Keyboard && b.KeyCode == k) { forms.Add(b.Label); break; }
        // "WASD" reads as one word; keys with longer names ("Up", "Left Ctrl") need a separator.
        string moveText = letters ? string.Concat(move) : string.Join("/", move);
        return $"Move: {moveText}    Look: right-drag    Forms: {string.Join(" ", forms)}    Help: F1";
    }

    /// <summary>The first key on an action ("Vertical+"), as the table names it; "-" for none.</summary>
    static string KeyOf(IReadOnlyList<Binding> bindings, string action)
    {
        foreach (var b in bindings)
            if (b.Source == BindingSource.Keyboard && b.Kind == BindingKind.Axis && ControlBindings.ActionOf(b) == action) return b.Label;
        return KeyLabel.Of(KeyCode.None);
    }
}
