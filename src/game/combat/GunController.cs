using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// The robot's weapon. "Fire1" held streams volleys (one bullet from each barrel, 0.2 s and 0.4 s
/// after the volley starts), "Fire2" launches a homing missile, "Fire3" fires the special power
/// that hurts every enemy within <see cref="attackRadius"/>, and "Fly" held keeps the flame
/// thrower on. Every frame the aiming points follow the camera's pitch. <see cref="crossHairSize"/>
/// sizes the crosshair by the distance of what lies ahead; the scene triggers it.
/// Times are game seconds (they stand still while the game is paused).
/// </summary>
public sealed class GunController : Behaviour
{
    public RectTransform? crosshair;
    /// <summary>The bullets of the first and second barrel; a pool builds and reuses them.</summary>
    public BodyPool? Bullet;
    public BodyPool? Bullet1;
    /// <summary>m/s.</summary>
    public float bulletSpeed = 10f;
    public Transform? shootPoint;
    public Transform? shootPoint1;
    public Transform? wayPoint;
    public Transform? wayPoint1;
    public float missileDamage = 100f;
    public float specialPowerDamage = 100f;
    public float range = 100f;
    /// <summary>Volleys (and flame-thrower starts) per second.</summary>
    public float fireRate = 15f;
    /// <summary>Missiles per second.</summary>
    public float missileFireRate = 0.5f;
    float nextFire;
    float missileNextFire;
    public Camera? tpsCam;
    /// <summary>Builds one missile under the given launcher.</summary>
    public Func<Transform, Missile>? missilePrefab;
    public Transform? missileShootPoint;
    /// <summary>Metres.</summary>
    public float attackRadius = 15f;
    public int enemyLayer;
    public float nextspecialAttack;
    public ParticleSystem? powerFire;
    public Transform? cam;
    public Transform? wpContainer;
    public float raycastDistance = 100f;
    float crossHairInterval;
    public GameObject? firethrow;
#pragma warning disable CS0169 // kept with the gun's fields; nothing uses it
    Rigidbody? rb1;
#pragma warning restore CS0169
    /// <summary>Degrees taken off the camera's pitch when aiming.</summary>
    public float offset;
    public AudioSource? source;
    public float maxDis = 500f;
    public float minSize = 300f;
    public float maxSize = 450f;
    Vector2 currentSize;

    /// <summary>The sound of each bullet leaving a barrel, played on <see cref="source"/>.</summary>
    public AudioClip? shotClip;
    /// <summary>The sound of a missile leaving the launcher.</summary>
    public AudioClip? missileClip;
    /// <summary>Told of each bullet that leaves a barrel, for a muzzle flash.</summary>
    public Action<Transform>? onShot;

    /// <summary>What the crosshair's line from <see cref="cam"/> may meet: the player's own
    /// colliders are left out, so the robot never aims at itself.</summary>
    public int aimMask = Physics.DefaultRaycastLayers;

    /// <summary>The crosshair's size the last update aimed at, in UI units.</summary>
    public Vector2 TargetSize { get; private set; }

    readonly List<Collider> inRange = new();

    /// <summary>Volleys under way, oldest first: when each started and how many of its bullets are
    /// out. A volley takes 0.4 s, so at 15 a second seven run at once; the ring doubles when a
    /// faster gun fills it, and then keeps its size, so holding the trigger allocates nothing.</summary>
    float[] volleyStart = new float[16];
    byte[] volleyFired = new byte[16];
    int volleyHead, volleyCount;

    /// <summary>Seconds from a volley's start to each barrel's bullet.</summary>
    public const float FirstBarrel = 0.2f, SecondBarrel = 0.4f;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        float now = Time.time;
        if (Input.GetButton("Fire1") && now >= nextFire)
        {
            nextFire = now + 1f / fireRate;
            C_shoot(now);
        }
        if (Input.GetButtonDown("Fire2") && now >= missileNextFire)
        {
            missileNextFire = now + 1f / missileFireRate;
            ShootMissile();
        }
        if (Input.GetButtonDown("Fire3") && now >= nextspecialAttack)
        {
            powerFire?.Play();
            source?.Play();
            nextspecialAttack = now + 6f;
            shootSpecialPower();
        }
        if (Input.GetButton("Fly") && now >= nextFire)
        {
            nextFire = now + 1f / fireRate;
            if (firethrow != null) firethrow.SetActive(true);
        }
        if (Input.GetButtonUp("Fly") && firethrow != null) firethrow.SetActive(false);

