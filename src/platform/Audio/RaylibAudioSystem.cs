using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>
/// Plays sources on the audio device. A clip that plays once becomes one Raylib sound, and each
/// source plays an alias of it so that sources keep their own volume, pitch and pause state.
/// Generated clips and looping sources play through a stream that this system feeds at the end
/// of each frame, on the main thread: a generated clip renders its next block, a looping clip
/// copies its samples round and round, so a loop has no seam. With no device every call only
/// keeps state.
/// </summary>
public sealed class RaylibAudioSystem : AudioSystem
{
    public const string NoDeviceLine = "No audio device; the game runs silently.";
    const int OneShotVoices = 4;
    /// <summary>Samples per stream block, 0.19 s at 44.1 kHz. Raylib double-buffers, so a block
    /// is refilled while the other plays: a frame may take up to a block's time (a hitch while
    /// a level loads its first effects, a slow software renderer) before the sound breaks up.
    /// Volume, pan and pitch act at once whatever is queued.</summary>
    const int StreamFrames = 8192;
    /// <summary>How far a 3D source may pull to one side; fully to one ear sounds unnatural.</summary>
    const float PanWidth = 0.6f;

    abstract class Voice
    {
        public AudioClip clip = null!;
        public bool streamed;
        float volume = -1f, pan = -2f, pitch = -1f;

        public void Apply(float vol, float p, float rate)
        {
            if (MathF.Abs(vol - volume) > 1e-4f) { volume = vol; SetVolume(vol); }
            if (MathF.Abs(p - pan) > 1e-3f) { pan = p; SetPan(0.5f - 0.5f * PanWidth * p); }
            if (MathF.Abs(rate - pitch) > 1e-4f) { pitch = rate; SetPitch(rate); }
        }

        protected abstract void SetVolume(float v);
        protected abstract void SetPan(float raylibPan);
        protected abstract void SetPitch(float p);
        public abstract void Start();
        public abstract void Pause();
        public abstract void Resume();
        public abstract void Stop();
        public abstract bool Playing { get; }
        /// <summary>Hands the device what it asks for and renders ahead for what this frame played.</summary>
        public virtual void Feed(float seconds, float pitch) { }
        public abstract void Unload();
    }

    sealed class SoundVoice(Sound sound) : Voice
    {
        protected override void SetVolume(float v) => Raylib.SetSoundVolume(sound, v);
        protected override void SetPan(float p) => Raylib.SetSoundPan(sound, p);
        protected override void SetPitch(float p) => Raylib.SetSoundPitch(sound, p);
        public override void Start() => Raylib.PlaySound(sound);
        public override void Pause() => Raylib.PauseSound(sound);
        public override void Resume() => Raylib.ResumeSound(sound);
        public override void Stop() => Raylib.StopSound(sound);
        public override bool Playing => Raylib.IsSoundPlaying(sound);
        public override void Unload() { Raylib.StopSound(sound); Raylib.UnloadSoundAlias(sound); }
    }

    sealed class StreamVoice(AudioStream stream, Func<IAudioGenerator> open, int rate) : Voice
    {
        readonly float[] block = new float[StreamFrames];
        StreamFeed? feed;

        protected override void SetVolume(float v) => Raylib.SetAudioStreamVolume(stream, v);
        protected override void SetPan(float p) => Raylib.SetAudioStreamPan(stream, p);
        protected override void SetPitch(float p) => Raylib.SetAudioStreamPitch(stream, p);

        public override void Start()
        {
            // Stopping resets the stream's queue only while it plays, so a paused one is resumed first.
            Raylib.ResumeAudioStream(stream);
            Raylib.StopAudioStream(stream);
            if (feed == null) feed = new StreamFeed(open(), StreamFrames, rate);
            else feed.Restart(open());
            Feed(0f, 1f);
            Raylib.PlayAudioStream(stream);
        }

        public override void Pause() => Raylib.PauseAudioStream(stream);
        public override void Resume() => Raylib.ResumeAudioStream(stream);
        public override void Stop() => Raylib.StopAudioStream(stream);
        public override bool Playing => Raylib.IsAudioStreamPlaying(stream);

        public override unsafe void Feed(float seconds, float pitch)
        {
            if (feed == null) return;
            // At most both halves of the double buffer want filling.
            for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
            {
                feed.Take(block);
                fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, StreamFrames);
            }
            feed.TopUp(seconds, pitch);
        }

