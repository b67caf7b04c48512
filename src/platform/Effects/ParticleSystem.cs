using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Emits, moves and retires particles: bursts at set times and a steady rate over time and over
/// the distance the emitter travels, each particle with its own lifetime, speed, size, turn and
/// colour, pulled by gravity and slowed by drag; size and colour change over its life. The
/// <see cref="EffectsSystem"/> simulates every enabled system at the end of each frame (headless
/// too) and the particle renderer draws them. A system plays when its object is shown if
/// <see cref="playOnAwake"/> is set, stops and clears when it is hidden, and when a system that
/// does not loop has finished and its last particle has died it can disable or destroy its object.
/// <see cref="Play"/>, <see cref="Stop"/> and <see cref="Clear"/> act on the child systems too
/// unless told otherwise, so an effect made of several systems is played as one.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    float _duration = 5f, _startDelay, _drag, _simulationSpeed = 1f, _rateOverTime = 10f, _rateOverDistance, _radius = 1f, _angle = 25f;
    int _maxParticles = 1000;

    // ---- what the system does (set by an effect recipe) ----

    /// <summary>Seconds of one pass of emission.</summary>
    public float duration { get => _duration; set => _duration = Positive(value, nameof(value)); }
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float startDelay { get => _startDelay; set => _startDelay = NotNegative(value, nameof(value)); }

    /// <summary>Seconds a particle lives.</summary>
    public MinMax startLifetime = 5f;
    /// <summary>Metres per second along the shape's direction.</summary>
    public MinMax startSpeed = 5f;
    /// <summary>Metres across.</summary>
    public MinMax startSize = 1f;
    /// <summary>Degrees the sprite is turned at birth, and degrees per second it turns.</summary>
    public MinMax startRotation = 0f;
    public MinMax rotationSpeed = 0f;
    public MinMaxColor startColor = Color.White;

    /// <summary>Share of the world's gravity (1 falls like a stone, negative rises like smoke).</summary>
    public float gravityModifier;
    /// <summary>How fast air slows the particles: the fraction of speed lost per second is 1 - e^(-drag).</summary>
    public float drag { get => _drag; set => _drag = NotNegative(value, nameof(value)); }
    public ParticleSpace simulationSpace = ParticleSpace.Local;
    /// <summary>Factor on the clock of this system.</summary>
    public float simulationSpeed { get => _simulationSpeed; set => _simulationSpeed = NotNegative(value, nameof(value)); }
    /// <summary>Runs on unscaled time, so it moves on while the game is paused.</summary>
    public bool useUnscaledTime;
    /// <summary>Live particles at most; emissions beyond it are dropped.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A system holds at least one particle.");
            _maxParticles = value;
            if (count > value) count = value;
        }
    }
    public ParticleStopAction stopAction;
    /// <summary>Seed of this system's random numbers; 0 takes the next of the engine's sequence.</summary>
    public uint randomSeed;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get => _rateOverTime; set => _rateOverTime = NotNegative(value, nameof(value)); }
    /// <summary>Particles per metre the emitter travels while emitting (trails).</summary>
    public float rateOverDistance { get => _rateOverDistance; set => _rateOverDistance = NotNegative(value, nameof(value)); }
    public readonly List<ParticleBurst> bursts = new();

    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Metres: of the sphere, or of the cone's base disc (0 emits from its tip).</summary>
    public float radius { get => _radius; set => _radius = NotNegative(value, nameof(value)); }
    /// <summary>Degrees between a cone's axis and its edge, 0 to 90.</summary>
    public float angle
    {
        get => _angle;
        set
        {
            if (!(value >= 0f && value <= 90f)) throw new ArgumentOutOfRangeException(nameof(value), "A cone opens 0 to 90 degrees.");
            _angle = value;
        }
    }
    /// <summary>Metres along X, Y and Z.</summary>
    public Vector3 boxSize = Vector3.One;
    /// <summary>Sphere and cone emit from their surface or rim only.</summary>
    public bool emitFromShell;
    /// <summary>Turn of the shape from the emitter's axes (pitch, yaw, roll in degrees): a cone
    /// pitched by 90 points up.</summary>
    public Vector3 shapeRotation;

    /// <summary>Factor on the start size over the life, 0 to 1.</summary>
    public Curve? sizeOverLifetime;
    /// <summary>Factor on the start colour over the life, 0 to 1.</summary>
    public Gradient? colorOverLifetime;

    public ParticleBlend blend = ParticleBlend.Alpha;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public ParticleSprite sprite = ParticleSprite.Soft;
    /// <summary>Stretched particles: length in sizes, plus seconds of flight they trail.</summary>
    public float lengthScale = 2f, speedScale = 0.05f;

    // ---- state ----

    Particle[] particles = [];
    int count;
    bool running, emitting, stopRequested;
    float time, delayLeft, carry;
    Vector3 lastWorldPos;
    bool hasLastPos, seeded;
    FastRandom random;
    EffectsSystem? effects;
    internal int slot = -1;
    internal bool stopActionPending;

    public int particleCount => count;
    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    /// <summary>Seconds into the current pass of emission.</summary>
    public float playTime => time;
    /// <summary>Played and neither stopped nor finished.</summary>
    public bool isPlaying => running && !stopRequested;
    public bool isEmitting => emitting;
    public bool isStopped => !isPlaying && count == 0;

    /// <summary>Still emitting or showing particles, itself or (by default) any child system.</summary>
    public bool IsLive(bool withChildren = true) => running || count > 0 || withChildren && AnyChild(transform, static ps => ps.IsLive(false));

    /// <summary>Starts emitting from the beginning. A system still emitting carries on; one that
    /// has stopped emitting starts again while its last particles fade.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(transform, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting; the live particles play out, or vanish with <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            if (clear) ForChildren(transform, static ps => ps.StopSelf(true));
            else ForChildren(transform, static ps => ps.StopSelf(false));
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(transform, static ps => ps.count = 0);
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        if (particleCount < 0) throw new ArgumentOutOfRangeException(nameof(particleCount), "Emit zero or more particles.");
        if (!isActiveAndEnabled) return;
        var m = transform.localToWorldMatrix;
        if (!hasLastPos) { lastWorldPos = m.Translation; hasLastPos = true; }
        for (int i = 0; i < particleCount; i++) Spawn(m, 1f, 0f);
    }

    void PlaySelf()
    {
        if (!isActiveAndEnabled || emitting) return;
        running = emitting = true;
        stopRequested = false;
        stopActionPending = false;
        time = 0f;
        delayLeft = _startDelay;
        carry = 0f;
        hasLastPos = false;
    }

    void StopSelf(bool clear)
    {
        emitting = false;
        if (running) stopRequested = true;
        if (clear) count = 0;
    }

    static void ForChildren(Transform t, Action<ParticleSystem> act)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var ps = c.gameObject.GetComponent<ParticleSystem>();
            if (ps != null) act(ps);
            ForChildren(c, act);
        }
    }

    static bool AnyChild(Transform t, Func<ParticleSystem, bool> test)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var ps = c.gameObject.GetComponent<ParticleSystem>();
            if (ps != null && ps.isActiveAndEnabled && test(ps)) return true;
            if (AnyChild(c, test)) return true;
        }
        return false;
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        effects = gameObject.engine.GetSystem<EffectsSystem>();
        effects.Add(this);
        if (playOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        effects?.Remove(this);
        running = emitting = stopRequested = stopActionPending = false;
        count = 0;
    }

    // ---- simulation ----

    /// <summary>One frame of dt seconds: age and move the particles, then emit this frame's new
    /// ones, spread over the frame (in time, and along the emitter's path in world space).</summary>
    internal void Simulate(float dt)
    {
        if (!running && count == 0) return;
        EnsureSeeded();
        float sdt = dt * _simulationSpeed;
        var m = transform.localToWorldMatrix;
        var worldPos = m.Translation;
        if (!hasLastPos) { lastWorldPos = worldPos; hasLastPos = true; }

        if (count > 0) Integrate(sdt);
        if (emitting && sdt > 0f) EmitOver(sdt, m, worldPos);
        lastWorldPos = worldPos;

        if (running && !emitting && count == 0)
        {
            running = stopRequested = false;
            if (stopAction != ParticleStopAction.None) stopActionPending = true;
        }
    }

    void Integrate(float sdt)
    {
        var g = effects!.gravity * (gravityModifier * sdt);
        if (simulationSpace == ParticleSpace.Local && g != Vector3.Zero) g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        float damp = _drag > 0f ? MathF.Exp(-_drag * sdt) : 1f;
        var ps = particles;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref ps[i];
            p.age += sdt;
            if (p.age >= p.lifetime)
            {
                ps[i] = ps[--n];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g) * damp;
            p.position += p.velocity * sdt;
            p.rotation += p.angularVelocity * sdt;
        }
        count = n;
    }

    void EmitOver(float sdt, in Matrix4x4 m, Vector3 worldPos)
    {
        float lead = 0f; // the part of the frame before emission began (a start delay ending)
        if (delayLeft > 0f)
        {
            delayLeft -= sdt;
            if (delayLeft > 0f) return;
            lead = sdt + delayLeft;
            delayLeft = 0f;
        }
        float active = sdt - lead;

        carry += _rateOverTime * active;
        if (_rateOverDistance > 0f) carry += Vector3.Distance(worldPos, lastWorldPos) * _rateOverDistance;
        int steady = (int)carry;
        carry -= steady;
        for (int k = 0; k < steady; k++) Spawn(m, (lead + active * (k + 1f) / steady) / sdt, sdt);

        float t0 = time, t1 = time + active;
        int guard = 0;
        while (t1 >= _duration && guard++ < 16)
        {
            FireBursts(t0, _duration, t0 - lead, m, sdt);
            if (!loop)
            {
                emitting = false;
                time = _duration;
                return;
            }
            // Next pass: its bursts fire again.
            lead += _duration - t0;
            t1 -= _duration;
            t0 = 0f;
        }
        FireBursts(t0, t1, t0 - lead, m, sdt);
        time = t1;
    }

    /// <summary>Bursts due in [from, to) of the pass; frameStart is the pass time at the frame's start.</summary>
    void FireBursts(float from, float to, float frameStart, in Matrix4x4 m, float sdt)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            for (int c = 0; c < burst.cycles; c++)
            {
                float at = burst.time + c * burst.interval;
                if (at < from || at >= to) continue;
                int n = (int)MathF.Round(burst.count.Sample(ref random));
                float u = sdt > 0f ? MathX.Clamp01((at - frameStart) / sdt) : 1f;
                for (int k = 0; k < n; k++) Spawn(m, u, sdt);
            }
        }
    }

    /// <summary>Seeds the generator on first use: from the system's own seed when one is set, else
    /// from the engine's effects counter.</summary>
    void EnsureSeeded()
    {
        if (seeded) return;
        random = new FastRandom(randomSeed != 0 ? randomSeed : effects!.NextSeed());
        seeded = true;
    }

    /// <summary>A new particle born at fraction u of a frame of sdt seconds, so it has already
    /// lived (1 - u) × sdt of it.</summary>
    void Spawn(in Matrix4x4 m, float u, float sdt)
    {
        if (count >= _maxParticles) return;
        EnsureSeeded();
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(_maxParticles, Math.Max(16, particles.Length * 2)));

        SampleShape(out var pos, out var dir);
        if (shapeRotation != Vector3.Zero)
        {
            var q = MathX.Euler(shapeRotation);
            pos = Vector3.Transform(pos, q);
            dir = Vector3.Transform(dir, q);
        }
        if (simulationSpace == ParticleSpace.World)
        {
            pos = Vector3.Transform(pos, m) + (lastWorldPos - m.Translation) * (1f - u);
            dir = MathX.Direction(Vector3.TransformNormal(dir, m));
        }

        float life = MathF.Max(startLifetime.Sample(ref random), 1e-4f);
        float preAge = (1f - u) * sdt;
        if (preAge >= life) return;
        ref var p = ref particles[count++];
        p.velocity = dir * startSpeed.Sample(ref random);
        p.position = pos + p.velocity * preAge;
        p.age = preAge;
        p.lifetime = life;
        p.size = startSize.Sample(ref random);
        p.rotation = startRotation.Sample(ref random);
        p.angularVelocity = rotationSpeed.Sample(ref random);
        p.color = startColor.Sample(ref random);
    }

    void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case ParticleShape.Point:
                pos = Vector3.Zero;
                dir = random.OnSphere();
                return;
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                dir = random.OnSphere();
                if (shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * (emitFromShell ? _radius : _radius * MathF.Cbrt(random.Next()));
                return;
            case ParticleShape.Box:
                pos = new Vector3(random.Range(-0.5f, 0.5f) * boxSize.X, random.Range(-0.5f, 0.5f) * boxSize.Y, random.Range(-0.5f, 0.5f) * boxSize.Z);
                dir = MathX.Forward;
                return;
            default:
            {
                // Cone along -Z. From a disc, a particle at the rim leaves at the full angle and
                // one at the centre straight ahead; from the tip, directions fill the cone evenly.
                float phi = random.Next() * 2f * MathF.PI;
                float c = MathF.Cos(phi), s = MathF.Sin(phi);
                float tilt;
                if (_radius > 0f)
                {
                    float rho = emitFromShell ? 1f : MathF.Sqrt(random.Next());
                    pos = new Vector3(c * rho * _radius, s * rho * _radius, 0f);
                    tilt = _angle * MathX.Deg2Rad * rho;
                }
                else
                {
                    pos = Vector3.Zero;
                    float cosMax = MathF.Cos(_angle * MathX.Deg2Rad);
                    tilt = MathF.Acos(1f - random.Next() * (1f - cosMax));
                }
                float st = MathF.Sin(tilt);
                dir = new Vector3(st * c, st * s, -MathF.Cos(tilt));
                return;
            }
        }
    }

    static float Positive(float v, string name) =>
        v > 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(name, "Expected a positive number.");

    static float NotNegative(float v, string name) =>
        v >= 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(name, "Expected zero or a positive number.");
}
