/*
 * Runs one physics step at a time from FixedUpdate: it reads the input into fields, turns them
 * into motor torque, brake torque, drag and steer angle, then copies the wheel poses to the
 * visible wheels. The steps share state through fields, so their order matters: steering and motor
 * read this step's input, and the final lean must follow UpdateWheels, which sets the roll to
 * zero. Without a Rigidbody the step does nothing.
 */
using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Vehicles;

/// <summary>
/// Drives the bike form: front-wheel drive and steering, brakes on both wheels, and an upright
/// bike held by rewriting its roll every step, to a lean into the turn while not reversing.
/// </summary>
public sealed class BikeController : Behaviour
{
    internal Rigidbody? rb;
    /// <summary>
    /// While true, UpdateSingleWheel clears the roll. Change it through SetActiveRotationHelper,
    /// which keeps the body's constraints in step with it.
    /// </summary>
    internal bool rotationHelperEnabled = true;
    public float horizontalInput;
    public float verticalInput;
    internal float currentSteerAngle;
    internal float currentbreakForce;
    internal bool isBreaking;
    internal float motorPower;
    /// <summary>Lean in degrees at full steering.</summary>
    public float tiltAmount;
    /// <summary>Speed cap in km/h.</summary>
    public float maxSpeed = 100f;
    public Camera? cam;
    public float motorForce;
    public float breakForce;
    public float maxSteerAngle;
    public Transform? com;
    public WheelCollider? frontWheelCollider, rearWheelCollider;
    public Transform? frontWheelTransform, rearWheelTransform;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (GameManager.instance != null) GameManager.instance.activeCam = cam;
    }

    /// <summary>Switches the rotation helper; on, only rotation about z stays frozen.</summary>
    public void SetActiveRotationHelper(bool setActive)
    {
        rotationHelperEnabled = setActive;
        if (rb == null) return;
        // Turning on replaces the whole constraint set, while turning off clears just the rotation
        // flags and leaves other constraints alone.
        if (setActive) rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        else rb.constraints &= ~RigidbodyConstraints.FreezeRotation;
    }

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        if (com != null) rb.centerOfMass = com.localPosition;
        GetInput();
        HandleMotor();
        HandleSteering();
        UpdateWheels();
        // With reverse throttle this block is skipped, so neither the lean nor the speed cap
        // applies. Zero throttle still counts as forward.
        if (motorPower >= 0f)
        {
            var e = transform.eulerAngles;
            // Heading and pitch are kept and only roll is replaced: with a tiltAmount of 20 and
            // half right input (0.5) the roll becomes -10 degrees.
            transform.rotation = MathX.Euler(e.X, e.Y, -horizontalInput * tiltAmount);
            var v = rb.velocity;
            float cap = maxSpeed / 3.6f;
            if (v.Length() > cap) rb.velocity = MathX.Direction(v) * cap;
        }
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
        if (frontWheelCollider != null) frontWheelCollider.motorTorque = motorPower;
        currentbreakForce = isBreaking ? breakForce : 0f;
        int d = Travel.Along(transform.forward, rb!.velocity);
        // Throttle against the travel brakes. Once Travel.Along gives 0, neither test holds, so
        // the same throttle can pull away the other way.
        bool against = (verticalInput < 0f && d > 0) || (verticalInput > 0f && d < 0);
        // The brake button brakes too: desktop players expect Space to stop the bike.
        currentbreakForce = against || isBreaking ? breakForce : 0f;
        rb.drag = motorPower == 0f ? 2f : 0.01f;
        ApplyBreaking();
    }

    void ApplyBreaking()
    {
        if (frontWheelCollider != null) frontWheelCollider.brakeTorque = currentbreakForce;
        if (rearWheelCollider != null) rearWheelCollider.brakeTorque = currentbreakForce;
    }

    void HandleSteering()
    {
        // Full input gives half of maxSteerAngle: 30 yields 15 degrees.
        currentSteerAngle = maxSteerAngle * horizontalInput * 0.5f;
        if (frontWheelCollider != null) frontWheelCollider.steerAngle = currentSteerAngle;
    }

    void UpdateWheels()
    {
        UpdateSingleWheel(frontWheelCollider, frontWheelTransform);
        UpdateSingleWheel(rearWheelCollider, rearWheelTransform);
    }

    void UpdateSingleWheel(WheelCollider? wheelCollider, Transform? wheelTransform)
    {
        if (wheelCollider != null && wheelTransform != null)
        {
            wheelCollider.GetWorldPose(out var pos, out var rot);
            wheelTransform.rotation = rot;
            wheelTransform.position = pos;
        }
        // The roll is cleared even when a collider or wheel transform is missing.
        if (rotationHelperEnabled)
        {
            var e = transform.eulerAngles;
            transform.rotation = MathX.Euler(e.X, e.Y, 0f);
        }
    }
}
