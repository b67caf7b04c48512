using Shiftbot.Platform;

namespace Shiftbot.Vehicles;

/// <summary>
/// The engine and tyre sound of a vehicle. The engine loop's pitch and volume follow the wheels'
/// speed (or the body's, without wheels) through a simple gearbox, rising a little more under
/// throttle; the tyres screech while a wheel slides sideways or brakes hard at speed. Both are
/// 3D sources on child objects made at start. The sounds pause while the game is paused and
/// stop when the vehicle is switched off.
/// </summary>
public sealed class EngineAudio : Behaviour
{
    /// <summary>A looping engine sound recorded near idle; pitch 1 plays it as recorded.</summary>
    public AudioClip? engineClip;
    /// <summary>A looping tyre screech.</summary>
    public AudioClip? screechClip;
    /// <summary>The vehicle's body; found on this object or a parent when not set.</summary>
    public Rigidbody? body;
    /// <summary>The wheels: their speed drives the engine, their slip and brakes the screech.</summary>
    public WheelCollider[] wheels = [];

    /// <summary>Speed in km/h at which the engine reaches <see cref="maxPitch"/> in top gear.</summary>
    public float topSpeed = 100f;
    /// <summary>Gears the speed range is split into; the revs drop at each change up. 1 for none.</summary>
    public int gears = 4;
    public float idlePitch = 0.6f;
    public float maxPitch = 2.4f;
    public float idleVolume = 0.35f;
    public float fullVolume = 0.8f;
    /// <summary>How quickly pitch and volume follow the engine, per second.</summary>
    public float response = 8f;

    /// <summary>Sideways slip in m/s at which a tyre starts to screech, and at which it screeches fully.</summary>
    public float slideStart = 3f;
    public float slideFull = 8f;
    /// <summary>Ground speed in m/s above which braking screeches; twice it screeches fully.</summary>
    public float brakeSpeed = 6f;
    public float screechVolume = 0.7f;

    /// <summary>Metres within which the sounds are at full volume, and beyond which they are silent.</summary>
    public float minDistance = 8f;
    public float maxDistance = 150f;

    public AudioSource? engineSource { get; private set; }
    public AudioSource? screechSource { get; private set; }
    /// <summary>The speed the engine follows, km/h.</summary>
    public float speed { get; private set; }
    /// <summary>The engine's revs, 0 (idle) to 1 (the top of a gear).</summary>
    public float revs { get; private set; }
    /// <summary>The screech's loudness before the volume scale, 0 to 1.</summary>
    public float screech { get; private set; }

    float throttle;
    bool pausedByGame;

    protected override void Start()
    {
        body ??= GetComponentInParent<Rigidbody>();
        engineSource = MakeSource("EngineSound", engineClip);
        screechSource = MakeSource("TyreSound", screechClip);
        engineSource.pitch = idlePitch;
        engineSource.volume = idleVolume;
        screechSource.volume = 0f;
        if (engineClip != null) engineSource.Play();
    }

    AudioSource MakeSource(string name, AudioClip? clip)
    {
        var s = new GameObject(name, transform).AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.spatialBlend = 1f;
        s.minDistance = minDistance;
        s.maxDistance = maxDistance;
        return s;
    }

    protected override void OnEnable()
    {
        if (engineSource != null && engineClip != null && !engineSource.isPlaying) engineSource.Play();
    }

    protected override void OnDisable()
    {
        if (Alive(engineSource)) engineSource!.Stop();
        if (Alive(screechSource)) screechSource!.Stop();
        screech = 0f;
        pausedByGame = false;
    }

