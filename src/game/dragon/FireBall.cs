using Shiftbot.Combat;
using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>The dragon's fire: whatever enters its volume takes <see cref="damge"/> once per entry.</summary>
public sealed class FireBall : Behaviour
{
    public float damge = 100f;

    /// A receiver is not required: an object without one ignores the message.
    protected override void OnTriggerEnter(Collider other) =>
        DamageMessage.Send(other.gameObject, damge);
}