        if (cam != null && shootPoint1 != null && wpContainer != null)
            wpContainer.localRotation = MathX.Euler(cam.eulerAngles.X - offset, 0f, 0f);
    }

    /// <summary>Starts one volley: a bullet from the first barrel 0.2 s later, one from the second
    /// 0.2 s after that. It runs with the gun's object and stops when the object is switched off.</summary>
    public void C_shoot(float start)
    {
        if (volleyCount == volleyStart.Length) Grow();
        int slot = (volleyHead + volleyCount) % volleyStart.Length;
        volleyStart[slot] = start;
        volleyFired[slot] = 0;
        volleyCount++;
    }

    /// <summary>Doubles the ring, keeping the volleys in order from its start.</summary>
    void Grow()
    {
        int n = volleyStart.Length;
        var start = new float[n * 2];
        var fired = new byte[n * 2];
        for (int i = 0; i < volleyCount; i++)
        {
            start[i] = volleyStart[(volleyHead + i) % n];
            fired[i] = volleyFired[(volleyHead + i) % n];
        }
        (volleyStart, volleyFired, volleyHead) = (start, fired, 0);
    }

    // After the frame's input, as a timed routine would resume: each volley fires what is due,
    // at the crosshair as the camera shows it this frame.
    protected override void LateUpdate()
    {
        Aim();
        float now = Time.time;
        for (int i = 0; i < volleyCount; i++)
        {
            int slot = (volleyHead + i) % volleyStart.Length;
            float age = now - volleyStart[slot];
            if (volleyFired[slot] == 0 && age >= FirstBarrel - 1e-5f)
            {
                volleyFired[slot] = 1;
                Fire(Bullet, shootPoint, wayPoint);
            }
            if (volleyFired[slot] == 1 && age >= SecondBarrel - 1e-5f)
            {
                volleyFired[slot] = 2;
                if (Bullet1 != null && shootPoint1 != null && wayPoint1 != null) Fire(Bullet1, shootPoint1, wayPoint1);
            }
        }
        // Volleys end in the order they started.
        while (volleyCount > 0 && volleyFired[volleyHead] == 2)
        {
            volleyHead = (volleyHead + 1) % volleyStart.Length;
            volleyCount--;
        }
    }

    /// <summary>
    /// Turns the aiming points onto what the crosshair covers: the first thing on the line through
    /// the middle of <see cref="cam"/>'s view, or the point <see cref="raycastDistance"/> metres
    /// along it. The camera stands behind the robot
    /// and over its shoulder, so barrels parallel to its view shoot past the crosshair by as much
    /// as the camera sits aside (about 2 m), and a soldier under it goes unhit; bullets from each
    /// barrel now converge on the crosshair's point, from any camera angle. The line starts
    /// level with the muzzles, so nothing between the camera and the robot is aimed at.
    /// </summary>
    void Aim()
    {
        if (cam == null || shootPoint == null) return;
        var eye = cam.position;
        var look = cam.forward;
        float depth = MathF.Max(0f, Vector3.Dot(shootPoint.position - eye, look));
        var from = eye + look * depth;
        float reach = MathF.Max(raycastDistance, 1f);
        var point = Physics.Raycast(from, look, out var hit, reach, aimMask) ? hit.point : from + look * reach;
        // Each barrel aims a little to its own side: two bullets fired in one frame (one volley's
        // first, an earlier one's second) would otherwise strike each other on the way in.
        var side = cam.right * (BarrelGap / 2f);
        if (shootPoint1 != null && Vector3.Dot(shootPoint1.position - shootPoint.position, side) < 0f) side = -side;
        if (wayPoint != null) wayPoint.position = point - side;
        if (wayPoint1 != null) wayPoint1.position = point + side;
    }

    /// <summary>Metres between where the two barrels' bullets arrive: more than a bullet is wide
    /// (0.24 m), less than half a soldier.</summary>
    public const float BarrelGap = 0.3f;

    protected override void OnDisable()
    {
        volleyHead = 0;
        volleyCount = 0;
    }

    /// <summary>Volleys started and not yet finished.</summary>
    public int VolleysRunning => volleyCount;

    void Fire(BodyPool? pool, Transform? from, Transform? towards)
    {
        if (pool == null || from == null || towards == null) return;
        var start = from.position;
        var velocity = MathX.Direction(towards.position - start) * bulletSpeed;
        pool.Spawn(start, from.rotation, velocity, lifetime: 1f);
        if (shotClip != null) source?.PlayOneShot(shotClip, 0.6f);
        onShot?.Invoke(from);
    }

    public void ShootMissile()
    {
        if (missilePrefab == null || missileShootPoint == null) return;
        var missile = missilePrefab(missileShootPoint);
        missile.transform.SetParent(null, worldPositionStays: true);
        if (missileClip != null) source?.PlayOneShot(missileClip);
        missile.InitiateLounchSequence(null);
    }

    public void shootSpecialPower()
    {
        Physics.OverlapSphere(transform.position, attackRadius, inRange, enemyLayer);
        // Once per collider found: a soldier with two colliders in range is hurt twice.
        for (int i = 0; i < inRange.Count; i++)
            inRange[i].GetComponent<Health>()?.takeDamage(specialPowerDamage);
        inRange.Clear();
    }

    public void crossHairSize()
    {
        float now = Time.time;
        if (now < crossHairInterval) return;
        crossHairInterval = now + 0.25f;
        if (shootPoint == null) return;

        Vector2 target;
        if (Physics.Raycast(shootPoint.position, shootPoint.forward, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers))
        {
            float s = MathX.Clamp((1f - hit.distance / maxDis) * maxSize, minSize, maxSize);
            currentSize = new Vector2(s, s);
            target = currentSize;
        }
        else target = new Vector2(maxSize * 0.5f, maxSize * 0.5f);
        TargetSize = target;

        if (crosshair == null) return;
        float t = MathX.Clamp01(Time.deltaTime * 50f);
        crosshair.sizeDelta = Vector2.Lerp(crosshair.sizeDelta, target, t);
    }
}
