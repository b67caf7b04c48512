using System.Numerics;
using System.Reflection;

namespace Shiftbot.Platform;

/// <summary>
/// A public field or property reached from one of an object's components, written
/// <c>Component.member[.member...]</c>, e.g. <c>Rigidbody.velocity.magnitude</c>. The component
/// is named by its type or a base type; <c>Transform</c> and <c>GameObject</c> name the object's
/// own. Vectors also answer <c>magnitude</c> and <c>sqrMagnitude</c>, their length and its square.
/// </summary>
public sealed class ScriptFieldPath
{
    const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    ScriptFieldPath(string text, string component, string[] members)
    {
        Text = text;
        Component = component;
        this.members = members;
    }

    readonly string[] members;

    public string Text { get; }
    public string Component { get; }
    public IReadOnlyList<string> MemberNames => members;

    /// <summary>Reads <c>Name.member[.member...]</c>: at least one member, every part a name.</summary>
    public static bool TryParse(string text, out ScriptFieldPath path)
    {
        path = null!;
        var parts = text.Split('.');
        if (parts.Length < 2 || !parts.All(IsName)) return false;
        path = new ScriptFieldPath(text, parts[0], parts[1..]);
        return true;
    }

    static bool IsName(string s) =>
        s.Length > 0 && (char.IsLetter(s[0]) || s[0] == '_') && s.All(c => char.IsLetterOrDigit(c) || c == '_');

    /// <summary>Reads the value on <paramref name="go"/>; null when it could, else why not, naming
    /// the component or member that is not there.</summary>
    public string? TryRead(GameObject go, out object? value)
    {
        value = FindComponent(go);
        if (value == null) return $"it has no component '{Component}'";
        string reached = Component;
        foreach (var name in members)
        {
            if (value == null) return $"'{reached}' is null";
            if (!TryMember(value, name, out var next)) return $"'{reached}' has no public field or property '{name}'";
            value = next;
            reached += "." + name;
        }
        return null;
    }

    object? FindComponent(GameObject go)
    {
        if (Component == nameof(GameObject)) return go;
        if (Component == nameof(Transform)) return go.transform;
        foreach (var c in go.Components)
            if (c.GetType().Name == Component) return c;
        foreach (var c in go.Components)
            for (var t = c.GetType().BaseType; t != null; t = t.BaseType)
                if (t.Name == Component) return c;
        return null;
    }

    static bool TryMember(object owner, string name, out object? value)
    {
        // Walk up by hand so that a member hidden by a derived one ('new') is not ambiguous.
        for (var t = owner.GetType(); t != null; t = t.BaseType)
        {
            if (t.GetProperty(name, Members) is { } p && p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true })
            {
                try { value = p.GetValue(owner); }
                catch (TargetInvocationException ex) when (ex.InnerException != null)
                {
                    throw new InvalidOperationException($"reading '{name}' threw: {ex.InnerException.Message}", ex.InnerException);
                }
                return true;
            }
            if (t.GetField(name, Members) is { } f) { value = f.GetValue(owner); return true; }
        }
        value = (owner, name) switch
        {
            (Vector2 v, "magnitude") => v.Length(),
            (Vector2 v, "sqrMagnitude") => v.LengthSquared(),
            (Vector3 v, "magnitude") => v.Length(),
            (Vector3 v, "sqrMagnitude") => v.LengthSquared(),
            (Vector4 v, "magnitude") => v.Length(),
            (Vector4 v, "sqrMagnitude") => v.LengthSquared(),
            _ => null,
        };
        return value != null;
    }
}
