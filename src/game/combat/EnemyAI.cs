using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Combat;

/// <summary>
/// One enemy soldier: it patrols between waypoints, chases the player with its navigation agent
/// once the player is within <see cref="visionRadius"/>, and stands and shoots once the player is
/// also within <see cref="shootingRadius"/>: a shot every 1.4 s at most, when its line of fire
/// meets one of the player's colliders. It dies at zero health: the death animation, its points
/// (by its tag, from <see cref="EnemyPoints"/>), the level's win test, and 3 s later it leaves and is counted off.
/// Times are game seconds.
/// </summary>
public sealed class EnemyAI : Behaviour
{
    public enum AIState { Patrol = 0, Chase = 1, Atack = 2 }

    /// <summary>Seconds between two shots; fixed.</summary>
    public const float ShotInterval = 1.4f;
    /// <summary>Eyes and gun above the feet, metres (before the soldier's scale); the point aimed
    /// at above the player's feet, low enough to meet every form's body: the bike's reaches only
    /// from 0.6 to 1.07 m, the robot's and the dragon's from the ground up.</summary>
    public const float EyeHeight = 1.5f, ChestHeight = 0.9f;

    bool isDead;
    public float fireRate = 1f;
    NavMeshAgent? agent;
    public int PlayerLayer;
    public Transform? player;
    public Health? health;
    public AIState currentAIState = AIState.Patrol;
    public Transform? WayPointContainer;
    int currentEnemyPosition;
    public float walkSpeed = 5f;
    public float chaseSpeed = 5f;
    public float attackSpeed;
    float walkingpointRadius = 5f;
    public float visionRadius;
    public float shootingRadius;
    public float waypointStoppingDistance = 2f;
    public float targetStoppingDistance = 5f;
    public bool playerInvisionRadius;
    public bool playerInshootingRadius;
    float shootingAccuracy = 0.8f;
    float damage = 2f;
    float nextFire;
    Health? enemyHealth;
    public ParticleSystem? fire;
    public AudioClip? gunFire;
    AudioSource? source;
    public Animator? anim;
    OffscreenTarget? target;
    public Slider? slider;
    MiniMapIcon? map;

    /// <summary>Told of each shot fired, from the muzzle to where the line of fire ended, for the tracer.</summary>
    public Action<Vector3, Vector3>? onShot;
    /// <summary>Told of each hit taken while alive (for the flash) and of the death (for its sound).</summary>
    public Action? onHurt, onDeath;

