using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>
/// The dragon's wings and feet: one wing beat for each beat of its "fly" clip, played a little
/// before the down stroke so the rush of air peaks as the wings push, and heavy, soft steps in
/// time with its "walk" (each pair of feet comes down once a cycle, a quarter and three quarters
/// through). One 3D source on the dragon carries both, in the effects group under the "volume"
/// setting.
/// </summary>
public sealed class WingBeats : Behaviour
{
    /// <summary>Seconds between down strokes in "fly", and how long before one the beat sounds.</summary>
    public const float Beat = 0.6f, Lead = 0.1f;

    public Platform.Animation? anim;
    public AudioClip? wingClip;
    /// <summary>Steps for the walk, alternated; played low and soft, as a big animal's.</summary>
    public IReadOnlyList<AudioClip> stepClips = [];
    public float wingVolume = 0.8f;
    public float stepVolume = 0.35f;
    public float stepPitch = 0.6f;
    public float minDistance = 5f;
    public float maxDistance = 80f;

    public AudioSource? source { get; private set; }
    AudioSource? steps;
    /// <summary>Wing beats and steps played so far.</summary>
    public int beats { get; private set; }
    public int stepCount { get; private set; }

    float flyTime = float.NaN, walkTime = float.NaN;

    protected override void Start()
    {
        source = Make("WingSound", 1f);
        steps = Make("StepSound", stepPitch);
    }

    AudioSource Make(string name, float pitch)
    {
        var go = new GameObject(name, transform);
        var s = go.AddComponent<AudioSource>();
        s.spatialBlend = 1f;
        s.minDistance = minDistance;
        s.maxDistance = maxDistance;
        s.pitch = pitch;
        return s;
    }

    protected override void LateUpdate()
    {
        if (anim == null) return;
        if (Passed(anim["fly"], ref flyTime, Beat, Lead))
        {
            beats++;
            if (source != null && wingClip != null) source.PlayOneShot(wingClip, wingVolume);
        }
        var walk = anim["walk"];
        if (walk != null && Passed(walk, ref walkTime, walk.length * 0.5f, -walk.length * 0.25f))
        {
            stepCount++;
            if (steps != null && stepClips.Count > 0) steps.PlayOneShot(stepClips[stepCount % stepClips.Count], stepVolume);
        }
    }

    /// <summary>Whether a playing clip passed one of its marks since the last frame: the marks
    /// fall every <paramref name="period"/> seconds of clip time, <paramref name="early"/> seconds
    /// before each whole period. A clip that has just started counts from just before the mark
    /// that is due at once, so the first down stroke of a take-off is heard.</summary>
    static bool Passed(AnimationState? state, ref float last, float period, float early)
    {
        if (state == null || !state.isPlaying) { last = float.NaN; return false; }
        float now = state.time;
        if (float.IsNaN(last) || now < last) last = -MathF.Max(early, 0f) - 1e-4f;
        bool passed = MathF.Floor((now + early) / period) > MathF.Floor((last + early) / period);
        last = now;
        return passed;
    }
}
