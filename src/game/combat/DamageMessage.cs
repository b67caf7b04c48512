using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>A component that the damage message "takeDamage" reaches: hurt by the amount.</summary>
public interface IDamageReceiver
{
    void takeDamage(float amount);
}

/// <summary>
/// The damage message "takeDamage": weapons send it to what they hit, and every
/// <see cref="IDamageReceiver"/> on that object (and, upwards, on each ancestor) takes the
/// amount at once. An object with none, a wall say, ignores it.
/// </summary>
public static class DamageMessage
{
    static readonly Action<IDamageReceiver, float> TakeDamage = static (receiver, amount) => receiver.takeDamage(amount);

    public static void Send(GameObject target, float amount) => target.SendMessage(TakeDamage, amount);

    /// <summary>To the object and then each of its ancestors, up to the root.</summary>
    public static void SendUpwards(GameObject from, float amount) => from.SendMessageUpwards(TakeDamage, amount);
}
