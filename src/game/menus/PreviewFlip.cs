using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The menu robot's turntable and its one animation: it turns slowly all the time and, on the
/// trigger "flip", jumps and spins once around, as the robot selection browses a skin.
/// </summary>
public sealed class PreviewFlip : Behaviour
{
    public const string Flip = "flip";

    /// <summary>Degrees a second of the idle turn.</summary>
    public float turnSpeed = 24f;
    /// <summary>Seconds of one flip.</summary>
    public float flipTime = 0.55f;
    public float hopHeight = 0.6f;

    // Starts facing the camera, which looks along -Z at the robot's front.
    float angle = 180f, flipLeft;
    Vector3 rest;

    /// <summary>How many flips have been triggered (the preview has no other state to show).</summary>
    public int flips { get; private set; }

    protected override void Awake() => rest = transform.localPosition;

    public void SetTrigger(string name)
    {
        if (name != Flip) return;
        flips++;
        flipLeft = flipTime;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        angle = (angle + turnSpeed * dt) % 360f;
        float extra = 0f, hop = 0f;
        if (flipLeft > 0f)
        {
            flipLeft = MathF.Max(0f, flipLeft - dt);
            float k = 1f - flipLeft / flipTime;
            extra = 360f * Tween.Evaluate(Ease.InOutQuad, k);
            hop = MathF.Sin(k * MathF.PI) * hopHeight;
        }
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (angle + extra) * MathF.PI / 180f);
        transform.localPosition = rest + new Vector3(0f, hop, 0f);
    }
}
