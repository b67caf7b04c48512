using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Walks and runs a <see cref="CharacterController"/> on its object with the move axes, relative
/// to a heading (the camera or the body the look input turns): "Vertical" forward along the
/// heading's level forward, "Horizontal" to its right. Past <see cref="runThreshold"/> of stick
/// travel it runs. Gravity pulls it down while airborne and a small constant push keeps it on
/// the ground while grounded. It can turn the body toward where it walks, or leave turning to
/// the look input (the default, so the body keeps facing where the gun aims).
/// </summary>
public sealed class ThirdPersonCharacter : Behaviour
{
    float _walkSpeed = 2.5f, _runSpeed = 6f, _gravity = 20f, _turnSpeed = 540f, _runThreshold = 0.6f;

    /// <summary>The transform whose level forward is "forward"; the object's own when unset.</summary>
    public Transform? heading;

    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";

    /// <summary>Walking speed, m/s, reached with the stick just below the run threshold.</summary>
    public float walkSpeed { get => _walkSpeed; set => _walkSpeed = Positive(value, nameof(walkSpeed)); }

    /// <summary>Running speed, m/s, at full stick.</summary>
    public float runSpeed { get => _runSpeed; set => _runSpeed = Positive(value, nameof(runSpeed)); }

    /// <summary>Downward acceleration while airborne, m/s².</summary>
    public float gravity { get => _gravity; set => _gravity = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(gravity), value, "Gravity must be 0 or more."); }

    /// <summary>Degrees per second the body turns toward its walking direction.</summary>
    public float turnSpeed { get => _turnSpeed; set => _turnSpeed = Positive(value, nameof(turnSpeed)); }

    /// <summary>Stick travel (0 to 1) from which it runs.</summary>
    public float runThreshold { get => _runThreshold; set => _runThreshold = value > 0f && value <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(runThreshold), value, "The run threshold must be in (0, 1]."); }

    public bool rotateTowardsMovement;

    /// <summary>Fastest fall, m/s.</summary>
    public float terminalSpeed = 50f;

    /// <summary>When false the character stands (dead, transforming) but still falls.</summary>
    public bool canMove = true;

    public CharacterController? controller { get; private set; }

    /// <summary>Level speed of the last frame, m/s (for the walk and run animations).</summary>
    public float speed { get; private set; }

    public bool running { get; private set; }
    public bool isGrounded => controller != null && controller.isGrounded;
    public float verticalSpeed { get; private set; }

    static float Positive(float v, string name) => v > 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(name, v, "The value must be positive.");

    protected override void Awake() => controller = GetComponent<CharacterController>();

    /// <summary>The level walking direction for a stick value, relative to the heading.</summary>
    public Vector3 DirectionFor(float h, float v)
    {
        var basis = heading ?? transform;
        var fwd = basis.forward;
        fwd.Y = 0f;
        fwd = MathX.Direction(fwd);
        if (fwd == Vector3.Zero)
        {
            // Looking straight down or up: the heading's up tells which way is ahead.
            fwd = basis.up;
            fwd.Y = 0f;
            fwd = MathX.Direction(fwd);
        }
        var right = new Vector3(-fwd.Z, 0f, fwd.X);
        return fwd * v + right * h;
    }

    protected override void Update()
    {
        var cc = controller;
        if (cc == null || !cc.isActiveAndEnabled) return;
        float dt = gameObject.engine.DeltaTime;
        if (dt <= 0f) return;

        var stick = canMove ? new Vector2(Input.GetAxis(horizontalAxis), Input.GetAxis(verticalAxis)) : Vector2.Zero;
        float amount = MathF.Min(stick.Length(), 1f);
        if (amount > 1e-4f && stick.Length() > 1f) stick /= stick.Length();
        running = amount >= _runThreshold;
        float target = running ? _runSpeed : _walkSpeed * amount / _runThreshold;
        var dir = MathX.Direction(DirectionFor(stick.X, stick.Y));
        var move = dir * target;

        if (cc.isGrounded) verticalSpeed = -2f; // presses onto slopes and steps down
        else verticalSpeed = MathF.Max(verticalSpeed - _gravity * dt, -terminalSpeed);

        cc.Move(new Vector3(move.X, verticalSpeed, move.Z) * dt);
        if (cc.isGrounded && verticalSpeed < -2f) verticalSpeed = -2f;
        var v = cc.velocity;
        speed = new Vector2(v.X, v.Z).Length();

        if (rotateTowardsMovement && dir != Vector3.Zero)
        {
            var want = MathX.LookRotation(dir, Vector3.UnitY);
            float angle = MathX.Angle(transform.rotation, want);
            float step = _turnSpeed * dt;
            transform.rotation = angle <= step ? want : Quaternion.Slerp(transform.rotation, want, step / angle);
        }
    }

    /// <summary>Leaves the ground upwards at the given speed, m/s (only when grounded).</summary>
    public bool Jump(float upSpeed)
    {
        if (controller == null || !controller.isGrounded || !(upSpeed > 0f)) return false;
        verticalSpeed = upSpeed;
        controller.Move(new Vector3(0f, upSpeed * MathF.Max(gameObject.engine.DeltaTime, 1e-3f), 0f));
        return true;
    }
}
