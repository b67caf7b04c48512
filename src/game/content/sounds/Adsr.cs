namespace Shiftbot.Content.Sounds;

/// <summary>
/// An attack-decay-sustain-release envelope, one value per sample: a linear rise, then
/// exponential falls to the sustain level and, after the release, to silence. The decay is a
/// time constant (the fall to about a third); the release is the time to silence (-60 dB), at
/// which the note ends, so long releases do not keep inaudible voices busy.
/// </summary>
public struct Adsr
{
    enum Stage : byte { Idle, Attack, Decay, Sustain, Release }

    /// <summary>-60 dB: where a falling envelope counts as silent.</summary>
    const float Silence = 1e-3f;

    Stage stage;
    float level, attackStep, decayFactor, sustain, releaseFactor;

    public float Level => level;
    public bool Done => stage == Stage.Idle;

    public void Start(float attack, float decay, float sustainLevel, float release)
    {
        attackStep = attack <= 0f ? 1f : 1f / (attack * Dsp.Rate);
        decayFactor = Dsp.Decay(decay);
        sustain = sustainLevel;
        releaseFactor = Dsp.Decay(release / 6.9f);
        stage = Stage.Attack;
        level = 0f;
    }

    public void Release() { if (stage != Stage.Idle) stage = Stage.Release; }

    public float Next()
    {
        switch (stage)
        {
            case Stage.Attack:
                level += attackStep;
                if (level >= 1f) { level = 1f; stage = Stage.Decay; }
                break;
            case Stage.Decay:
                level = sustain + (level - sustain) * decayFactor;
                if (level - sustain < Silence) { level = sustain; stage = Stage.Sustain; }
                break;
            case Stage.Release:
                level *= releaseFactor;
                if (level < Silence) { level = 0f; stage = Stage.Idle; }
                break;
        }
        // A sustain of zero is a plucked or struck note: it ends once it has died away.
        if (stage == Stage.Sustain && sustain <= 0f) stage = Stage.Idle;
        return level;
    }
}
