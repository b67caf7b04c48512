namespace Shiftbot.Platform;

/// <summary>The axis and button names a script may hold, as the input bindings define them, so a
/// misspelt name is an error when the script is read instead of a hold that reaches nothing.</summary>
public sealed class ScriptInputNames
{
    public ScriptInputNames(IEnumerable<string> axes, IEnumerable<string> buttons)
    {
        Axes = new SortedSet<string>(axes, StringComparer.Ordinal);
        Buttons = new SortedSet<string>(buttons, StringComparer.Ordinal);
    }

    public IReadOnlySet<string> Axes { get; }
    public IReadOnlySet<string> Buttons { get; }

    public static ScriptInputNames FromBindings(IEnumerable<Binding> bindings)
    {
        var rows = bindings.ToList();
        return new ScriptInputNames(
            rows.Where(b => b.Kind == BindingKind.Axis).Select(b => b.Name),
            rows.Where(b => b.Kind == BindingKind.Button).Select(b => b.Name));
    }
}