        public override void Unload() { Raylib.StopAudioStream(stream); Raylib.UnloadAudioStream(stream); }
    }

    /// <summary>A held clip played round and round through a stream.</summary>
    sealed class LoopReader(float[] samples) : IAudioGenerator
    {
        int at;

        public void Render(Span<float> into)
        {
            if (samples.Length == 0) { into.Clear(); return; }
            int w = 0;
            while (w < into.Length)
            {
                int n = Math.Min(into.Length - w, samples.Length - at);
                samples.AsSpan(at, n).CopyTo(into[w..]);
                w += n;
                at += n;
                if (at == samples.Length) at = 0;
            }
        }
    }

    bool ready;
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
        else
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            unsafe { Raylib.AttachAudioMixedProcessor(&OutputLimiter.Process); }
        }
    }

    public bool DeviceReady => ready;

    public override void OnPlay(AudioSource s, bool resume)
    {
        resume &= voices.ContainsKey(s);
        base.OnPlay(s, resume);
        if (!ready || s.clip == null) return;
        var v = VoiceFor(s);
        Apply(v, s);
        if (resume) v.Resume();
        else v.Start();
    }

    public override void OnPause(AudioSource s)
    {
        base.OnPause(s);
        if (ready && voices.TryGetValue(s, out var v)) v.Pause();
    }

    public override void OnStop(AudioSource s)
    {
        base.OnStop(s);
        if (ready && voices.TryGetValue(s, out var v)) v.Stop();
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
        Mixer.Mix(s, out float vol, out float pan);
        Raylib.SetSoundVolume(voice, MathX.Clamp01(vol * scale));
        Raylib.SetSoundPan(voice, 0.5f - 0.5f * PanWidth * pan);
        Raylib.SetSoundPitch(voice, s.pitch);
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
            if (s.loop && !v.streamed) { stale.Add(s); continue; }
            Apply(v, s);
            if (v.streamed) v.Feed(Engine.UnscaledDelta, s.pitch);
        }
        foreach (var s in stale)
        {
            // Gone, or set to loop after it started: a loop needs a stream, started afresh.
            Release(s);
            if (s.IsAlive && s.isPlaying) { var v = VoiceFor(s); Apply(v, s); v.Start(); }
        }
        stale.Clear();
    }

    void Apply(Voice v, AudioSource s)
    {
        Mixer.Mix(s, out float vol, out float pan);
        v.Apply(MathX.Clamp01(vol), pan, s.pitch);
    }

    protected override void ClipEnded(AudioSource s)
    {
        if (ready && voices.TryGetValue(s, out var v)) v.Stop();
    }

    protected override void ForgetSource(AudioSource s)
    {
        if (ready && voices.ContainsKey(s)) Release(s);
    }

    void Release(AudioSource s)
    {
        if (voices.Remove(s, out var v)) v.Unload();
    }

    Voice VoiceFor(AudioSource s)
    {
        var clip = s.clip!;
        bool streamed = clip.isGenerated || s.loop;
        if (voices.TryGetValue(s, out var v))
        {
            if (ReferenceEquals(v.clip, clip) && v.streamed == streamed) return v;
            Release(s);
        }
        if (streamed)
        {
            var stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, 1);
            Func<IAudioGenerator> open = clip.isGenerated ? clip.OpenGenerator : () => new LoopReader(clip.samples);
            v = new StreamVoice(stream, open, clip.frequency);
        }
        else v = new SoundVoice(Raylib.LoadSoundAlias(SoundFor(clip)));
        v.clip = clip;
        v.streamed = streamed;
        voices[s] = v;
        return v;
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

    /// <summary>How long closing the device may take before the game goes without waiting: a
    /// live sound server answers in milliseconds, one that died mid-run never does.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    public override void Shutdown()
    {
        if (!ready) return;
        // From here on nothing else touches the device or these tables: what the engine's
        // tear-down asks of sound below only keeps state.
        ready = false;
        // The frames have stopped and the progress is saved; the one thing left is to let go of
        // the device, whose close waits on the sound server. It runs beside the main thread,
        // which waits for it a bounded time: past that, the process ends and the system frees
        // the device. Nothing of the game runs meanwhile.
        var closing = new Thread(Close) { IsBackground = true, Name = "audio close" };
        closing.Start();
        if (!closing.Join(CloseTimeout)) Log.Warning($"The sound device did not close within {CloseTimeout.TotalSeconds:0} s (the sound server may be gone); quitting without it.");
    }

    void Close()
    {
        foreach (var v in voices.Values) v.Unload();
        voices.Clear();
        foreach (var pool in shots.Values) foreach (var p in pool) Raylib.UnloadSoundAlias(p);
        shots.Clear();
        foreach (var snd in sounds.Values) Raylib.UnloadSound(snd);
        sounds.Clear();
        unsafe { Raylib.DetachAudioMixedProcessor(&OutputLimiter.Process); }
        Raylib.CloseAudioDevice();
    }
}
