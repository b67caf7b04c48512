namespace Shiftbot.Platform;

/// <summary>
/// Plays a clip. Its state is kept without an audio device too, so headless runs and tests see
/// the same playing / paused / stopped states. A source belongs to a mixer group, plays at a
/// pitch (which also changes how fast its clip runs out), and may be heard in 3D from the
/// <see cref="AudioListener"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.1f, MaxPitch = 4f;

    float _volume = 1f, _pitch = 1f, _spatialBlend, _minDistance = 1f, _maxDistance = 500f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public AudioGroup group = AudioGroup.Effects;

    /// <summary>0 to 1; values outside are clamped, NaN refused.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = AudioMixer.Volume(value, nameof(value));
    }

    /// <summary>Playback rate: 2 plays an octave up and twice as fast. Held to 0.1 to 4; zero,
    /// negative, infinite and NaN rates are refused.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A pitch is a finite rate above 0.");
            _pitch = MathX.Clamp(value, MinPitch, MaxPitch);
        }
    }

    /// <summary>0 plays the source flat (2D), 1 fully from its position (3D); clamped, NaN refused.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "A blend is a number from 0 to 1.")
            : MathX.Clamp01(value);
    }

    /// <summary>Metres within which a 3D source is at full volume; above 0.</summary>
    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = Distance(value);
    }

    /// <summary>Metres beyond which a 3D source is silent; above 0 (a value below
    /// <see cref="minDistance"/> counts as it).</summary>
    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Distance(value);
    }

    public bool isPlaying { get; internal set; }
    public bool isPaused { get; internal set; }
    /// <summary>Seconds into the clip (advanced by the audio system, faster at a higher pitch).</summary>
    public float time { get; internal set; }

    /// <summary>Starts the clip, or resumes it when paused. A source not yet in play (built while
    /// its scene loads, or on an object switched off) is heard from when it is: a sound asked for
    /// during a load was lost when the load came before the audio device, and would otherwise
    /// play under the loading screen.</summary>
    public void Play()
    {
        bool resume = isPaused;
        if (!resume) time = 0f;
        isPlaying = clip != null;
        isPaused = false;
        if (isActiveAndEnabled) AudioSystem.Current?.OnPlay(this, resume);
    }

    public void Pause() { if (!isPlaying) return; isPlaying = false; isPaused = true; AudioSystem.Current?.OnPause(this); }
    public void Stop() { isPlaying = false; isPaused = false; time = 0f; AudioSystem.Current?.OnStop(this); }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times
    /// the scale, its pitch and its place. Generated clips cannot be played this way.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(shot);
        if (shot.isGenerated) throw new ArgumentException($"'{shot.name}' is generated; play it on a source.", nameof(shot));
        float scale = AudioMixer.Volume(volumeScale, nameof(volumeScale));
        AudioSystem.Current?.OnOneShot(this, shot, scale);
    }

    protected override void OnEnable()
    {
        if (isPlaying) AudioSystem.Current?.OnPlay(this, false);
        else if (playOnAwake && clip != null) Play();
    }
    protected override void OnDisable() { if (isPlaying || isPaused) { isPlaying = false; isPaused = false; time = 0f; AudioSystem.Current?.OnStop(this); } }

    static float Distance(float value) =>
        value > 0f && !float.IsNaN(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A distance is above 0 metres.");
}
