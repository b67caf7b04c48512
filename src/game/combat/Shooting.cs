using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// A magazine shooter the game places but does not drive: it fills its magazine when created,
/// and its input step, which nothing calls, takes one shot per permitted press.
/// </summary>
public sealed class Shooting : Behaviour
{
    public GameObject? bullets;
    public float force;
    public float upwardForce;
    public float timeBetweenshooting;
    public float spread;
    public float reloadTime;
    public float timeBetweenshots;
    public int magzineSize;
    public int bulletPerTap;
    public bool allowButtonHold;
    int bulletsLeft;
    int bulletsShot;
    bool shooting;
    bool readyToShoot;
#pragma warning disable CS0649 // nothing reloads: the input step is never driven
    bool reloading;
#pragma warning restore CS0649
    bool wasHeld;
    public Camera? cam;
    public Transform? hitPoint;
    public bool allowInvoke = true;

    public int BulletsLeft => bulletsLeft;
    public int BulletsShot => bulletsShot;
    public bool ReadyToShoot => readyToShoot;

    protected override void Awake()
    {
        readyToShoot = true;
        bulletsLeft = magzineSize;
    }

    /// <summary>The input step: the primary mouse button, held or pressed, takes a shot.</summary>
    public void setInput()
    {
        // The primary mouse button is the pointer; a press is a held pointer that was up last time.
        bool held = Input.pointerHeld;
        shooting = allowButtonHold ? held : held && !wasHeld;
        wasHeld = held;
        if (readyToShoot && shooting && !reloading && bulletsLeft > 0)
        {
            bulletsShot = 0;
            Shoot();
        }
    }

    void Shoot()
    {
        readyToShoot = false;
        bulletsLeft--;
        bulletsShot++;
    }
}
