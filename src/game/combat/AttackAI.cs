using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// An attacker that hunts a civilian: it runs with its navigation agent to the first civilian of
/// <see cref="HumanContainer"/> and, once that civilian is within both its vision and its shooting
/// radius, stands and hurts the registered civilian every frame for each civilian collider within
/// <see cref="attackRadius"/>; at zero it makes the civilian fall. It has no patrol.
/// </summary>
public sealed class AttackAI : Behaviour
{
    public enum AIState { Chase = 0, Atack = 1 }

    NavMeshAgent? agent;
    public int HumanLayer;
    public Transform? player;
    public AIState currentAIState = AIState.Chase;
    public float walkSpeed = 5f;
    public float chaseSpeed = 5f;
    public float attackSpeed;
    public float visionRadius;
    public float shootingRadius;
    public float waypointStoppingDistance = 2f;
    public float targetStoppingDistance = 5f;
    public bool playerInvisionRadius;
    public bool playerInshootingRadius;
    public float damage = 25f;
    public ParticleSystem? fire;
    public AudioClip? gunFire;
    AudioSource? source;
    public Transform? HumanContainer;
    GameObject? targetHuman;
    public Animator? anim;
    public float attackRadius = 30f;

    readonly List<Collider> inReach = new();

    public GameObject? TargetHuman => targetHuman;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        if (anim != null) anim = GetComponent<Animator>();
        source = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (HumanContainer != null && HumanContainer.childCount > 0)
        {
            targetHuman = HumanContainer.GetChild(0).gameObject;
            player = targetHuman.transform;
        }
    }

    protected override void Update()
    {
        switch (currentAIState)
        {
            case AIState.Atack:
                SetSpeed();
                if (anim != null && anim.GetBool("walk")) anim.SetBool("walk", false);
                AttackPlayer();
                break;
            case AIState.Chase:
                if (anim != null && !anim.GetBool("walk")) anim.SetBool("walk", true);
                SetSpeed();
                ChasingPlayer();
                break;
        }

        var at = transform.position;
        playerInvisionRadius = Physics.CheckSphere(at, visionRadius, HumanLayer);
        playerInshootingRadius = Physics.CheckSphere(at, shootingRadius, HumanLayer);

        var human = HumanHealth.instance;
        float h = human != null ? human.health : 0f;
        if (h > 0f && playerInvisionRadius && !playerInshootingRadius) SetState(AIState.Chase);
        else if (h > 0f && playerInvisionRadius && playerInshootingRadius) SetState(AIState.Atack);
    }

    void SetSpeed()
    {
        if (agent != null) agent.speed = MathF.Max(walkSpeed, 0f);
    }

    void SetState(AIState newState)
    {
        if (newState == currentAIState) return;
        agent?.ResetPath();
        currentAIState = newState;
    }

    void ChasingPlayer()
    {
        if (agent == null || targetHuman == null) return;
        agent.stoppingDistance = targetStoppingDistance;
        agent.SetDestination(targetHuman.transform.position);
    }

    void AttackPlayer()
    {
        Physics.OverlapSphere(transform.position, attackRadius, inReach, HumanLayer);
        var human = HumanHealth.instance;
        // Once per collider in reach: a civilian with two colliders takes twice the damage.
        for (int i = 0; i < inReach.Count && human != null; i++)
        {
            if (human.health > 0f) human.takeDamage(damage);
            else human.destroyHumans();
        }
        inReach.Clear();
    }
}