    protected override void Update()
    {
        if (engineSource == null || screechSource == null) return;
        // Sources run on unscaled time; a paused game should not keep its engines running.
        if (Time.timeScale == 0f)
        {
            if (!pausedByGame) { pausedByGame = true; engineSource.Pause(); screechSource.Pause(); }
            return;
        }
        if (pausedByGame)
        {
            pausedByGame = false;
            if (engineSource.isPaused) engineSource.Play();
            if (screechSource.isPaused) screechSource.Play();
        }

        float dt = Time.deltaTime;
        float k = 1f - MathF.Exp(-response * dt);
        Measure(out float kmh, out bool driving, out float slide, out bool braking, out float ground);
        speed = kmh;
        throttle += ((driving ? 1f : 0f) - throttle) * k;

        revs = Revs(kmh / MathF.Max(topSpeed, 1f), gears, throttle);
        float targetPitch = idlePitch + (maxPitch - idlePitch) * revs;
        float targetVolume = idleVolume + (fullVolume - idleVolume) * MathX.Clamp01(0.5f * revs + 0.5f * throttle);
        engineSource.pitch = MathF.Max(engineSource.pitch + (targetPitch - engineSource.pitch) * k, AudioSource.MinPitch);
        engineSource.volume = engineSource.volume + (targetVolume - engineSource.volume) * k;

        float slid = MathX.Clamp01((slide - slideStart) / MathF.Max(slideFull - slideStart, 0.01f));
        float braked = braking ? MathX.Clamp01((ground - brakeSpeed) / MathF.Max(brakeSpeed, 0.01f)) : 0f;
        float target = MathF.Max(slid, braked);
        // Screech starts at once and dies off a little slower, like rubber letting go.
        float rate = target > screech ? 20f : 5f;
        screech += (target - screech) * (1f - MathF.Exp(-rate * dt));
        UpdateScreech(slide);
    }

    void UpdateScreech(float slide)
    {
        var s = screechSource!;
        if (screechClip == null) return;
        if (s.clip != screechClip) s.clip = screechClip;
        s.volume = screech * screechVolume;
        s.pitch = 0.9f + 0.2f * MathX.Clamp01(slide / MathF.Max(2f * slideFull, 0.01f));
        if (screech > 0.02f && !s.isPlaying) s.Play();
        else if (screech < 0.005f && s.isPlaying) s.Stop();
    }

    /// <summary>
    /// Engine revs, 0 to 1, for a speed as a fraction of the top speed: the speed range is split
    /// into gears; first gear revs from idle, each higher one from just under half, so the pitch
    /// climbs, drops at a change up, and climbs again. Throttle at a standstill revs a little.
    /// </summary>
    public static float Revs(float speedFraction, int gears, float throttle)
    {
        float s = MathX.Clamp01(speedFraction);
        float r;
        if (gears <= 1) r = s;
        else
        {
            float x = s * gears;
            int gear = Math.Min((int)x, gears - 1);
            float within = MathX.Clamp01(x - gear);
            r = gear == 0 ? within : 0.45f + 0.55f * within;
        }
        return MathX.Clamp01(MathF.Max(r, 0.2f * MathX.Clamp01(throttle)));
    }

    /// <summary>What the vehicle is doing now: the speed the engine sees (km/h), whether a
    /// wheel is driven, the worst sideways slide (m/s), whether a grounded wheel brakes, and
    /// the ground speed (m/s).</summary>
    void Measure(out float kmh, out bool driving, out float slide, out bool braking, out float ground)
    {
        ground = body != null ? body.velocity.Length() : 0f;
        driving = false;
        braking = false;
        slide = 0f;
        float wheelSpeed = 0f;
        int counted = 0;
        foreach (var w in wheels)
        {
            if (w == null || !w.isActiveAndEnabled) continue;
            wheelSpeed += MathF.Abs(w.rpm) * w.radius * (MathF.Tau / 60f);
            counted++;
            if (w.motorTorque != 0f) driving = true;
            if (!w.GetGroundHit(out var hit)) continue;
            slide = MathF.Max(slide, MathF.Abs(hit.sidewaysSlip));
            if (w.brakeTorque > 0f) braking = true;
        }
        // Wheels spinning in the air still rev the engine; without wheels the body's speed does.
        float ms = counted > 0 ? wheelSpeed / counted : ground;
        kmh = ms * 3.6f;
    }
}
