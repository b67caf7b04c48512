using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// What the player sees and hears of a bullet striking: sparks where it struck, and when what it
/// struck can be hurt (a soldier, a civilian) a mark on the crosshair and a tick; the bullet that
/// fells it shows the kill's own mark, larger and red, for longer. Bullets into one already down
/// show sparks only.
/// </summary>
public sealed class HitMarker : Behaviour
{
    /// <summary>Throws sparks at a point off a surface of the given normal.</summary>
    public Action<Vector3, Vector3>? sparks;
    /// <summary>The mark of a hit, shown for <see cref="showFor"/> seconds.</summary>
    public GameObject? marker;
    /// <summary>The mark of a kill, shown for <see cref="showKillFor"/> seconds in its place.</summary>
    public GameObject? killMarker;
    public AudioSource? source;
    public AudioClip? tick;
    /// <summary>Seconds of unscaled time: a hit's mark must outlast a frame or two to be seen at
    /// all, a kill's long enough to read as the end of the fight.</summary>
    public float showFor = 0.2f, showKillFor = 0.5f;

    float left;
    /// <summary>The last one felled: its body lies there 3 s more, and what strikes it is no hit.</summary>
    Component? lastFelled;

    /// <summary>Hits that counted since the start, for tests and the level's feel.</summary>
    public int Hits { get; private set; }
    /// <summary>Hits that felled what they struck.</summary>
    public int Kills { get; private set; }

    public void BulletHit(Collision c)
    {
        sparks?.Invoke(c.point, c.normal);
        var other = c.gameObject;
        var health = other.GetComponentInParent<Health>();
        var human = health == null ? other.GetComponentInParent<HumanHealth>() : null;
        Component? struck = (Component?)health ?? human;
        if (struck == null || struck == lastFelled) return;
        // The bullet's damage is already dealt: down to nothing means this one felled it.
        bool felled = health != null ? health.health <= 0f : human!.health <= 0f;
        Hits++;
        if (felled)
        {
            Kills++;
            lastFelled = struck;
        }
        Show(felled);
        if (source != null && tick != null) source.PlayOneShot(tick, felled ? 1f : 0.7f);
    }

    void Show(bool kill)
    {
        // A kill's mark stays up through the hits that follow it within its time.
        bool killShowing = killMarker != null && killMarker.activeSelf && left > 0f;
        if (kill && killMarker != null)
        {
            killMarker.SetActive(true);
            marker?.SetActive(false);
            left = showKillFor;
        }
        else if (!killShowing)
        {
            marker?.SetActive(true);
            left = showFor;
        }
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left > 0f) return;
        marker?.SetActive(false);
        killMarker?.SetActive(false);
    }
}
