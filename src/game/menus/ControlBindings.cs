using System.Text;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The bindings in force: the game's table with the player's own keys and look settings laid
/// over it. An action is a button ("Fire2") or one direction of an axis ("Horizontal+"); its
/// first keyboard binding is the one the player can change, the others (arrow keys, gamepad,
/// mouse) stay. A stored key that cannot be read leaves that action at its default.
/// </summary>
public static class ControlBindings
{
    /// <summary>The actions a player can give a key, in the order the settings list them, with
    /// what they do.</summary>
    public static readonly IReadOnlyList<(string action, string does)> Rebindable =
    [
        ("Vertical+", "forward"),
        ("Vertical-", "back"),
        ("Horizontal-", "left"),
        ("Horizontal+", "right"),
        ("Fire1", "shoot"),
        ("Fire2", "missile"),
        ("Fire3", "special power"),
        ("Fly", "flames, take off"),
        ("FlyUp", "fly up"),
        ("FlyDown", "fly down"),
    ];

    public static string ActionOf(in Binding b) =>
        b.Kind == BindingKind.Axis ? b.Name + (b.Scale >= 0f ? "+" : "-") : b.Name;

    /// <summary>The default key of each rebindable action in a table.</summary>
    public static Dictionary<string, KeyCode> Defaults(IReadOnlyList<Binding> table)
    {
        var map = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (var b in table)
            if (b.Source == BindingSource.Keyboard && b.Kind != BindingKind.Key && IsRebindable(ActionOf(b)))
                map.TryAdd(ActionOf(b), (KeyCode)b.Code);
        return map;
    }

    static bool IsRebindable(string action)
    {
        foreach (var (a, _) in Rebindable) if (a == action) return true;
        return false;
    }

    /// <summary>Reads "action=Key;..." keeping only known actions and real keys.</summary>
    public static Dictionary<string, KeyCode> Parse(string stored)
    {
        var map = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (var pair in (stored ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0) continue;
            string action = pair[..eq], key = pair[(eq + 1)..];
            if (!IsRebindable(action) || int.TryParse(key, out _)) continue;
            if (Enum.TryParse<KeyCode>(key, ignoreCase: false, out var k) && Enum.IsDefined(k) && k != KeyCode.None) map[action] = k;
        }
        return map;
    }

    public static string Format(IReadOnlyDictionary<string, KeyCode> keys)
    {
        var sb = new StringBuilder();
        foreach (var (action, _) in Rebindable)
            if (keys.TryGetValue(action, out var k)) sb.Append(sb.Length > 0 ? ";" : "").Append(action).Append('=').Append(k);
        return sb.ToString();
    }

    /// <summary>The table with the player's keys, look speed and look direction.</summary>
    public static Binding[] Build(IReadOnlyList<Binding> table, IReadOnlyDictionary<string, KeyCode> keys, float sensitivity, bool invert)
    {
        var result = new Binding[table.Count];
        var replaced = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < table.Count; i++)
        {
            var b = table[i];
            if (b.Source == BindingSource.Keyboard && b.Kind != BindingKind.Key)
            {
                string action = ActionOf(b);
                if (keys.TryGetValue(action, out var k) && replaced.Add(action)) b = b with { Code = (int)k, Label = KeyLabel.Of(k) };
            }
            else if (IsLook(b))
            {
                float s = b.Scale * sensitivity;
                if (invert && b.Name == LookY) s = -s;
                b = b with { Scale = s };
            }
            result[i] = b;
        }
        return result;
    }

    const string LookX = "Mouse X", LookY = "Mouse Y";

    static bool IsLook(in Binding b) =>
        b.Kind == BindingKind.Axis && (b.Name == LookX || b.Name == LookY) &&
        b.Source is BindingSource.MouseMotion or BindingSource.GamepadAxis;

    /// <summary>The actions that share a key with another, which the settings show in red.</summary>
    public static HashSet<string> Conflicts(IReadOnlyDictionary<string, KeyCode> keys)
    {
        var clash = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (a, ka) in keys)
            foreach (var (b, kb) in keys)
                if (a != b && ka == kb) clash.Add(a);
        return clash;
    }
}
