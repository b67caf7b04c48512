using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// Health points of the player or a soldier. Weapons hurt it through the "takeDamage" message or
/// a direct call. There is no maximum, and it may go below zero: at zero or less hits no longer
/// change it, but every hit still reports the value, so listeners see each one.
/// </summary>
public sealed class Health : Behaviour, IDamageReceiver
{
    public float health = 50f;
    public readonly UiEvent<float> onChange = new();
    /// <summary>While set, hits change nothing (the player's safe start of a level).</summary>
    public bool shielded;

    public void takeDamage(float amount)
    {
        if (health > 0f && !shielded) health -= amount;
        onChange.Invoke(health);
    }
}
