using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// A civilian's health. It takes damage while above zero and logs each new value; it has no death
/// of its own: the civilian falls when an attacker calls <see cref="destroyHumans"/>.
/// </summary>
public sealed class HumanHealth : Behaviour, IDamageReceiver
{
    static readonly EngineLocal<HumanHealth> registered = new();

    /// <summary>The civilian the attackers act on: the first created while none is registered.</summary>
    public static HumanHealth? instance { get => registered.Value; set => registered.Value = value; }

    public float health = 100f;
    Animator? anim;

    /// <summary>Told once, at the first "die", for the civilian's cry.</summary>
    public Action? onDeath;
    bool fell;

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive) instance = this;
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetBool("walk", false);
    }

    public void takeDamage(float amount)
    {
        if (health <= 0f) return;
        health -= amount;
        Log.Info(health.ToString(CultureInfo.InvariantCulture));
    }

    public void destroyHumans()
    {
        anim?.SetTrigger("die");
        if (!fell) { fell = true; onDeath?.Invoke(); }
    }
}
