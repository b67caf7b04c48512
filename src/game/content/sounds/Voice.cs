/*
 * Synthesises one note at a time from an instrument's settings. Start must come first: it resets
 * the phases, envelopes and filters that the previous note left behind. Next then ages the note,
 * releases it when its time is up, and sends it to the method for its timbre, scaling the result
 * by envelope, velocity and level. Once the envelope is done Active turns false, and ScorePlayer
 * moves the voice out of its sounding group.
 */
namespace Shiftbot.Content.Sounds;

/// <summary>
/// One sounding note of an instrument. Voices are made once and reused, so playing music
/// allocates nothing; <see cref="Next"/> gives one sample at a time.
/// </summary>
public sealed class Voice
{
    /// <summary>
    /// Samples that Tone runs on the old filter and vibrato settings between two refreshes, which
    /// spares it that work on every sample.
    /// </summary>
    const int ControlEvery = 32;

    Instrument inst = null!;
    Adsr amp;
    Svf filter, filter2;
    Noise noise = new(1);
    float freq, velocity, phase1, phase2, phaseSub, phaseMod;
    float filterEnv, filterEnvFactor, fmDepth, fmFactor, pitchEnv, pitchFactor, ratio2, keyTrack, bend;
    int age, releaseAt, control;

    public bool Active { get; private set; }
    public int Age => age;
    /// <summary>
    /// Stays false for drums while they ring, as their releaseAt is int.MaxValue, so when
    /// ScorePlayer needs a voice it prefers a released tone to a drum.
    /// </summary>
    public bool Releasing => age >= releaseAt;
    public Instrument Instrument => inst;

    /// <summary>Starts a note: <paramref name="note"/> is a MIDI number, the length in samples
    /// is how long it is held before its release.</summary>
    public void Start(Instrument instrument, float note, float vel, int length, uint seed)
    {
        inst = instrument;
        freq = Dsp.MidiToHz(note);
        velocity = vel;
        releaseAt = Math.Max(length, 1);
        age = 0;
        // Zero makes the first sample set the filter; a cleared filter has zero coefficients and
        // its low and band outputs would be silent.
        control = 0;
        phase1 = phase2 = phaseSub = phaseMod = 0f;
        // ScorePlayer passes a running count as the seed, so successive hits of one drum get
        // different noise.
        noise = new Noise(seed * 2654435761u + 1u);
        filter = default;
        filter2 = default;
        filterEnv = 1f;
        filterEnvFactor = Dsp.Decay(inst.FilterDecay);
        fmDepth = inst.FmIndex;
        fmFactor = Dsp.Decay(inst.FmDecay);
        pitchEnv = 1f;
        ratio2 = Semis(inst.Detune2);
        // Scales the cutoff with pitch, relative to middle C: at a KeyTrack of 1, a note an octave
        // above it doubles the cutoff.
        keyTrack = inst.KeyTrack > 0f ? MathF.Pow(freq / 261.63f, inst.KeyTrack) : 1f;
        bend = 1f;
        pitchFactor = Dsp.Decay(inst.Timbre == Timbre.Kick ? 0.035f : 0.06f);
        switch (inst.Timbre)
        {
            case Timbre.Tone:
            case Timbre.Fm:
                amp.Start(inst.Attack, inst.Decay, inst.Sustain, inst.Release);
                break;
            default:
                // Drums are struck: they ring out on their own whatever the note's length.
                amp.Start(inst.Attack, inst.Decay, 0f, inst.Decay);
                releaseAt = int.MaxValue;
                break;
        }
        Active = true;
    }

    /// <summary>Lets a held note go early (voice stealing).</summary>
    public void Release() { amp.Release(); releaseAt = Math.Min(releaseAt, age); }

    public float Next()
    {
        // Compares before counting, so a note of length n gets n samples before its release, and
        // the timbre methods see an age of 1 on the first.
        if (age++ == releaseAt) amp.Release();
        float env = amp.Next();
        if (amp.Done) { Active = false; return 0f; }
        float v = inst.Timbre switch
        {
            Timbre.Tone => Tone(),
            Timbre.Fm => Fm(),
            Timbre.Kick => Kick(),
            Timbre.Snare => Snare(),
            Timbre.Hat => Hat(),
            Timbre.Clap => Clap(),
            Timbre.Tom => Tom(),
            _ => Cymbal(),
        };
        return v * env * velocity * inst.Level;
    }

    /// <summary>
    /// Both oscillators and the sub take their steps from the bent one, so vibrato moves them
    /// together; the sub's half step puts it an octave down.
    /// </summary>
    float Tone()
    {
        float step = freq * bend * Dsp.Dt;
        float s = Oscillator.Sample(inst.Wave, phase1, step);
        phase1 = Oscillator.Advance(phase1, step);
        if (inst.Mix2 > 0f)
        {
            float step2 = step * ratio2;
            s += inst.Mix2 * Oscillator.Sample(inst.Wave2, phase2, step2);
            phase2 = Oscillator.Advance(phase2, step2);
        }
        if (inst.Sub > 0f)
        {
            s += inst.Sub * MathF.Sin(phaseSub * MathF.Tau);
            phaseSub = Oscillator.Advance(phaseSub, step * 0.5f);
        }
        if (inst.NoiseMix > 0f) s += inst.NoiseMix * noise.Next();

        filterEnv *= filterEnvFactor;
        if (control-- == 0)
        {
            control = ControlEvery;
            // The envelope adds Hz on top of the tracked cutoff: 800 with a FilterEnv of 2000
            // opens near 2800 and falls back to 800.
            filter.Set(inst.Cutoff * keyTrack + inst.FilterEnv * filterEnv, inst.Resonance);
            if (inst.Vibrato > 0f)
            {
                float t = age * Dsp.Dt - inst.VibratoDelay;
                // Vibrato fades in over half a second, as a player's would.
                bend = t > 0f ? 1f + 0.0578f * inst.Vibrato * MathF.Min(t * 2f, 1f) * MathF.Sin(MathF.Tau * inst.VibratoRate * t) : 1f;
            }
        }
        return filter.Low(s);
    }

