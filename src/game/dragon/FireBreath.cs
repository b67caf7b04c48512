using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>Breathes fire while the fire button is held: shows the fire's volume and flames (so
/// whatever is in front of the mouth takes the fire's damage once per entry) and plays its sound.
/// Not while the dragon lies dead.</summary>
public sealed class FireBreath : Behaviour
{
    public GameObject? fire;
    public DragonWalkControl? walk;
    public AudioSource? sound;
    public string buttonName = "Fire1";

    /// <summary>Whether the fire burns this frame.</summary>
    public bool burning { get; private set; }

    protected override void Update()
    {
        bool dead = walk != null && walk.anim != null && walk.anim.IsPlaying("death");
        bool on = !dead && Input.GetButton(buttonName);
        if (on == burning) return;
        burning = on;
        fire?.SetActive(on);
        if (sound == null) return;
        if (on) sound.Play(); else sound.Stop();
    }

    protected override void OnDisable()
    {
        burning = false;
        fire?.SetActive(false);
        sound?.Stop();
    }
}
