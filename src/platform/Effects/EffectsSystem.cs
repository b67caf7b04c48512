using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The particle systems of one engine: simulates every enabled system at the end of each frame,
/// after the animation has posed the parts that emitters may sit on, carries out the stop actions
/// of finished one-shot effects, and holds the drawing state and its statistics. Simulation needs
/// no window; drawing starts on the first call of <see cref="ParticleRenderer.Draw"/>.
/// </summary>
public sealed class EffectsSystem : EngineSystem
{
    readonly List<ParticleSystem> systems = new();
    readonly List<ParticleSystem> stopping = new();
    uint seeds;

    public override int Order => 160;

    /// <summary>m/s², scaled by each system's gravity modifier.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Enabled systems, and the particles alive in them after the last frame.</summary>
    public int systemCount => systems.Count;
    public int liveParticles { get; private set; }

    /// <summary>What the particle renderer drew last frame.</summary>
    public ParticleStats lastDraw { get; internal set; }

    internal ParticleRenderer? renderer;

    internal IReadOnlyList<ParticleSystem> Systems => systems;

    internal uint NextSeed() => FastRandom.Hash(++seeds);

    internal void Add(ParticleSystem ps)
    {
        if (ps.slot >= 0) return;
        ps.slot = systems.Count;
        systems.Add(ps);
    }

    internal void Remove(ParticleSystem ps)
    {
        if (ps.slot < 0) return;
        SlotList.SwapRemove(systems, ps.slot, static (x, i) => x.slot = i);
        ps.slot = -1;
    }

    public override void EndFrame()
    {
        float dt = Engine.DeltaTime, udt = Engine.UnscaledDelta;
        int live = 0;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            ps.Simulate(ps.useUnscaledTime ? udt : dt);
            live += ps.particleCount;
            if (ps.stopActionPending && !stopping.Contains(ps)) stopping.Add(ps);
        }
        liveParticles = live;

        // After the pass: disabling an object takes its systems out of the list being walked.
        for (int i = stopping.Count - 1; i >= 0; i--)
        {
            var ps = stopping[i];
            if (!ps.stopActionPending || !ps.IsAlive) { stopping.RemoveAt(i); continue; }
            if (ps.IsLive(true)) continue; // a child system is still playing out
            stopping.RemoveAt(i);
            ps.stopActionPending = false;
            if (ps.stopAction == ParticleStopAction.Destroy) GameObject.Destroy(ps.gameObject);
            else if (ps.stopAction == ParticleStopAction.Disable) ps.gameObject.SetActive(false);
        }
    }

    public override void Shutdown()
    {
        renderer?.Dispose();
        renderer = null;
    }
}
