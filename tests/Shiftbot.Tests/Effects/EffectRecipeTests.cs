/*
 * Runs the particle effects in simulated time and judges them by how many particles live, where
 * they are and whether their objects remain. Each test builds one effect, steps the shared host
 * and reads the live total of the whole engine, so a second effect in the same test would disturb
 * the counts. One-shot effects and released trails must destroy themselves, looping ones must
 * settle, and the spark object must be reused between hits.
 */
using System.Numerics;
using Shiftbot.Content.Effects;
using Shiftbot.Platform;
using Xunit;

namespace Shiftbot.Tests.Effects;

public sealed class EffectRecipeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host and an
    /// engine with no particles left from another. At 0.02 s a frame, one simulated second is 50
    /// frames.
    /// </summary>
    readonly HeadlessHost host = GameSetup.Headless(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    int Live => host.Engine.GetSystem<EffectsSystem>().liveParticles;

    /// <summary>
    /// Yields the root and those direct children that carry a particle system. OfType drops the
    /// nulls of children without one; deeper descendants are not visited.
    /// </summary>
    static IEnumerable<ParticleSystem> Systems(ParticleSystem root) =>
        new[] { root }.Concat(Enumerable.Range(0, root.transform.childCount)
            .Select(i => root.transform.GetChild(i).gameObject.GetComponent<ParticleSystem>()).OfType<ParticleSystem>());

    public static TheoryData<string> OneShots => new() { "explosion", "shockwave" };

    ParticleSystem SpawnOneShot(string which) => which switch
    {
        "explosion" => Explosion.Spawn(new Vector3(3f, 1f, 4f)),
        _ => ShockWave.Spawn(new Vector3(3f, 0f, 4f), 10f),
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_effect_bursts_at_once_and_removes_itself_when_its_last_particle_is_gone(string which)
    {
        var fx = SpawnOneShot(which);
        host.Step();
        Assert.True(Live > 10, $"{Live} particles in the first frame");
        host.StepSeconds(1f);
        // The object must outlive the first second and be gone about five seconds in, which
        // brackets its lifetime without fixing it exactly.
        Assert.False(fx.gameObject.IsDestroyed);
        host.StepSeconds(4f);
        Assert.True(fx.gameObject.IsDestroyed);
        Assert.Equal(0, Live);
    }

    [Fact]
    public void The_transformation_burst_plays_each_time_it_is_shown_and_is_spent_within_the_time_it_is_shown()
    {
        var fx = TransformationBurst.Build();
        host.Step();
        Assert.Equal(0, Live);
        // The second round shows that activating the same object again replays the burst, not just
        // the first time.
        for (int round = 0; round < 2; round++)
        {
            fx.gameObject.SetActive(true);
            host.Step();
            Assert.True(Live > 50);
            // With the 0.02 s step above, this comes to 1.5 s since the burst was shown.
            host.StepSeconds(1.48f);
            Assert.Equal(0, Live); // hiding it at 1.5 s cuts nothing off
            fx.gameObject.SetActive(false);
            host.StepSeconds(0.5f);
        }
    }

    [Theory]
    [InlineData("wreck")]
    [InlineData("flame")]
    public void A_looping_effect_settles_to_a_steady_count_within_its_caps(string which)
    {
        var fx = which == "wreck" ? WreckSmoke.Build() : FireBreathFlame.Build(active: true);
        host.StepSeconds(6f);
        int settled = Live;
        Assert.True(settled > 20);
        host.StepSeconds(6f);
        // A settled count of 100 may drift between 80 and 120 over the next six seconds; a leak or
        // a dying effect leaves that band.
        Assert.InRange(Live, settled * 0.8f, settled * 1.2f);
        // Being under the cap shows that the steady count comes from births and deaths balancing,
        // not from the limit cutting off new particles.
        foreach (var ps in Systems(fx)) Assert.True(ps.particleCount < ps.maxParticles, $"{ps.name} is at its cap");
    }

    [Fact]
    public void The_flame_reaches_about_its_stated_reach_and_bends_away_when_the_dragon_turns()
    {
        var flame = FireBreathFlame.Build(active: true);
        host.StepSeconds(2f);
        // Unrotated, the flame blows toward -Z, so the negated Z of the farthest particle is its
        // reach.
        float far = flame.Particles.ToArray().Max(p => -p.position.Z);
        Assert.InRange(far, FireBreathFlame.Reach * 0.8f, FireBreathFlame.Reach * 1.3f);

        flame.transform.rotation = MathX.Euler(0f, 90f, 0f); // nose to +X
        // The wait is short on purpose: new particles have time to pass X = 1 while older ones are
        // still alive out along -Z.
        host.StepSeconds(0.1f);
        var ps = flame.Particles.ToArray();
        Assert.Contains(ps, p => p.position.X > 1f);
        Assert.Contains(ps, p => p.position.Z < -1f); // the flame already out stays where it was going
    }

    [Fact]
    public void Hiding_the_fire_breath_puts_it_out_at_once()
    {
        var flame = FireBreathFlame.Build(active: true);
        host.StepSeconds(1f);
        flame.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(0, Live);
    }

    [Fact]
    public void Sparks_fly_off_the_surface_at_the_hit_and_die_quickly_without_new_objects()
    {
        var sparks = BulletSpark.Build();
        host.Step();
        // Taken after the spark object exists, so the later comparison catches any root object
        // added by a hit.
        int objects = host.Engine.Roots.Count();
        var normal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        sparks.Hit(new Vector3(10f, 2f, -3f), normal);
        sparks.Hit(new Vector3(-4f, 0f, 0f), Vector3.UnitY);
        host.Step();
        var ps = sparks.sparks!.Particles.ToArray();
        // Both hits emit from the same system, so the count lies between twice the minimum and
        // twice the maximum for one hit.
        Assert.InRange(ps.Length, 2 * sparks.minSparks, 2 * sparks.maxSparks);
        Assert.Contains(ps, p => Vector3.Distance(p.position, new Vector3(10f, 2f, -3f)) < 0.5f);
        // X above 5 picks out the first hit's sparks, since the second hit is at X = -4 and has a
        // different normal.
        foreach (var p in ps.Where(p => p.position.X > 5f))
            Assert.True(Vector3.Dot(p.velocity, normal) > 0f);
        host.StepSeconds(0.8f);
        Assert.Equal(0, Live);
        Assert.Equal(objects, host.Engine.Roots.Count());
        Assert.Equal(3, sparks.transform.childCount + 1);
    }

    [Fact]
    public void A_missile_lays_its_trail_by_the_metre_and_the_released_trail_fades_and_removes_itself()
    {
        var missile = new GameObject("Missile");
        var trail = MissileSmokeTrail.Attach(missile.transform);
        // Fifty frames of 0.02 s at 0.8 m each make 40 m in 1 s, so about 9 × 40 + 15 = 375
        // particles are expected, less any that have already died.
        for (int i = 0; i < 50; i++) // 1 s at 40 m/s
        {
            missile.transform.position += new Vector3(0f, 0f, -0.8f);
            host.Step();
        }
        Assert.InRange(trail.particleCount, 330, 400); // 9 a metre over 40 m, and 15 a second
        float spread = trail.Particles.ToArray().Max(p => p.position.Z) - trail.Particles.ToArray().Min(p => p.position.Z);
        Assert.True(spread > 30f, $"the trail spans {spread} m");

        // The trail must be released before the missile is destroyed: destroying a parent takes
        // its children along, and the smoke would vanish at once instead of fading.
        MissileSmokeTrail.Release(trail);
        GameObject.Destroy(missile);
        host.Step();
        Assert.Null(trail.transform.parent);
        Assert.True(trail.particleCount > 100);
        host.StepSeconds(2.5f);
        Assert.True(trail.gameObject.IsDestroyed);
    }
}