    /// <summary>
    /// One sine shifts the phase of another. 0.159 times Tau is about 1, so fmDepth is the shift in
    /// radians; as it decays, the tone thins to a plain sine.
    /// </summary>
    float Fm()
    {
        float step = freq * Dsp.Dt;
        float mod = MathF.Sin(phaseMod * MathF.Tau) * fmDepth;
        fmDepth *= fmFactor;
        phaseMod = Oscillator.Advance(phaseMod, step * inst.FmRatio);
        float s = MathF.Sin((phase1 + mod * 0.159f) * MathF.Tau);
        phase1 = Oscillator.Advance(phase1, step);
        return s;
    }

    float Kick()
    {
        pitchEnv *= pitchFactor;
        // Drop is in Hz here: a 50 Hz kick with a Drop of 150 starts near 200 and falls to 50.
        float f = freq + inst.Drop * pitchEnv;
        float s = MathF.Sin(phase1 * MathF.Tau);
        phase1 = Oscillator.Advance(phase1, f * Dsp.Dt);
        // A click at the strike so the kick is heard on small speakers too.
        if (age < 90) s += noise.Next() * 0.35f * (1f - age / 90f);
        return s;
    }

    float Snare()
    {
        // The cutoff does not move during a hit, so the huge count sets the filter just once. Hat,
        // Clap and Cymbal do the same.
        if (control-- == 0) { control = int.MaxValue; filter.Set(inst.Cutoff, 0.8f); }
        pitchEnv *= pitchFactor;
        // One envelope drives both the body's level and its pitch, which starts near 1.4 times
        // freq, so the drum's tone fades and leaves the noise.
        float body = MathF.Sin(phase1 * MathF.Tau) * pitchEnv;
        phase1 = Oscillator.Advance(phase1, freq * Dsp.Dt * (1f + 0.4f * pitchEnv));
        return body * 0.6f + filter.High(noise.Next()) * 0.8f;
    }

    float Hat()
    {
        if (control-- == 0) { control = int.MaxValue; filter.Set(inst.Cutoff, 0.7f); filter2.Set(inst.Cutoff * 1.6f, 1.2f); }
        // Two square partials at a clashing ratio give the metal; noise gives the hiss.
        float step = freq * Dsp.Dt;
        float metal = (phase1 < 0.5f ? 1f : -1f) + (phase2 < 0.5f ? 1f : -1f);
        phase1 = Oscillator.Advance(phase1, step);
        phase2 = Oscillator.Advance(phase2, step * 1.4471f);
        return filter2.Band(filter.High(noise.Next() + metal * 0.3f));
    }

    float Clap()
    {
        if (control-- == 0) { control = int.MaxValue; filter.Set(inst.Cutoff, 1.4f); }
        // Three quick slaps before the tail: hands that do not meet at once.
        float t = age * Dsp.Dt;
        // Each 10 ms slap falls from 1.5 to nothing in about 8.3 ms, leaving a short gap; from 30
        // ms the level holds at 1 and the amplitude envelope shapes the tail.
        float burst = t < 0.03f ? MathF.Max(0f, 1f - (t % 0.01f) * 120f) * 1.5f : 1f;
        return filter.Band(noise.Next()) * burst * 1.6f;
    }

    float Tom()
    {
        pitchEnv *= pitchFactor;
        // Drop is in semitones here, unlike in Kick: 12 starts the tom near twice its final pitch.
        float f = freq * Semis(inst.Drop * pitchEnv);
        float s = MathF.Sin(phase1 * MathF.Tau) + 0.15f * noise.Next() * pitchEnv;
        phase1 = Oscillator.Advance(phase1, f * Dsp.Dt);
        return s;
    }

    float Cymbal()
    {
        if (control-- == 0) { control = int.MaxValue; filter.Set(inst.Cutoff, 0.6f); }
        float step = freq * Dsp.Dt;
        float metal = (phase1 < 0.5f ? 1f : -1f) + (phase2 < 0.5f ? 1f : -1f) + (phaseMod < 0.5f ? 1f : -1f);
        phase1 = Oscillator.Advance(phase1, step);
        phase2 = Oscillator.Advance(phase2, step * 1.3394f);
        // No modulator runs in this timbre, so its phase serves the third partial.
        phaseMod = Oscillator.Advance(phaseMod, step * 1.7913f);
        return filter.High(noise.Next() * 0.8f + metal * 0.15f);
    }

    /// <summary>
    /// Turns semitones into a frequency ratio: 12 gives 2, -12 gives 0.5. Zero skips the power,
    /// which Tom would otherwise pay for on each sample.
    /// </summary>
    static float Semis(float s) => s == 0f ? 1f : MathF.Pow(2f, s / 12f);
}
