using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>How the controls page and the help name a key a player chose, in the words of the
/// game's own table ("Left Ctrl", "Enter", "1"), not the key code's ("LeftControl", "Return", "Alpha1").</summary>
public static class KeyLabel
{
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        _ => key.ToString(),
    };
}
