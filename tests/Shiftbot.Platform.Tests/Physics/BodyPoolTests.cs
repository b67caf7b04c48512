/*
 * Checks that a pool of physics bodies reuses its objects without carrying state from one use to
 * the next. Builder makes the projectiles and counts how many were needed, while Shot records a
 * contact and then hands its own object back through the PooledBody that the pool attached. Each
 * test opens a HeadlessHost first, spawns from a BodyPool, advances time by stepping the host, and
 * then compares the pool's idle and active counts with what the shots logged. The closing test
 * runs a whole firing sequence twice and expects identical results.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;

namespace Shiftbot.Platform.Tests.Physics;

public class BodyPoolTests
{
    /// <summary>Notes what it hit and goes back to its pool on its first contact.</summary>
    sealed class Shot : Behaviour
    {
        /// <summary>
        /// Not cleared on release, so the list grows over the object's whole life and shows how
        /// often the same instance was reused.
        /// </summary>
        public readonly List<string> hits = new();
        protected internal override void OnCollisionEnter(Collision c)
        {
            hits.Add(c.gameObject.name);
            // Builder adds no PooledBody, so this lookup only works on objects that came out of a
            // pool.
            GetComponent<PooledBody>()!.Release();
        }
    }

    sealed class Builder
    {
        /// <summary>
        /// Staying at the prewarmed number proves reuse; a rise means the pool had to make another
        /// object.
        /// </summary>
        public int built;

        public GameObject Build()
        {
            built++;
            var go = new GameObject("Shot");
            go.AddComponent<SphereCollider>().radius = 0.1f;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 0.05f;
            // Without gravity a shot flies straight, so its expected position is just speed times
            // time.
            rb.useGravity = false;
            go.AddComponent<Shot>();
            return go;
        }
    }

    static GameObject Wall(Vector3 pos)
    {
        var go = new GameObject("Wall");
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().size = new Vector3(4, 4, 1);
        return go;
    }

    [Fact]
    public void A_warm_pool_hands_out_the_same_objects_each_starting_afresh()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var builder = new Builder();
        var pool = new BodyPool(builder.Build, prewarm: 2);
        Assert.Equal(2, builder.built);
        Assert.Equal(2, pool.idleCount);

        var first = pool.Spawn(new Vector3(0, 5, 0), Quaternion.Identity, new Vector3(10, 0, 0));
        // Kept to show at the end that the underlying library body survives the releases, not just
        // its wrapper.
        var libraryBody = first.rigidbody.attachedBodyForTests;
        host.Step();
        // One step at 10 m/s for 0.02 s moves the shot 0.2 m.
        Assert.Equal(0.2f, first.transform.position.X, 3);
        // Left spinning and with a push not yet applied when it goes back.
        first.rigidbody.angularVelocity = new Vector3(0, 9, 0);
        // No step runs between this call and the release, so the push is still pending when the
        // object goes idle.
        first.rigidbody.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        first.Release();
        Assert.False(first.gameObject.activeSelf);

        for (int i = 0; i < 20; i++)
        {
            var a = pool.Spawn(new Vector3(i, 1, 0), Quaternion.Identity, new Vector3(0, 0, -5));
            var b = pool.Spawn(new Vector3(i, 3, 0), Quaternion.Identity, Vector3.Zero);
            host.Step();
            // 5 m/s for 0.02 s gives 0.1 m along -Z. Had the pending push survived, 100 m/s upward
            // would have raised some shot by 2 m, which the height checks would catch.
            Assert.Equal(-0.1f, a.transform.position.Z, 3);
            Assert.Equal(new Vector3(i, 1, -0.1f).Y, a.transform.position.Y, 3);
            Assert.Equal(Vector3.Zero, a.rigidbody.angularVelocity);
            Assert.Equal(new Vector3(i, 3, 0), b.transform.position);
            a.Release();
            b.Release();
        }
        Assert.Equal(2, builder.built);
        Assert.Equal(0, pool.activeCount);
        var again = pool.Spawn(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        // Two objects are idle here, so this also depends on which one the pool hands out; another
        // number of rounds or release order could select the other.
        Assert.Same(libraryBody, again.rigidbody.attachedBodyForTests);
    }

    [Fact]
    public void A_pooled_shot_reports_its_first_contact_each_time_it_is_fired()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var wall = Wall(new Vector3(0, 1, -10));
        var wallLog = wall.AddComponent<Recorder>();
        var pool = new BodyPool(new Builder().Build, prewarm: 1);
        for (int round = 1; round <= 3; round++)
        {
            // The wall is 1 m thick, so its near face is at z = -9.5 and the 0.1 m shot touches it
            // after 9.4 m, about 0.31 s. The one-second run below leaves ample time for the hit
            // and the release.
            var shot = pool.Spawn(new Vector3(0, 1, 0), Quaternion.Identity, new Vector3(0, 0, -30));
            var hits = shot.GetComponent<Shot>()!.hits;
            host.StepSeconds(1f);
            // The single prewarmed object serves each round, so its list holds one "Wall" per
            // round fired so far.
            Assert.Equal(Enumerable.Repeat("Wall", round), hits);
            Assert.False(shot.inUse);
            Assert.Equal(1, pool.idleCount);
            // The wall hears of the shot arriving and, once it is back in the pool, leaving.
            Assert.Equal(Enumerable.Range(0, round).SelectMany(_ => new[] { "enter Shot", "exit Shot" }), wallLog.log);
        }
    }

    [Fact]
    public void A_shot_goes_back_when_its_lifetime_runs_out_or_sooner_when_asked()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var pool = new BodyPool(new Builder().Build);
        var shot = pool.Spawn(Vector3.Zero, Quaternion.Identity, new Vector3(1, 0, 0), lifetime: 1f);
        host.StepSeconds(0.9f);
        Assert.True(shot.inUse);
        // 1.1 s have now passed in total, beyond the 1 s lifetime that was still running at 0.9 s.
        host.StepSeconds(0.2f);
        Assert.False(shot.inUse);
        Assert.False(shot.gameObject.activeSelf);

        shot = pool.Spawn(Vector3.Zero, Quaternion.Identity, Vector3.Zero, lifetime: 5f);
        shot.Release(0.5f);
        // A later deadline must not replace an earlier one: the shot is back after 0.6 s, although
        // this call asks for 2 s and the lifetime for 5 s.
        shot.Release(2f);
        host.StepSeconds(0.6f);
        Assert.False(shot.inUse);
        // One idle object in total means the second spawn reused the first shot instead of
        // building another.
        Assert.Equal((1, 0), (pool.idleCount, pool.activeCount));
    }

    [Fact]
    public void A_pooled_object_destroyed_instead_of_released_is_not_handed_out_again()
    {
        using var host = new HeadlessHost();
        var builder = new Builder();
        var pool = new BodyPool(builder.Build, prewarm: 1);
        var shot = pool.Spawn(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        GameObject.Destroy(shot.gameObject);
        // The step lets the destruction take effect before the pool's count is read.
        host.Step();
        Assert.Equal(0, pool.activeCount);
        var next = pool.Spawn(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        Assert.NotSame(shot, next);
        // One build came from prewarming and one from replacing the destroyed shot.
        Assert.Equal(2, builder.built);
    }

    /// <summary>
    /// NaN has its own case because comparisons such as lifetime &lt;= 0 are false for it, so a
    /// plain range test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_lifetime_must_be_positive(float lifetime)
    {
        using var host = new HeadlessHost();
        var pool = new BodyPool(new Builder().Build);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => pool.Spawn(Vector3.Zero, Quaternion.Identity, Vector3.Zero, lifetime));
        Assert.Equal("lifetime", ex.ParamName);
        // A refused spawn must not leave an object counted as active.
        Assert.Equal(0, pool.activeCount);
    }

    [Fact]
    public void A_pool_needs_a_builder_whose_objects_have_a_rigidbody()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentNullException>(() => new BodyPool(null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BodyPool(new Builder().Build, prewarm: -1));
        // Construction succeeds because nothing is prewarmed; the missing Rigidbody only shows
        // when the first spawn calls the builder.
        var bare = new BodyPool(() => new GameObject("Bare"));
        Assert.Throws<InvalidOperationException>(() => bare.Spawn(Vector3.Zero, Quaternion.Identity, Vector3.Zero));
    }

    [Fact]
    public void Two_identical_runs_firing_from_a_pool_end_in_the_same_state()
    {
        // Being static, the function can capture nothing from the test, and each run disposes its
        // host before the next begins.
        static (Vector3[] crates, int crateHits) Run()
        {
            using var host = new HeadlessHost();
            Floor();
            var crates = new List<GameObject>();
            // Integer division makes three rows of three: i = 7 gives x = 1.1 and y = 0.5 + 2 *
            // 1.05 = 2.6.
            for (int i = 0; i < 9; i++) crates.Add(Box("C" + i, new Vector3(i % 3 * 1.1f, 0.5f + i / 3 * 1.05f, -8)).go);
            var pool = new BodyPool(new Builder().Build, prewarm: 4);
            // A set, because a reused shot returns as the same PooledBody and its accumulated hits
            // would otherwise be summed more than once.
            var fired = new HashSet<PooledBody>();
            for (int f = 0; f < 180; f++)
            {
                // Fires on 45 of the 180 frames. As f is a multiple of 4, x cycles through -0.2,
                // 0.6 and 1.4 while y takes five heights from 0.6 to 2.2, spreading shots over the
                // stack.
                if (f % 4 == 0) fired.Add(pool.Spawn(new Vector3(f % 12 * 0.2f - 0.2f, 0.6f + f % 5 * 0.4f, 0), Quaternion.Identity, new Vector3(0, 0, -40), lifetime: 1f));
                host.Step();
            }
            // A shot of 50 g barely shifts a crate of 20 kg: count the hits rather than the push.
            int hits = fired.Sum(s => s.GetComponent<Shot>()!.hits.Count(h => h.StartsWith('C')));
            return (crates.Select(c => c.transform.position).ToArray(), hits);
        }
        var first = Run();
        // Guards against two runs agreeing merely because hardly anything was hit.
        Assert.True(first.crateHits >= 30, $"{first.crateHits} shots hit a crate");
        var second = Run();
        Assert.Equal(first.crateHits, second.crateHits);
        // Positions are compared without tolerance, so the slightest divergence between the runs
        // fails.
        Assert.Equal(first.crates, second.crates);
    }
}
