namespace Shiftbot.Platform;

/// <summary>Plays a clip. Its state is kept without an audio device too, so headless runs and tests
/// see the same playing / paused / stopped states.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;

    public bool isPlaying { get; internal set; }
    public bool isPaused { get; internal set; }
    /// <summary>Seconds into the clip (advanced by the audio system).</summary>
    public float time { get; internal set; }

    public void Play() { time = isPaused ? time : 0f; isPlaying = clip != null; isPaused = false; AudioSystem.Current?.OnPlay(this); }
    public void Pause() { if (!isPlaying) return; isPlaying = false; isPaused = true; AudioSystem.Current?.OnPause(this); }
    public void Stop() { isPlaying = false; isPaused = false; time = 0f; AudioSystem.Current?.OnStop(this); }
    public void PlayOneShot(AudioClip shot, float scale = 1f) => AudioSystem.Current?.OnOneShot(this, shot, scale);

    protected override void OnEnable() { if (playOnAwake && clip != null && !isPlaying) Play(); }
    protected override void OnDisable() { if (isPlaying) { AudioSystem.Current?.OnStop(this); isPlaying = false; } }
}

/// <summary>The global listener volume that scales every sound.</summary>
public static class AudioListener
{
    public static float volume = 1f;
}
