using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>
/// The dragon on its feet: walks at 10 m/s with the stick relative to the camera, turning toward
/// where it goes, plays "walk" or "stand", and shows its controls while walking is on. Flight
/// clears <see cref="active"/> while the up button is held and a landing sets it again.
/// </summary>
public sealed class DragonWalkControl : Behaviour
{
    /// <summary>Walking speed at any stick deflection, m/s.</summary>
    public const float WalkSpeed = 10f;

    public bool active = true;
    public Transform? cam;
    public float moveSpeed = 5f;
    public float rotationSpeed = 5f;
    Rigidbody? rb;
    public Platform.Animation? anim;
    public GameObject? controlButtons;
    public float horizontalInput;
    public float verticalInput;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        anim = GetComponent<Platform.Animation>();
    }

    protected override void OnEnable()
    {
        var camera = cam != null ? cam.gameObject.GetComponent<Camera>() : null;
        if (GameManager.instance != null && camera != null) GameManager.instance.activeCam = camera;
    }

    protected override void Update()
    {
        if (!active) { hideButtons(); return; }
        showButtons();
        horizontalInput = Input.GetAxis("Horizontal");
        verticalInput = Input.GetAxis("Vertical");
        if (cam == null) return;
        var w = Heading.StickDirection(cam);
        bool moving = w.Length() > 0.1f;
        anim?.Play(moving ? "walk" : "stand");
        moveSpeed = moving ? WalkSpeed : 0f;
        if (w.Length() < 0.1f) return;
        float dt = Time.deltaTime;
        Heading.TurnToward(transform, w, ref rotationSpeed, dt);
        if (rb != null) rb.MovePosition(rb.position + new Vector3(w.X, 0f, w.Z) * moveSpeed * dt);
    }

    public void DragonDeath()
    {
        active = false;
        anim?.Play("death");
    }

    public void showButtons() => controlButtons?.SetActive(true);
    public void hideButtons() => controlButtons?.SetActive(false);
}
