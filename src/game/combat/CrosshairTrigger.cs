using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>Asks the gun to size its crosshair every frame; the gun itself keeps to one update
/// every quarter of a second.</summary>
public sealed class CrosshairTrigger : Behaviour
{
    public GunController? gun;

    protected override void Update() => gun?.crossHairSize();
}
