using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>
/// The quiet hum of a traffic car's engine, a 3D loop whose pitch follows the car's speed. The
/// speed is read from how far the car moved, since traffic is moved rather than driven. A city
/// has dozens of cars, so whether this one is heard is up to <see cref="TrafficAudio"/>, which
/// lets only the nearest few play.
/// </summary>
public sealed class TrafficEngineSound : Behaviour
{
    /// <summary>A looping engine sound recorded near idle; pitch 1 plays it as recorded.</summary>
    public AudioClip? engineClip;
    public float idlePitch = 0.55f;
    /// <summary>Pitch added per m/s of speed; a 10 m/s car hums at about twice its idle pitch.</summary>
    public float pitchPerSpeed = 0.06f;
    public float maxPitch = 1.6f;
    /// <summary>Loudness at a standstill and at <see cref="loudSpeed"/> m/s and above, 0 to 1.</summary>
    public float idleVolume = 0.12f;
    public float fullVolume = 0.25f;
    public float loudSpeed = 12f;
    /// <summary>Metres within which the hum is at full loudness, and beyond which it is silent.</summary>
    public float minDistance = 6f;
    public float maxDistance = 60f;
    /// <summary>How quickly the heard speed follows the car, per second.</summary>
    public float response = 4f;

    /// <summary>A step faster than this, m/s, is a jump (a car put back at its start), not driving.</summary>
    const float JumpSpeed = 80f;

    public AudioSource? source { get; private set; }
    /// <summary>The speed the hum follows, m/s.</summary>
    public float speed { get; private set; }
    /// <summary>Whether <see cref="TrafficAudio"/> chose this car to be heard.</summary>
    public bool audible { get; private set; }

    Vector3 lastPosition;
    bool pausedByGame;

    protected override void Start()
    {
        var go = new GameObject("EngineSound", transform);
        source = go.AddComponent<AudioSource>();
        source.clip = engineClip;
        source.loop = true;
        source.spatialBlend = 1f;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.volume = idleVolume;
        source.pitch = idlePitch;
        // Chosen before its first frame: it starts humming now.
        if (audible) SetAudible(true);
    }

    protected override void OnEnable()
    {
        lastPosition = transform.position;
        TrafficAudio.ForEngine().Add(this);
    }

    protected override void OnDisable()
    {
        TrafficAudio.Current?.Remove(this);
        SetAudible(false);
    }

    protected override void Update()
    {
        TrafficAudio.Current?.Tick();
        var s = source;
        if (s == null) return;
        // Sources run on unscaled time; a paused game should not keep its traffic humming.
        if (Time.timeScale == 0f)
        {
            if (!pausedByGame && s.isPlaying) { pausedByGame = true; s.Pause(); }
            return;
        }
        if (pausedByGame) { pausedByGame = false; if (audible && s.isPaused) s.Play(); }

        float dt = Time.deltaTime;
        var position = transform.position;
        if (dt > 0f)
        {
            float moved = Vector3.Distance(position, lastPosition) / dt;
            if (moved < JumpSpeed) speed += (moved - speed) * (1f - MathF.Exp(-response * dt));
        }
        lastPosition = position;
        if (!audible) return;
        s.pitch = Math.Clamp(idlePitch + pitchPerSpeed * speed, AudioSource.MinPitch, MathF.Max(maxPitch, AudioSource.MinPitch));
        s.volume = idleVolume + (fullVolume - idleVolume) * MathX.Clamp01(speed / MathF.Max(loudSpeed, 0.01f));
    }

    /// <summary>Starts or stops the hum; <see cref="TrafficAudio"/> calls it.</summary>
    internal void SetAudible(bool on)
    {
        audible = on;
        var s = source;
        if (s == null || !Alive(s)) return;
        if (on && !s.isPlaying && engineClip != null && Time.timeScale != 0f)
        {
            if (s.clip != engineClip) s.clip = engineClip;
            s.Play();
        }
        else if (!on && (s.isPlaying || s.isPaused)) s.Stop();
    }
}
