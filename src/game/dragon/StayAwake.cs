using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>
/// Keeps its object's rigid body awake while it is shown. The physics layer does not test the
/// trigger pairs of a sleeping body, and in the step a body wakes its trigger is reported leaving
/// the road and entering it again: under the dragon that would land it in the very step it takes
/// off and switch its flight off. One body always awake costs little.
/// </summary>
public sealed class StayAwake : Behaviour
{
    Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        // Woken every step, so the library's sleep timer never runs out.
        rb?.WakeUp();
    }
}
