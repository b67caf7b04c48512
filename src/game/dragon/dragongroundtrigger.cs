using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>
/// The trigger volume under the dragon's feet. Anything entering it plays "stand"; a road entering
/// it lands the dragon (walking on, flight off). Anything leaving it plays "fly" and clears the
/// ground flag, so the stick flies the dragon.
/// </summary>
// The game's own name for it, which its scenes use.
#pragma warning disable CS8981
public sealed class dragongroundtrigger : Behaviour
{
    HelicopterController? hc;
    public DragonWalkControl? dragonWalk;

    protected override void Start() => hc = HelicopterController.instance;

    protected override void OnTriggerEnter(Collider other)
    {
        dragonWalk?.anim?.Play("stand");
        if (!other.CompareTag(Tags.Road) || hc == null) return;
        hc.Ground = true;
        hc.enabled = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        dragonWalk?.anim?.Play("fly");
        if (hc != null) hc.ClearGround();
    }

    public void setTrigger(bool con)
    {
        if (hc != null) hc.Ground = con;
    }
}
#pragma warning restore CS8981
