using Shiftbot.Platform;

namespace Shiftbot.Vehicles;

/// <summary>
/// A vehicle's lamps: a glowing copy of them, hidden by day, that a scene played after dark
/// switches on. Hidden, it costs no draw at all.
/// </summary>
public sealed class Headlamps : Behaviour
{
    /// <summary>The glowing lamps.</summary>
    public GameObject? lamps;

    public void SwitchOn() => lamps?.SetActive(true);

    /// <summary>Switches on the lamps of every vehicle under <paramref name="root"/>, parked or driven.</summary>
    public static void SwitchOnAll(GameObject root)
    {
        var all = new List<Headlamps>();
        root.GetComponentsInChildren(all, includeInactive: true);
        foreach (var h in all) h.SwitchOn();
    }
}
