/*
 * Splits its work by callback: FixedUpdate applies forces, input, motor, brakes, steering and the
 * speed cap, while Update keeps the centre of mass at its marker and LateUpdate records the travel
 * direction. Within a physics step the order matters, because HandleSteering may overwrite the
 * drag that HandleMotor has just set, and it also moves maxSpeed, which the cap reads last. Each
 * callback that needs the Rigidbody does nothing without one.
 */
using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Vehicles;

/// <summary>
/// Drives the car form: all-wheel drive on four wheel colliders, front-wheel steering, braking by
/// pushing the throttle against the travel (or holding the brake button), and handling shaped by
/// a down force, drag that follows throttle and steering, and a speed cap that drops in hard turns.
/// </summary>
public sealed class CarController : Behaviour
{
    public float horizontalInput;
    public float verticalInput;
    internal float currentSteerAngle;
    internal float currentbreakForce;
    internal bool isBreaking;
    public Camera? cam;
    /// <summary>Travel relative to the nose: 1 forward, -1 backward.</summary>
    public int direction = 1;
    internal Rigidbody? rb;
    /// <summary>Speed cap in km/h.</summary>
    public float maxSpeed = 100f;
    public float downForce = 50f;
    public Transform? com;
    public float motorForce;
    public float breakForce;
    public float maxSteerAngle;
    public WheelCollider? frontLeftWheelCollider, frontRightWheelCollider, rearLeftWheelCollider, rearRightWheelCollider;
    public Transform? frontLeftWheelTransform, frontRightWheelTransform, rearLeftWheelTransform, rearRightWheelTransform;
    internal float motorPower;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        // Enabling this form makes its camera the active one; with no GameManager yet, nothing is
        // set.
        if (GameManager.instance != null) GameManager.instance.activeCam = cam;
    }

    protected override void Update()
    {
        if (rb != null && com != null) rb.centerOfMass = com.localPosition;
    }

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        // The push follows the car's own down axis, not the world's, so on a slope or a tilted car
        // it presses toward the wheels' side.
        rb.AddForce(-transform.up * downForce);
        GetInput();
        HandleMotor();
        HandleSteering();
        UpdateWheels();
        var v = rb.velocity;
        // Converts km/h to m/s: 100 becomes about 27.8. Above that the velocity is shortened but
        // keeps its direction, vertical part included.
        float cap = maxSpeed / 3.6f;
        if (v.Length() > cap) rb.velocity = MathX.Direction(v) * cap;
    }

    protected override void LateUpdate()
    {
        if (rb == null) return;
        int d = Travel.Along(transform.forward, rb.velocity);
        // A result of 0 keeps the last known direction, so the field doesn't lose its value when
        // the car stops.
        if (d != 0) direction = d;
    }

    void GetInput()
    {
        horizontalInput = Input.GetAxis("Horizontal");
        verticalInput = Input.GetAxis("Vertical");
        isBreaking = Input.GetKey(KeyCode.Space);
    }

    void HandleMotor()
    {
        motorPower = verticalInput * motorForce;
        SetMotor(frontLeftWheelCollider, motorPower);
        SetMotor(frontRightWheelCollider, motorPower);
        SetMotor(rearLeftWheelCollider, motorPower);
        SetMotor(rearRightWheelCollider, motorPower);

        // The null-forgiving rb relies on FixedUpdate having returned early without a body.
        int d = Travel.Along(transform.forward, rb!.velocity);
        bool against = (verticalInput < 0f && d > 0) || (verticalInput > 0f && d < 0);
        // The brake button brakes too: desktop players expect Space to stop the car.
        currentbreakForce = against || isBreaking ? breakForce : 0f;
        // Coasting gets strong drag so the car slows by itself; any throttle drops it to almost
        // none.
        rb.drag = motorPower == 0f ? 2f : 0.01f;
        ApplyBreaking();
    }

    void ApplyBreaking()
    {
        SetBrake(frontLeftWheelCollider, currentbreakForce);
        SetBrake(frontRightWheelCollider, currentbreakForce);
        SetBrake(rearLeftWheelCollider, currentbreakForce);
        SetBrake(rearRightWheelCollider, currentbreakForce);
    }

    void HandleSteering()
    {
        currentSteerAngle = maxSteerAngle * horizontalInput * 0.5f;
        // Half of maxSteerAngle is the most the wheels turn, so this third is reached at two
        // thirds of full input: with 30, the angle is 10 at input 0.67.
        if (MathF.Abs(currentSteerAngle) >= maxSteerAngle / 3f)
        {
            rb!.drag = 0.5f;
            float t = MathX.Clamp01(5f * Time.deltaTime);
            // Eases the cap toward 60 instead of jumping: with a deltaTime of 0.02, t is 0.1 and
            // 100 goes to 96, then 92.4.
            maxSpeed += (60f - maxSpeed) * t;
        }
        else if (motorPower != 0f)
        {
            rb!.drag = 0.01f;
            maxSpeed = 100f;
        }
        if (frontLeftWheelCollider != null) frontLeftWheelCollider.steerAngle = currentSteerAngle;
        if (frontRightWheelCollider != null) frontRightWheelCollider.steerAngle = currentSteerAngle;
    }

    void UpdateWheels()
    {
        UpdateSingleWheel(frontLeftWheelCollider, frontLeftWheelTransform);
        UpdateSingleWheel(frontRightWheelCollider, frontRightWheelTransform);
        UpdateSingleWheel(rearRightWheelCollider, rearRightWheelTransform);
        UpdateSingleWheel(rearLeftWheelCollider, rearLeftWheelTransform);
    }

    void UpdateSingleWheel(WheelCollider? wheelCollider, Transform? wheelTransform)
    {
        // A wheel lacking either its collider or its visible transform is skipped, and the others
        // still update.
        if (wheelCollider == null || wheelTransform == null) return;
        wheelCollider.GetWorldPose(out var pos, out var rot);
        wheelTransform.rotation = rot;
        wheelTransform.position = pos;
    }

    static void SetMotor(WheelCollider? w, float torque) { if (w != null) w.motorTorque = torque; }
    static void SetBrake(WheelCollider? w, float torque) { if (w != null) w.brakeTorque = torque; }
}
