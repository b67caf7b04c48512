using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// The player's bullet: a glowing slug along its flight (-Z) with a small sphere to strike with, a
/// rigid body without gravity that sweeps so that it cannot skip through a soldier, the tag
/// "Bullet" that traffic reacts to, and the layer that ray casts pass through, so bullets in
/// flight never block the crosshair's or a soldier's line of sight. Built through a pool.
/// </summary>
public static class BulletPrefab
{
    static readonly Mesh Slug = MeshBuilder.Box(new Vector3(0.07f, 0.07f, 0.5f));
    static readonly Material Glow = new("BulletGlow", Color.Rgb(255, 236, 140)) { emission = Color.Rgb(255, 200, 90) };

    /// <summary>A pool of bullets whose hits are told to <paramref name="onHit"/>.</summary>
    public static BodyPool Pool(Action<Collision>? onHit = null, int prewarm = 16) =>
        new(() => Build(onHit), prewarm);

    public static GameObject Build(Action<Collision>? onHit = null)
    {
        var go = new GameObject("Bullet") { tag = Tags.Bullet, layer = Layers.IgnoreRaycast };
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 0.05f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<SphereCollider>().radius = 0.12f;
        Visuals.Draw(go, Slug, Glow).castShadows = false;
        go.AddComponent<Bullet>().onHit = onHit;
        go.AddComponent<PooledBody>();
        go.SetActive(true);
        return go;
    }
}
