using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// The robot's footsteps, in time with its walk and run cycles: each cycle puts each foot down
/// once, at full stride (a quarter and three quarters of the way through), and each step plays
/// the next of <see cref="clips"/> in turn so walking does not drill. Running steps are louder.
/// No step sounds while the robot stands, flips, lies dead, fades back to standing or is in the
/// air. One 3D source on the robot carries them, in the effects group under the "volume" setting.
/// </summary>
public sealed class Footsteps : Behaviour
{
    /// <summary>Where in a cycle (0 to 1) a foot comes down: left, then right.</summary>
    public const float FirstStep = 0.25f;

    public Animator? animator;
    /// <summary>Whose feet must be on the ground; without one the animator's state decides alone.</summary>
    public ThirdPersonCharacter? character;
    /// <summary>The steps to alternate; none leaves the robot silent.</summary>
    public IReadOnlyList<AudioClip> clips = [];
    public float walkVolume = 0.45f;
    public float runVolume = 0.85f;
    /// <summary>Metres within which the steps are at full volume, and beyond which they are silent.</summary>
    public float minDistance = 3f;
    public float maxDistance = 45f;

    public AudioSource? source { get; private set; }
    /// <summary>Steps played so far.</summary>
    public int steps { get; private set; }

    AnimatorState? lastState;
    float lastTime;

    protected override void Start()
    {
        source = gameObject.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
    }

    protected override void LateUpdate()
    {
        if (animator == null) return;
        var state = animator.currentState;
        float time = animator.normalizedTime;
        bool stepping = state != null && state.name is "walk" or "run"
            && !(animator.isInTransition && animator.nextState?.name is not ("walk" or "run"))
            && (character == null || character.isGrounded);
        // A new state starts its own count; a step is due each time the cycle passes a foot.
        bool due = state == lastState && stepping && Steps(time) > Steps(lastTime);
        lastState = state;
        lastTime = time;
        if (!due) return;
        steps++;
        if (source == null || clips.Count == 0) return;
        source.PlayOneShot(clips[steps % clips.Count], state!.name == "run" ? runVolume : walkVolume);
    }

    /// <summary>How many feet have come down by a time in cycles.</summary>
    static int Steps(float cycles) => (int)MathF.Floor(2f * (cycles - FirstStep));
}
