using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>
/// The dragon roars as it takes off (its flight controller switched on) and, lower and slower,
/// as it dies. A 3D source on the dragon, heard far off, in the effects group under the
/// "volume" setting. A dragon that appears already flying or already dead stays quiet.
/// </summary>
public sealed class DragonRoar : Behaviour
{
    public HelicopterController? flight;
    public Platform.Animation? anim;
    public AudioClip? clip;
    public float volume = 0.9f;
    public float deathPitch = 0.8f;

    public AudioSource? source { get; private set; }
    /// <summary>Roars so far.</summary>
    public int roars { get; private set; }

    bool wasFlying, wasDead, seen;

    protected override void Start()
    {
        source = new GameObject("RoarSound", transform).AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = 8f;
        source.maxDistance = 200f;
    }

    protected override void OnEnable() => seen = false;

    protected override void Update()
    {
        bool flying = flight != null && flight.enabled;
        bool dead = anim != null && anim.IsPlaying("death");
        if (seen && flying && !wasFlying) Roar(1f);
        else if (seen && dead && !wasDead) Roar(deathPitch);
        wasFlying = flying;
        wasDead = dead;
        seen = true;
    }

    void Roar(float pitch)
    {
        roars++;
        if (source == null || clip == null) return;
        // The roar is the one sound on this source, so a new one may cut the last short.
        source.clip = clip;
        source.pitch = pitch;
        source.volume = volume;
        source.Play();
    }
}