    public bool IsDead => isDead;
    public int CurrentWaypoint => currentEnemyPosition;
    public Health? OwnHealth => enemyHealth;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        if (anim != null) anim = GetComponent<Animator>();
        enemyHealth = GetComponent<Health>();
        source = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        var gm = GameManager.instance;
        var model = gm != null ? gm.ActivePlayerModel : null;
        model ??= Player.instance?.activeModel;
        player = model?.transform;
        health = gm?.player?.healthPlayer ?? Player.instance?.healthPlayer;
        if (enemyHealth != null)
        {
            enemyHealth.onChange.AddListener(onHealthChange);
            if (slider != null)
            {
                slider.maxValue = MathF.Max(enemyHealth.health, 1f);
                slider.value = enemyHealth.health;
            }
        }
        target = GetComponentInChildren<OffscreenTarget>();
        map = GetComponent<MiniMapIcon>();
    }

    /// <summary>The model of the player's current form, the thing to chase and shoot.</summary>
    static Transform? PlayerModel => Player.instance?.activeModel?.transform;

    float PlayerHealth => health != null ? health.health : 0f;

    protected override void Update()
    {
        if (isDead) return;
        switch (currentAIState)
        {
            case AIState.Atack:
                SetSpeed(walkSpeed);
                AttackPlayer();
                break;
            case AIState.Chase:
                if (anim != null && !anim.GetBool("walk")) anim.SetBool("walk", true);
                SetSpeed(walkSpeed);
                ChasingPlayer();
                break;
            case AIState.Patrol:
                SetSpeed(walkSpeed);
                Patroling();
                if (anim != null && !anim.GetBool("walk")) anim.SetBool("walk", true);
                break;
        }

        var at = transform.position;
        playerInvisionRadius = PlayerBodies.InSphere(at, visionRadius, PlayerLayer);
        playerInshootingRadius = PlayerBodies.InSphere(at, shootingRadius, PlayerLayer);

        if (!playerInvisionRadius && !playerInshootingRadius) SetState(AIState.Patrol);
        else if (PlayerHealth > 0f && playerInvisionRadius && !playerInshootingRadius) SetState(AIState.Chase);
        else if (PlayerHealth > 0f && playerInvisionRadius && playerInshootingRadius) SetState(AIState.Atack);
    }

    void SetSpeed(float speed)
    {
        if (agent != null) agent.speed = MathF.Max(speed, 0f);
    }

    void SetState(AIState newState)
    {
        if (newState == currentAIState) return;
        agent?.ResetPath();
        currentAIState = newState;
    }

    void Patroling()
    {
        if (agent != null) agent.stoppingDistance = waypointStoppingDistance;
        if (WayPointContainer == null || WayPointContainer.childCount == 0) return;
        if (currentEnemyPosition >= WayPointContainer.childCount) currentEnemyPosition = 0;
        var w = WayPointContainer.GetChild(currentEnemyPosition).position;
        if (Vector3.Distance(transform.position, w) < walkingpointRadius)
        {
            currentEnemyPosition = Rand.Range(0, WayPointContainer.childCount);
            w = WayPointContainer.GetChild(currentEnemyPosition).position;
        }
        var here = transform.position;
        var to = w - here;
        float step = walkSpeed * Time.deltaTime;
        float d = to.Length();
        var next = d <= step || d == 0f ? w : here + to / d * step;
        // Placed and turned in one go: each change walks the soldier's parts and tells the physics.
        if ((w - next).LengthSquared() > 1e-10f) transform.SetPositionAndRotation(next, MathX.LookRotation(w - next, Vector3.UnitY));
        else transform.position = next;
    }

    void ChasingPlayer()
    {
        var model = PlayerModel;
        if (agent == null || model == null) return;
        agent.stoppingDistance = targetStoppingDistance;
        agent.SetDestination(model.position);
    }

    void AttackPlayer()
    {
        if (Rand.Value > shootingAccuracy) return;
        var model = PlayerModel;
        if (model == null) return;
        var d = MathX.Direction(model.position - transform.position);
        if (PlayerHealth <= 0f) { SetState(AIState.Patrol); return; }

        // Face the player about the vertical only.
        if (new Vector2(d.X, d.Z).LengthSquared() > 1e-10f)
            transform.rotation = MathX.LookRotation(new Vector3(d.X, 0f, d.Z), Vector3.UnitY);

        // The line of fire runs from the soldier's eyes to the player's chest, starting just
        // outside the soldier's own body, so it neither grazes the ground nor meets the shooter.
        float scale = transform.lossyScale.Y;
        var eyes = transform.position + new Vector3(0f, EyeHeight * scale, 0f);
        var chest = model.position + new Vector3(0f, ChestHeight, 0f);
        var line = MathX.Direction(chest - eyes);
        if (line == Vector3.Zero) line = d;
        var muzzle = eyes + line * (0.6f * scale);
        if (!Physics.Raycast(muzzle, line, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) return;
        if (!hit.collider.CompareTag(Tags.Player) || Time.time < nextFire) return;

        if (anim != null && anim.GetBool("walk")) anim.SetBool("walk", false);
        nextFire = Time.time + ShotInterval;
        DamageMessage.SendUpwards(hit.collider.gameObject, damage);
        fire?.Play();
        if (source != null)
        {
            source.clip = gunFire;
            if (gunFire != null) source.Play();
        }
        onShot?.Invoke(muzzle, hit.point);
    }

    public void onHealthChange(float health)
    {
        if (slider != null) slider.value = health;
        if (isDead) return;
        if (enemyHealth != null && enemyHealth.health <= 0f)
        {
            if (target != null) target.enabled = false;
            isDead = true;
            SetSpeed(0f);
            agent?.ResetPath();
            onDeath?.Invoke();
            if (anim != null)
            {
                anim.SetTrigger("die");
                Invoke(nameof(DestroyEnemy), 3f);
                if (EnemyPoints.TryGet(gameObject.tag, out int points)) totalPoint(points);
                GameManager.instance?.checkforLevelComplete();
            }
            return;
        }
        onHurt?.Invoke();
        if (enemyHealth != null && enemyHealth.health > 20f) anim?.SetTrigger("react");
    }

    public void totalPoint(int currentPoint)
    {
        ProgressKeys.LevelPoint.Add(currentPoint);
        Prefs.Save();
    }

    public void DestroyEnemy()
    {
        if (map != null) GameObject.Destroy(map);
        gameObject.SetActive(false);
        GameManager.instance?.updateEnemyCount();
    }
}
