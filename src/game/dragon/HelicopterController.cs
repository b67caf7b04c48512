using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>
/// The dragon's flight. Holding up grows an engine force frame by frame (up to about
/// <see cref="maxForce"/>), whose lift fades linearly to nothing at the ceiling
/// <see cref="maxHeight"/>; holding down drops the force and thickens the drag. While airborne the
/// stick moves the dragon at 15 m/s relative to the camera. Switched on by the player's take-off,
/// off by a landing on a road.
/// </summary>
public sealed class HelicopterController : Behaviour
{
    /// <summary>Horizontal flying speed at any stick deflection, m/s.</summary>
    public const float FlySpeed = 15f;

    static readonly EngineLocal<HelicopterController> current = new();
    public static HelicopterController? instance { get => current.Value; set => current.Value = value; }

    public Rigidbody? rb;
    public Platform.Animation? anim;
    public DragonWalkControl? control;
    public Transform? cam;
    public float EngineForce;
    public float maxForce;
    public float forceMultiplier;
    public float maxHeight;
    public float defaultMaxHeight;
    bool ground;
    heliControls? h;
    public Vector3 direction;
    float rotationSpeed;

    public bool Ground
    {
        get => ground;
        set
        {
            ground = value;
            if (value && control != null) control.active = true;
        }
    }

    /// <summary>Leaves the ground without touching walking (the ground trigger's exit).</summary>
    public void ClearGround() => ground = false;

    protected override void Awake()
    {
        instance = this;
        control = GetComponent<DragonWalkControl>();
    }

    protected override void Start() => h = heliControls.instance;

    protected override void Update()
    {
        if (h == null) return;
        if (h.isUp)
        {
            anim?.Play("fly");
            if (control != null) control.active = false;
            if (EngineForce < maxForce) EngineForce += forceMultiplier;
            if (rb != null) rb.drag = 1f;
        }
        if (h.isDown)
        {
            EngineForce = 0f;
            if (rb != null) rb.drag = 2f;
        }
    }

    protected override void FixedUpdate()
    {
        lift();
        if (!ground) joystickMovement();
    }

    /// <summary>The lift factor at a height: 1 at or below the ground, 0 at or above the ceiling.</summary>
    public static float LiftFactor(float height, float ceiling) => 1f - MathX.Clamp01(height / ceiling);

    public void lift()
    {
        if (rb == null) return;
        float strength = LiftFactor(rb.position.Y, maxHeight) * EngineForce;
        rb.AddRelativeForce(Vector3.UnitY * (rb.mass * strength * Time.deltaTime));
    }

    public void joystickMovement()
    {
        if (cam == null || rb == null) return;
        direction = Heading.StickDirection(cam);
        if (direction.Length() < 0.1f) return;
        direction.Y = 0f;
        float dt = Time.deltaTime;
        Heading.TurnToward(transform, direction, ref rotationSpeed, dt);
        rb.MovePosition(rb.position + direction * FlySpeed * dt);
    }
}
