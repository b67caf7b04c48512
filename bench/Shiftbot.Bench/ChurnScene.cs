using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// The scene of a fight, built twice: 500 crates resting asleep on the city mesh while a gun fires
/// 30 shots a second into free ground, each going away on its first contact, which is reported to
/// the shot and to the ground. Ours fires from a <see cref="BodyPool"/>; the peer on the library
/// alone is <see cref="RawChurn"/>. One frame is one physics step.
/// </summary>
internal sealed class ChurnScene : IDisposable
{
    public const int ShotsPerSecond = 30;

    public readonly HeadlessHost host = new() { FrameDelta = PeerScene.Step };
    public readonly PhysicsSystem physics;
    public readonly BodyPool pool;
    public readonly Gun gun;
    public readonly Ground ground;
    public readonly RawChurn raw;

    /// <summary>Fires a shot every 1/30 s of game time, straight down.</summary>
    public sealed class Gun : Behaviour
    {
        public BodyPool pool = null!;
        public int fired;
        double next;

        protected override void FixedUpdate()
        {
            while (Time.timeAsDouble >= next)
            {
                next += 1.0 / ShotsPerSecond;
                pool.Spawn(Aim(fired), Quaternion.Identity, new Vector3(0, -25, 0), lifetime: 1f);
                fired++;
            }
        }
    }

    public sealed class Shot : Behaviour
    {
        public static int contacts;
        protected internal override void OnCollisionEnter(Collision c)
        {
            contacts++;
            GetComponent<PooledBody>()!.Release();
        }
    }

    public sealed class Ground : Behaviour
    {
        public int contacts;
        protected internal override void OnCollisionEnter(Collision c) => contacts++;
    }

    /// <param name="firing">False leaves the gun out: the crates and the ground only.</param>
    public ChurnScene(bool firing = true)
    {
        Log.Console = false;
        var city = PeerScene.City();
        var crates = Crates();
        physics = PeerScene.Ours(host, city, crates, sleep: true);
        ground = GameObject.Find("City")!.AddComponent<Ground>();
        pool = new BodyPool(BuildShot, prewarm: 8);
        gun = new GameObject("Gun").AddComponent<Gun>();
        gun.pool = pool;
        gun.enabled = firing;
        raw = new RawChurn(PeerScene.Raw(city, crates, sleep: true), firing);
        // 30 s: every crate asleep, the pool at the size the fire needs, first-use allocations done.
        for (int i = 0; i < 1500; i++) { host.Step(); raw.Frame(); }
    }

    static GameObject BuildShot()
    {
        var go = new GameObject("Shot");
        go.AddComponent<SphereCollider>().radius = 0.05f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.02f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<Shot>();
        return go;
    }

    /// <summary>The resting crates: a grid of 25 by 20, 1.6 m apart, away from where shots land.</summary>
    static Vector3[] Crates()
    {
        var list = new Vector3[500];
        for (int i = 0; i < list.Length; i++) list[i] = new Vector3(-40 + i % 25 * 1.6f, 0.5f, -40 + i / 25 * 1.6f);
        return list;
    }

    /// <summary>Where the n-th shot starts: 2 m above a 10 by 10 patch of ground.</summary>
    public static Vector3 Aim(int fired) => new(20 + fired % 10 * 1.5f, 2f, 20 + fired / 10 % 10 * 1.5f);

    public void Dispose()
    {
        raw.world.Dispose();
        host.Dispose();
    }
}
