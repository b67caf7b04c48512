using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Combat;

/// <summary>
/// A health pickup: a trigger volume that refills the player's <see cref="health"/> to 100 (a
/// direct write, no event) when one of the player's colliders (tagged "Player") enters it. Bullets,
/// cars and soldiers pass through it untouched. The glow on the player (the first child of the
/// player's model, when it is an effect) shows for 3 s; the pickup goes 4 s after the touch, its
/// model hidden at once.
/// </summary>
public sealed class HealthPick : Behaviour
{
    static readonly EngineLocal<HealthPick> last = new();

    /// <summary>The health pickup created last in the running engine.</summary>
    public static HealthPick? instance { get => last.Value; set => last.Value = value; }

    public GameObject? particle;
    public Health? health;

    /// <summary>The model that is hidden once taken.</summary>
    public GameObject? model;
    /// <summary>Plays the pickup's sound when taken.</summary>
    public AudioSource? source;
    /// <summary>A burst shown where it was taken.</summary>
    public ParticleSystem? takenEffect;

    protected override void Awake() => instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        var glow = PlayerGlow();
        if (glow != null) glow.SetActive(true);
        if (health != null) health.health = 100f;
        var bar = Player.instance?.slider;
        if (bar != null) bar.value = 100f;
        Invoke(nameof(destroyParticle), 3f);
        GameObject.Destroy(gameObject, 4f);

        if (model != null) model.SetActive(false);
        source?.Play();
        if (takenEffect != null)
        {
            takenEffect.gameObject.SetActive(true);
            takenEffect.Play();
        }
    }

    public void destroyParticle()
    {
        var glow = PlayerGlow();
        if (glow != null) glow.SetActive(false);
    }

    /// <summary>The effect on the player's model: its first child, but only when that child is an
    /// effect. A model whose first child is a part of its body keeps it.</summary>
    static GameObject? PlayerGlow()
    {
        var m = Player.instance?.activeModel;
        if (m == null || m.transform.childCount == 0) return null;
        var first = m.transform.GetChild(0).gameObject;
        return first.GetComponent<ParticleSystem>() != null ? first : null;
    }
}
