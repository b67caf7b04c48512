namespace Shiftbot.Platform;

/// <summary>Advances sources and passes them to the device, when there is one. Without a device
/// (headless, muted, or none found) every call only keeps state: a source plays for its clip's
/// length divided by its pitch in unscaled time, then stops, unless it loops.</summary>
public class AudioSystem : EngineSystem
{
    public static AudioSystem? Current => Engine.HasCurrent ? Engine.Current.FindSystem<AudioSystem>() : null;

    /// <summary>Sources playing or paused, in the order they started.</summary>
    protected readonly List<AudioSource> active = new();

    AudioMixer? mixer;

    /// <summary>The engine's mix (listener and group volumes, the listener for 3D sources).</summary>
    protected AudioMixer Mixer => mixer ??= Engine.GetSystem<AudioMixer>();

    /// <summary>A source starts, from the top or, when <paramref name="resume"/>, from where it was paused.</summary>
    public virtual void OnPlay(AudioSource s, bool resume)
    {
        if (s.clip == null) { OnStop(s); return; }
        if (!active.Contains(s)) active.Add(s);
    }

    public virtual void OnPause(AudioSource s) { }

    public virtual void OnStop(AudioSource s) => active.Remove(s);

    public virtual void OnOneShot(AudioSource s, AudioClip clip, float scale) { }

    /// <summary>How many sources are playing or paused now.</summary>
    public int ActiveCount => active.Count;

    public override void EndFrame()
    {
        float dt = Engine.UnscaledDelta;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (!s.IsAlive || s.clip == null || !s.isPlaying && !s.isPaused)
            {
                active.RemoveAt(i);
                ForgetSource(s);
                continue;
            }
            if (!s.isPlaying) continue;
            float len = s.clip.length;
            float t = s.time + dt * s.pitch;
            if (t < len) { s.time = t; continue; }
            if (s.loop && len > 0f)
            {
                s.time = t % len;
                continue;
            }
            s.time = 0f;
            s.isPlaying = false;
            active.RemoveAt(i);
            ClipEnded(s);
        }
    }

    /// <summary>A non-looping source reached the end of its clip.</summary>
    protected virtual void ClipEnded(AudioSource s) { }

    /// <summary>A source went away (destroyed, or its clip taken) without being stopped.</summary>
    protected virtual void ForgetSource(AudioSource s) { }

    public override void SceneSwitched() => active.RemoveAll(s => !s.IsAlive);
}
