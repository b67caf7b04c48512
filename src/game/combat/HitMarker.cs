using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// What the player sees and hears of a bullet striking: sparks where it struck, and when what it
/// struck can be hurt (a soldier, a civilian) a cross on the crosshair and a tick.
/// </summary>
public sealed class HitMarker : Behaviour
{
    /// <summary>Throws sparks at a point off a surface of the given normal.</summary>
    public Action<Vector3, Vector3>? sparks;
    /// <summary>The cross shown on the crosshair for <see cref="showFor"/> seconds.</summary>
    public GameObject? marker;
    public AudioSource? source;
    public AudioClip? tick;
    public float showFor = 0.12f;

    float left;

    /// <summary>Hits that counted since the start, for tests and the level's feel.</summary>
    public int Hits { get; private set; }

    public void BulletHit(Collision c)
    {
        sparks?.Invoke(c.point, c.normal);
        var other = c.gameObject;
        if (other.GetComponentInParent<Health>() == null && other.GetComponentInParent<HumanHealth>() == null) return;
        Hits++;
        if (marker != null) marker.SetActive(true);
        left = showFor;
        if (source != null && tick != null) source.PlayOneShot(tick, 0.7f);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f && marker != null) marker.SetActive(false);
    }
}
