/*
 * Runs ParticleSystem in a headless host with a fixed 0.02 s frame and checks emission, motion,
 * lifetime, stopping and the refusal of bad values. Quiet gives a test a stopped system that emits
 * nothing by itself; the test sets what it needs, calls Play or Emit, advances the host and reads
 * particleCount or Particles. Results depend on whole frames, so many checks fall a few frames to
 * either side of an event, and steady rates are allowed to be one particle short.
 */
using System.Numerics;
using Shiftbot.Platform;
using Xunit;

namespace Shiftbot.Platform.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each data row, so no engine state
    /// passes from one to the next.
    /// </summary>
    readonly HeadlessHost host = new() { FrameDelta = 0.02f };

    public void Dispose() => host.Dispose();

    /// <summary>A stopped system with long-lived, still particles and no steady rate: each test
    /// turns on what it looks at, then plays it.</summary>
    ParticleSystem Quiet(string name = "fx", Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Stop(clear: true);
        ps.playOnAwake = false;
        ps.rateOverTime = 0f;
        // A life of 100 s outlasts the time the tests simulate, so particles die of age only where
        // a test shortens it.
        ps.startLifetime = 100f;
        ps.startSpeed = 0f;
        // The fixed seed makes random values repeat, so a failure can be reproduced.
        ps.randomSeed = 7;
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(50f, 0.5f, 25)]
    [InlineData(0f, 2f, 0)]
    public void A_steady_rate_emits_rate_times_seconds(float rate, float seconds, int expected)
    {
        var ps = Quiet();
        ps.rateOverTime = rate;
        ps.Play();
        host.StepSeconds(seconds);
        // Adding up frame fractions in floats can leave the last particle just short of due, so 50
        // a second for 0.5 s may give 24 or 25.
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_fire_at_their_times_for_their_cycles_and_again_each_loop()
    {
        var ps = Quiet();
        ps.duration = 1f;
        ps.bursts.Add(new ParticleBurst(0.1f, 5f));
        // The two cycles fire 3 at 0.5 s and 3 more at 0.7 s. With the 5 at 0.1 s, the running
        // count goes 0, 5, 8, 11, and then 16 once the 1 s loop has begun again.
        ps.bursts.Add(new ParticleBurst(0.5f, 3f, cycles: 2, interval: 0.2f));
        ps.Play();
        host.StepSeconds(0.05f);
        Assert.Equal(0, ps.particleCount);
        host.StepSeconds(0.1f);
        Assert.Equal(5, ps.particleCount);
        host.StepSeconds(0.4f);
        Assert.Equal(8, ps.particleCount);
        host.StepSeconds(0.2f);
        Assert.Equal(11, ps.particleCount);
        host.StepSeconds(0.4f); // into the second pass, past its burst at 0.1 s
        Assert.Equal(16, ps.particleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration_and_empties_when_its_particles_die()
    {
        var ps = Quiet();
        ps.loop = false;
        ps.duration = 0.5f;
        ps.startLifetime = 1f;
        ps.rateOverTime = 20f;
        ps.Play();
        host.StepSeconds(0.6f);
        Assert.False(ps.isEmitting);
        int emitted = ps.particleCount;
        // A rate of 20 for the 0.5 s duration makes 10, less one that rounding may hold back.
        Assert.InRange(emitted, 9, 10);
        host.StepSeconds(0.3f);
        Assert.Equal(emitted, ps.particleCount); // nothing born after the duration, nothing old enough to die
        // This reaches about 1.6 s, while the last particle was born by 0.5 s and lives 1 s.
        // isStopped turns true only when emission has ended and no particle is left.
        host.StepSeconds(0.7f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Particles_live_their_lifetime_and_no_longer()
    {
        var ps = Quiet();
        ps.startLifetime = 0.5f;
        ps.bursts.Add(new ParticleBurst(0f, 10f));
        ps.Play();
        // At 0.02 s a frame this is 23 frames, and the next call brings it to 26. The 0.5 s life
        // ends between them, at frame 25, so rounding by one frame cannot change the result.
        host.StepSeconds(0.46f);
        Assert.Equal(10, ps.particleCount);
        host.StepSeconds(0.06f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_and_drag_act_on_velocity_and_position()
    {
        var ps = Quiet();
        ps.simulationSpace = ParticleSpace.World;
        ps.gravityModifier = 1f;
        ps.Emit(1);
        host.StepSeconds(1f);
        var p = ps.Particles[0];
        Assert.Equal(-9.81f, p.velocity.Y, 1);
        // The exact fall is about 4.9 m. Moving in 0.02 s steps shifts that by about 0.1 m, up or
        // down depending on whether position or velocity is updated first, and the range allows
        // both.
        Assert.InRange(p.position.Y, -5.2f, -4.7f); // about g t² / 2

        var slowed = Quiet("slowed");
        slowed.startSpeed = 10f;
        slowed.shape = ParticleShape.Point;
        slowed.drag = 1f;
        slowed.Emit(1);
        host.StepSeconds(1f);
        // Drag shrinks speed exponentially, so a drag of 1 for 1 s leaves 10 / e, about 3.7.
        Assert.Equal(10f * MathF.Exp(-1f), slowed.Particles[0].velocity.Length(), 1);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void World_particles_stay_where_they_were_born_and_local_ones_follow_the_emitter(ParticleSpace space, float expectedWorldX)
    {
        var ps = Quiet();
        ps.simulationSpace = space;
        ps.shape = ParticleShape.Point;
        ps.Emit(1);
        host.Step();
        ps.transform.position = new Vector3(10f, 0f, 0f);
        host.Step();
        var p = ps.Particles[0].position;
        // Particles holds positions in the system's own space, so a local one must go through the
        // emitter's matrix first. Its local x of 0 then becomes 10, while a world particle stays
        // at 0.
        var world = space == ParticleSpace.Local ? Vector3.Transform(p, ps.transform.localToWorldMatrix) : p;
        Assert.Equal(expectedWorldX, world.X, 3);
    }

    [Fact]
    public void A_trail_emits_by_the_distance_travelled_spread_along_the_path()
    {
        var ps = Quiet();
        ps.simulationSpace = ParticleSpace.World;
        ps.rateOverDistance = 2f;
        ps.Play();
        // One step at the origin comes before the moves, so that the travel is measured from x =
        // 0. Ten metres at 2 per metre then make 20 particles.
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            ps.transform.position = new Vector3(i, 0f, 0f);
            host.Step();
        }
        Assert.InRange(ps.particleCount, 19, 20);
        // Born between the frames' positions, not all at the emitter's current one.
        var xs = ps.Particles.ToArray().Select(p => p.position.X).ToArray();
        Assert.True(xs.Min() < 1f && xs.Max() > 9f);
        // The emitter stands at whole metres on each frame. Two births per metre put about half of
        // the particles between those points, and these are what prove the spreading.
        Assert.True(xs.Count(x => MathF.Abs(x - MathF.Round(x)) > 0.1f) > 5);
    }

    [Fact]
    public void Stop_lets_particles_play_out_and_clear_removes_them()
    {
        var ps = Quiet();
        ps.rateOverTime = 20f;
        ps.startLifetime = 1f;
        ps.Play();
        host.StepSeconds(0.5f);
        ps.Stop();
        Assert.False(ps.isPlaying);
        int left = ps.particleCount;
        Assert.True(left > 0);
        host.StepSeconds(0.3f);
        // About 0.8 s have passed and the life is 1 s, so even the oldest particle is still there.
        // The system is then neither playing nor stopped, and isStopped waits for the last one to
        // die.
        Assert.Equal(left, ps.particleCount);
        Assert.False(ps.isStopped);
        host.StepSeconds(0.8f);
        Assert.True(ps.isStopped);

        ps.Play();
        host.StepSeconds(0.5f);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Play_on_a_playing_system_keeps_its_time()
    {
        var ps = Quiet();
        ps.duration = 2f;
        ps.Play();
        host.StepSeconds(1f);
        // A second Play must not start the clock again: 1 s plus one 0.02 s frame gives 1.02. The
        // 2 s duration keeps the loop from wrapping before that.
        ps.Play();
        host.Step();
        Assert.Equal(1.02f, ps.playTime, 3);
    }

    [Fact]
    public void The_start_delay_holds_back_the_first_emission()
    {
        var ps = Quiet();
        ps.startDelay = 0.5f;
        ps.bursts.Add(new ParticleBurst(0f, 4f));
        ps.Play();
        // The delay moves the burst at time 0 to 0.5 s, so the checks at 0.46 s and 0.52 s stand
        // on either side of it.
        host.StepSeconds(0.46f);
        Assert.Equal(0, ps.particleCount);
        host.StepSeconds(0.06f);
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void Emission_stops_at_max_particles()
    {
        var ps = Quiet();
        ps.maxParticles = 50;
        ps.bursts.Add(new ParticleBurst(0f, 200f));
        ps.Play();
        host.Step();
        // The burst asks for 200, but only as many are born as there is room for.
        Assert.Equal(50, ps.particleCount);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_and_a_parent_waits_for_them_before_its_stop_action()
    {
        var root = Quiet("effect");
        root.loop = false;
        root.duration = 0.1f;
        root.startLifetime = 0.2f;
        root.bursts.Add(new ParticleBurst(0f, 3f));
        root.stopAction = ParticleStopAction.Destroy;
        var child = Quiet("smoke", root.transform);
        child.loop = false;
        child.duration = 0.1f;
        child.startLifetime = 1f;
        child.bursts.Add(new ParticleBurst(0f, 3f));

        // Only the root is told to play, so the child's state shows that the call was passed down.
        root.Play();
        Assert.True(child.isPlaying);
        // By now the root's own particles, with a life of 0.2 s, are gone, but the child's live
        // for 1 s. The root's destroy action has to wait for them and has run by about 1.1 s.
        host.StepSeconds(0.5f);
        Assert.Equal(0, root.particleCount);
        Assert.True(child.particleCount > 0);
        Assert.False(root.gameObject.IsDestroyed);
        host.StepSeconds(0.6f);
        Assert.True(root.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_disable_stop_action_hides_the_object_and_showing_it_plays_again()
    {
        var ps = Quiet();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.startLifetime = 0.1f;
        ps.bursts.Add(new ParticleBurst(0f, 3f));
        ps.stopAction = ParticleStopAction.Disable;
        // Quiet turned this off. It must be on for the object to play again when it is shown.
        ps.playOnAwake = true;
        ps.Play();
        host.StepSeconds(0.3f);
        Assert.False(ps.gameObject.activeSelf);
        ps.gameObject.SetActive(true);
        // Showing the object starts the system, and the burst at time 0 comes out in the next
        // frame.
        host.Step();
        Assert.Equal(3, ps.particleCount);
    }

    [Fact]
    public void Hiding_the_object_stops_and_clears_its_systems()
    {
        var ps = Quiet();
        ps.rateOverTime = 50f;
        ps.Play();
        host.StepSeconds(0.2f);
        // Hiding works at once, with no step in between, and also takes the system out of the
        // count kept by EffectsSystem.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, host.Engine.GetSystem<EffectsSystem>().systemCount);
    }

    [Fact]
    public void A_seed_makes_the_particles_repeat()
    {
        // Each run builds a new system with Quiet's seed and returns the x, y and size of its
        // particles. The system is destroyed and a frame is run before the next begins.
        float[] Run()
        {
            var ps = Quiet();
            ps.shape = ParticleShape.Sphere;
            ps.startSpeed = new MinMax(1f, 5f);
            ps.startSize = new MinMax(0.1f, 2f);
            ps.bursts.Add(new ParticleBurst(0f, 20f));
            ps.Play();
            host.StepSeconds(0.2f);
            var r = ps.Particles.ToArray().SelectMany(p => new[] { p.position.X, p.position.Y, p.size }).ToArray();
            GameObject.Destroy(ps.gameObject);
            host.Step();
            return r;
        }
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    public void Shapes_keep_their_particles_inside_their_bounds(ParticleShape shape)
    {
        var ps = Quiet();
        ps.shape = shape;
        ps.radius = 2f;
        ps.angle = 30f;
        ps.startSpeed = 1f;
        ps.bursts.Add(new ParticleBurst(0f, 300f));
        ps.Play();
        // One frame at speed 1 moves a particle 0.02 m, so the position limit is 2.05 and not
        // exactly the radius of 2.
        host.Step();
        foreach (var p in ps.Particles)
        {
            var dir = Vector3.Normalize(p.velocity);
            if (shape == ParticleShape.Cone)
            {
                // The cone opens along -Z, so -dir.Z is the cosine of the angle from its axis. The
                // extra half degree leaves room for rounding.
                Assert.True(-dir.Z >= MathF.Cos(30.5f * MathX.Deg2Rad), $"{dir} leaves the cone");
                Assert.InRange(new Vector2(p.position.X, p.position.Y).Length(), 0f, 2.05f);
            }
            else Assert.InRange(p.position.Length(), 0f, 2.05f);
            if (shape == ParticleShape.Hemisphere) Assert.True(dir.Y >= 0f);
        }
    }

    [Fact]
    public void The_pause_stops_game_time_systems_but_not_unscaled_ones()
    {
        var game = Quiet("game");
        game.rateOverTime = 10f;
        var menu = Quiet("menu");
        menu.rateOverTime = 10f;
        menu.useUnscaledTime = true;
        game.Play();
        menu.Play();
        // At a time scale of 0 the game system gets no time at all, while the menu system still
        // counts a full second and emits its 10, or 9 after rounding.
        host.Engine.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(0, game.particleCount);
        Assert.InRange(menu.particleCount, 9, 10);
    }

    [Theory]
    [InlineData(nameof(ParticleSystem.duration), 0f)]
    [InlineData(nameof(ParticleSystem.duration), float.NaN)]
    [InlineData(nameof(ParticleSystem.rateOverTime), -1f)]
    [InlineData(nameof(ParticleSystem.rateOverDistance), float.PositiveInfinity)]
    [InlineData(nameof(ParticleSystem.angle), 91f)]
    [InlineData(nameof(ParticleSystem.radius), -0.1f)]
    [InlineData(nameof(ParticleSystem.drag), -1f)]
    [InlineData(nameof(ParticleSystem.startDelay), -1f)]
    [InlineData(nameof(ParticleSystem.simulationSpeed), float.NaN)]
    public void Setters_reject_nonsense(string property, float value)
    {
        var ps = Quiet();
        // Reflection lets the data rows name the property. SetValue wraps what the setter throws,
        // so the real exception is the inner one, and its parameter is called value as in any C#
        // setter. It does not apply implicit operators, so rows can name only properties that take
        // a plain float.
        var p = typeof(ParticleSystem).GetProperty(property)!;
        var ex = Assert.Throws<System.Reflection.TargetInvocationException>(() => p.SetValue(ps, value));
        Assert.Equal("value", Assert.IsType<ArgumentOutOfRangeException>(ex.InnerException).ParamName);
    }

    [Fact]
    public void Bursts_and_max_particles_reject_nonsense()
    {
        Assert.Equal("count", Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleBurst(0f, -1f)).ParamName);
        Assert.Equal("cycles", Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleBurst(0f, 1f, cycles: 0)).ParamName);
        Assert.Equal("time", Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleBurst(-1f, 1f)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Quiet().maxParticles = 0);
        // Gradient keys must come in rising order of time, so 0.5 followed by 0.2 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Gradient((0.5f, Color.White), (0.2f, Color.Black)));
    }
}
