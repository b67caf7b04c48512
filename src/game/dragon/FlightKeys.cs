using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>
/// The flight buttons on the keyboard and the gamepad: "FlyUp" and "FlyDown" press and release
/// the on-screen up and down buttons, "Fly" presses the take-off. It lives on the dragon's
/// controls, so the keys do nothing in the other forms.
/// </summary>
public sealed class FlightKeys : Behaviour
{
    public Action? takeOff;

    protected override void Update()
    {
        var h = heliControls.instance;
        if (Input.GetButtonDown("Fly")) takeOff?.Invoke();
        if (h == null) return;
        if (Input.GetButtonDown("FlyUp")) h.up(true);
        if (Input.GetButtonUp("FlyUp")) h.up(false);
        if (Input.GetButtonDown("FlyDown")) h.down(true);
        if (Input.GetButtonUp("FlyDown")) h.down(false);
    }
}
