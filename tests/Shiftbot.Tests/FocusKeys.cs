using Shiftbot.Platform;

namespace Shiftbot.Tests;

/// <summary>The keys' focus as a keyboard or pad player works it: a tap is a frame held and a
/// frame released, so the next tap is a new press.</summary>
public static class FocusKeys
{
    public static FocusNavigator Nav => Engine.Current.GetSystem<FocusNavigator>();
    public static string? Focused => Nav.Focused?.gameObject.name;

    public static void Tap(HeadlessHost host, KeyCode key)
    {
        host.Input.TapKey(key);
        host.Step();
        host.Step();
    }

    /// <summary>A named button (the pad's A or B) pressed for one frame.</summary>
    public static void Press(HeadlessHost host, string button)
    {
        host.Input.SetButton(button, true);
        host.Step();
        host.Input.SetButton(button, false);
        host.Step();
    }
}
