using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftbot.Content.Effects;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// Particle work of one frame without a window. <see cref="Update2000"/>: the effects pass over
/// four world-space systems holding 2,000 live particles in steady state (birth, gravity, drag,
/// deaths). <see cref="Quads2000"/>: turning them into the billboard vertices the renderer uploads.
/// <see cref="GameEffects"/>: the pass over a busy scene of the game's own recipes.
/// </summary>
[MemoryDiagnoser]
public class ParticleBench
{
    const float Frame = 1f / 60f;
    HeadlessHost host = null!, game = null!;
    EffectsSystem fx = null!, gameFx = null!;
    readonly List<ParticleSystem> systems = new();
    readonly ParticleVertex[] vertices = new ParticleVertex[4 * 2048];
    static readonly ParticleView View = new(new Vector3(0f, 5f, 20f), Vector3.UnitX, Vector3.UnitY, Matrix4x4.Identity);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameDelta = Frame };
        for (int i = 0; i < 4; i++)
        {
            var ps = new GameObject($"fx{i}").AddComponent<ParticleSystem>();
            ps.transform.position = new Vector3(i * 5f, 0f, 0f);
            ps.simulationSpace = ParticleSpace.World;
            ps.shape = ParticleShape.Sphere;
            ps.startLifetime = 2f;
            ps.rateOverTime = 250f; // 500 alive at 2 s of life
            ps.startSpeed = new MinMax(1f, 4f);
            ps.startSize = new MinMax(0.2f, 0.6f);
            ps.startRotation = new MinMax(0f, 360f);
            ps.rotationSpeed = new MinMax(-45f, 45f);
            ps.gravityModifier = 0.3f;
            ps.drag = 0.5f;
            ps.sizeOverLifetime = Curve.Smooth((0f, 0.5f), (1f, 2f));
            ps.colorOverLifetime = Gradient.FadeOut(Color.White);
            ps.maxParticles = 1000;
            systems.Add(ps);
        }
        host.StepSeconds(4f);
        fx = host.Engine.GetSystem<EffectsSystem>();

        game = new HeadlessHost { FrameDelta = Frame };
        for (int i = 0; i < 6; i++) WreckSmoke.Build().transform.position = new Vector3(i * 8f, 0f, 0f);
        FireBreathFlame.Build(active: true).transform.position = new Vector3(0f, 3f, 20f);
        var missile = new GameObject("Missile");
        MissileSmokeTrail.Attach(missile.transform);
        game.StepSeconds(5f);
        gameFx = game.Engine.GetSystem<EffectsSystem>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        game.Dispose();
    }

    /// <summary>Live particles after the last frame, for the report.</summary>
    public int LiveParticles => fx.liveParticles;

    [Benchmark]
    public int Update2000()
    {
        fx.EndFrame();
        return fx.liveParticles;
    }

    [Benchmark]
    public int Quads2000()
    {
        int quads = 0;
        foreach (var ps in systems) quads += ParticleQuads.Write(ps, View, 0, vertices.AsSpan(quads * 4));
        return quads;
    }

    [Benchmark]
    public int GameEffects()
    {
        gameFx.EndFrame();
        return gameFx.liveParticles;
    }
}
