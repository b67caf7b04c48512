using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>
/// Plays sources on the audio device. Each clip becomes one Raylib sound; each source plays an
/// alias of it so that sources keep their own volume and pause state. Looping sources are
/// restarted when the device finishes the clip. With no device every call only keeps state.
/// </summary>
public sealed class RaylibAudioSystem : AudioSystem
{
    public const string NoDeviceLine = "No audio device; the game runs silently.";
    const int OneShotVoices = 4;

    sealed class Voice
    {
        public AudioClip clip = null!;
        public Sound sound;
        public float volume = -1f;
    }

    readonly bool ready;
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, Sound[]> shots = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> stale = new();

    public RaylibAudioSystem(bool mute)
    {
        if (mute) return;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning(NoDeviceLine);
    }

    public bool DeviceReady => ready;

    public override void OnPlay(AudioSource s)
    {
        // Play keeps the time only when it resumes a paused source.
        bool resume = s.time > 0f && voices.ContainsKey(s);
        base.OnPlay(s);
        if (!ready || s.clip == null) return;
        var v = VoiceFor(s);
        ApplyVolume(v, s);
        if (resume) Raylib.ResumeSound(v.sound);
        else Raylib.PlaySound(v.sound);
    }

    public override void OnPause(AudioSource s)
    {
        base.OnPause(s);
        if (ready && voices.TryGetValue(s, out var v)) Raylib.PauseSound(v.sound);
    }

    public override void OnStop(AudioSource s)
    {
        base.OnStop(s);
        if (ready && voices.TryGetValue(s, out var v)) Raylib.StopSound(v.sound);
    }

    public override void OnOneShot(AudioSource s, AudioClip clip, float scale)
    {
        if (!ready) return;
        if (!shots.TryGetValue(clip, out var pool))
        {
            var main = SoundFor(clip);
            pool = new Sound[OneShotVoices];
            for (int i = 0; i < pool.Length; i++) pool[i] = Raylib.LoadSoundAlias(main);
            shots[clip] = pool;
        }
        // A free voice if there is one, else the first: a rapid-fire sound cuts its oldest copy.
        var voice = pool[0];
        foreach (var p in pool) if (!Raylib.IsSoundPlaying(p)) { voice = p; break; }
        Raylib.SetSoundVolume(voice, MathX.Clamp01(s.volume * scale * AudioListener.volume));
        Raylib.PlaySound(voice);
    }

    public override void EndFrame()
    {
        base.EndFrame();
        if (!ready) return;
        foreach (var (s, v) in voices)
        {
            if (!s.IsAlive) { stale.Add(s); continue; }
            if (!s.isPlaying) continue;
            ApplyVolume(v, s);
            if (s.loop && !Raylib.IsSoundPlaying(v.sound)) Raylib.PlaySound(v.sound);
        }
        foreach (var s in stale) Release(s);
        stale.Clear();
    }

    protected override void ClipEnded(AudioSource s)
    {
        if (ready && voices.TryGetValue(s, out var v)) Raylib.StopSound(v.sound);
    }

    protected override void ForgetSource(AudioSource s)
    {
        if (ready && voices.ContainsKey(s)) Release(s);
    }

    void Release(AudioSource s)
    {
        if (!voices.Remove(s, out var v)) return;
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
    }

    Voice VoiceFor(AudioSource s)
    {
        var clip = s.clip!;
        if (voices.TryGetValue(s, out var v))
        {
            if (ReferenceEquals(v.clip, clip)) return v;
            Release(s);
        }
        v = new Voice { clip = clip, sound = Raylib.LoadSoundAlias(SoundFor(clip)) };
        voices[s] = v;
        return v;
    }

    static void ApplyVolume(Voice v, AudioSource s)
    {
        float vol = MathX.Clamp01(s.volume * AudioListener.volume);
        if (vol == v.volume) return;
        v.volume = vol;
        Raylib.SetSoundVolume(v.sound, vol);
    }

    unsafe Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var snd)) return snd;
        var src = clip.samples;
        var pcm = new short[Math.Max(src.Length, 1)];
        for (int i = 0; i < src.Length; i++) pcm[i] = (short)(MathX.Clamp(src[i], -1f, 1f) * 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // Raylib copies the samples into the sound's own buffer.
            snd = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = snd;
        return snd;
    }

    public override void Shutdown()
    {
        if (!ready) return;
        foreach (var v in voices.Values) { Raylib.StopSound(v.sound); Raylib.UnloadSoundAlias(v.sound); }
        voices.Clear();
        foreach (var pool in shots.Values) foreach (var p in pool) Raylib.UnloadSoundAlias(p);
        shots.Clear();
        foreach (var snd in sounds.Values) Raylib.UnloadSound(snd);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
