using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The playing screen's line of keys ("Move: WASD    Look: right-drag, IJKL    Forms: 1 2 3 4
/// Help: F1"), made from the bindings in force each time it shows, so a key the player gave another
/// action is named as it now is (forward on I reads "Move: IASD").
/// </summary>
public sealed class KeyHint : Behaviour
{
    public Text? text;

    /// <summary>Forward, left, back, right: the order the line names the moving keys in.</summary>
    static readonly string[] MoveActions = ["Vertical+", "Horizontal-", "Vertical-", "Horizontal+"];
    /// <summary>Up, left, down, right: the look keys in the moving keys' order.</summary>
    static readonly string[] LookActions = ["Mouse Y+", "Mouse X-", "Mouse Y-", "Mouse X+"];
    static readonly KeyCode[] FormKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    protected override void OnEnable()
    {
        if (text != null) text.text = Line(Engine.Current.GetSystem<InputSystem>().Bindings);
    }

    public static string Line(IReadOnlyList<Binding> bindings)
    {
        string moveText = Keys(bindings, MoveActions), lookText = Keys(bindings, LookActions);
        var forms = new List<string>(FormKeys.Length);
        foreach (var k in FormKeys)
            foreach (var b in bindings)
                if (b.Kind == BindingKind.Key && b.Source == BindingSource.Keyboard && b.KeyCode == k) { forms.Add(b.Label); break; }
        return $"Move: {moveText}    Look: right-drag, {lookText}    Forms: {string.Join(" ", forms)}    Help: F1";
    }

    /// <summary>The keys of four actions: "WASD" reads as one word; keys with longer names ("Up",
    /// "Left Ctrl") need a separator.</summary>
    static string Keys(IReadOnlyList<Binding> bindings, string[] actions)
    {
        var keys = new string[actions.Length];
        bool letters = true;
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = KeyOf(bindings, actions[i]);
            letters &= keys[i].Length == 1;
        }
        return letters ? string.Concat(keys) : string.Join("/", keys);
    }

    /// <summary>The first key on an action ("Vertical+"), as the table names it; "-" for none.</summary>
    static string KeyOf(IReadOnlyList<Binding> bindings, string action)
    {
        foreach (var b in bindings)
            if (b.Source == BindingSource.Keyboard && b.Kind == BindingKind.Axis && ControlBindings.ActionOf(b) == action) return b.Label;
        return KeyLabel.Of(KeyCode.None);
    }
}
