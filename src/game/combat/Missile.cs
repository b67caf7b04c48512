using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// The homing missile of the player's launcher. It flies along its nose at a fixed speed with a
/// little random jitter; every frame it looks for a target within <see cref="missileRadius"/> and
/// turns its nose smoothly towards a point <see cref="aimHeight"/> above it. It explodes on touching anything not
/// tagged "Player" (hurting what it hit through its <see cref="Health"/>) or on meeting a "Finish"
/// volume, and lives at most 5 s. Its explosion, once set off, stays in the world until it has
/// played out and then removes itself, whatever becomes of the missile.
/// </summary>
public sealed class Missile : Behaviour
{
    MeshRenderer? meshRenderer;
    Collider? myCollider;
    Rigidbody? rb;
    /// <summary>Half-range per axis, m/s, of the jitter added every physics step.</summary>
    public Vector3 Noise;
    public ParticleSystem? Explosion;
    public float Speed = 100f;
    public int Damping = 10;
    public Vector2 damageRange = new(800f, 1000f);
    public int layer;
    public Transform? Target;
    /// <summary>Metres.</summary>
    public float missileRadius;
    public float damage;
    /// <summary>Metres above the target's origin that the missile steers for.</summary>
    public float aimHeight = 2.5f;

    /// <summary>The exhaust, left in the world to fade when the missile is gone.</summary>
    public ParticleSystem? trail;
    /// <summary>Told where the missile went off, for the camera's shake.</summary>
    public Action<Vector3>? onExplode;

    readonly List<Collider> found = new();
    bool exploded;

    public bool Exploded => exploded;

    /// <summary>A damage between the two ends of <see cref="damageRange"/>, both included.</summary>
    public float RandomDamage => MathF.Min(Rand.Range(damageRange.X, MathF.BitIncrement(damageRange.Y)), damageRange.Y);

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        meshRenderer = GetComponent<MeshRenderer>();
        myCollider = GetComponent<Collider>();
    }

    public void InitiateLounchSequence(Transform? target)
    {
        if (target != null) Target = target;
        gameObject.SetActive(true);
    }

    protected override void Start() => Invoke(nameof(TimeOut), 5f);

    protected override void Update()
    {
        Physics.OverlapSphere(transform.position, missileRadius, found, layer);
        if (found.Count > 0) Target = found[0].transform;
        found.Clear();

        if (Target != null && GameObject.Alive(Target.gameObject))
        {
            var aim = Target.position + new Vector3(0f, aimHeight, 0f);
            var look = aim - transform.position;
            if (look.LengthSquared() > 1e-10f)
            {
                var wanted = MathX.LookRotation(look, Vector3.UnitY);
                transform.rotation = Quaternion.Slerp(transform.rotation, wanted, MathX.Clamp01(Time.deltaTime * Damping));
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        var v = transform.forward * Speed * 5f * Time.fixedDeltaTime;
        v.X += Rand.Range(-Noise.X, Noise.X);
        v.Y += Rand.Range(-Noise.Y, Noise.Y);
        v.Z += Rand.Range(-Noise.Z, Noise.Z);
        rb.velocity = v;
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.gameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (exploded) return;
        if (other.CompareTag(Tags.Finish)) { Explode(); return; }
        // A missile whose own collider is a volume (so the player's body cannot push it off its
        // course) meets solid things here; other volumes are passed.
        if (myCollider != null && myCollider.isTrigger && !other.isTrigger) Contact(other.gameObject);
    }

    void Contact(GameObject other)
    {
        if (exploded || other.CompareTag(Tags.Player)) return;
        other.GetComponent<Health>()?.takeDamage(damage);
        Explode();
    }

    void Explode()
    {
        exploded = true;
        Speed = 0f;
        if (rb != null) rb.velocity = Vector3.Zero;
        if (Explosion != null)
        {
            Explosion.transform.SetParent(null, worldPositionStays: true);
            // It removes itself once its last smoke has gone, so no timer of the missile can
            // leave it behind or cut it short.
            Explosion.stopAction = ParticleStopAction.Destroy;
            Explosion.gameObject.SetActive(true);
            Explosion.Play();
            onExplode?.Invoke(Explosion.transform.position);
        }
        ReleaseTrail();
        if (meshRenderer != null) meshRenderer.enabled = false;
        if (myCollider != null) myCollider.enabled = false;
        Invoke(nameof(SelfDestruct), 1.5f);
    }

    void SelfDestruct() => GameObject.Destroy(gameObject);

    /// <summary>The 5 s limit: the missile goes in any state; an explosion already set off plays on.</summary>
    void TimeOut()
    {
        ReleaseTrail();
        GameObject.Destroy(gameObject);
    }

    void ReleaseTrail()
    {
        if (trail == null || !trail.IsAlive) return;
        trail.transform.SetParent(null, worldPositionStays: true);
        trail.stopAction = ParticleStopAction.Destroy;
        trail.Stop(withChildren: true);
        trail = null;
    }
}
