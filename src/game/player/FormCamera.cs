using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>Shows a form's own camera rig while the form's model is shown. The rig lives outside
/// the model, so a chase camera eases after the model instead of being carried by it.</summary>
public sealed class FormCamera : Behaviour
{
    public GameObject? rig;

    protected override void OnEnable()
    {
        if (rig == null) return;
        rig.SetActive(true);
        rig.GetComponent<Vehicles.FollowCamera>()?.Snap();
    }

    protected override void OnDisable() => rig?.SetActive(false);
}
