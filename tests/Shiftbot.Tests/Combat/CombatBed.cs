using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Tests.Combat;

/// <summary>
/// A small fight: a headless engine at 60 frames a second with a fixed seed, and a player whose
/// model is a robot-sized body tagged "Player" on the player's layer at the origin, facing -Z,
/// with 100 health. Walls, soldiers and guns are added by each test.
/// </summary>
public sealed class CombatBed : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Player Player;
    public readonly Health PlayerHealth;
    public readonly GameObject Model;
    public readonly CapsuleCollider Body;

    public CombatBed(float frame = 1f / 60f)
    {
        Host = GameSetup.Headless(seed: 1, frameDelta: frame);
        var root = new GameObject("Player") { tag = Tags.Player };
        PlayerHealth = root.AddComponent<Health>();
        PlayerHealth.health = 100f;
        Player = root.AddComponent<Player>();
        Player.healthPlayer = PlayerHealth;
        Model = new GameObject("Robot", root.transform) { tag = Tags.Player, layer = Layers.Player };
        Body = Model.AddComponent<CapsuleCollider>();
        (Body.height, Body.radius, Body.center) = (2.2f, 0.5f, new Vector3(0f, 1.1f, 0f));
        Player.activeModel = Model;
    }

    public InjectedInput Input => Host.Input;
    public float Now => (float)Host.Engine.GameTime;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses a button for one frame and lets it go the next.</summary>
    public void Press(string button)
    {
        Input.SetButton(button, true);
        Step();
        Input.SetButton(button, false);
        Step();
    }

    public static GameObject Wall(Vector3 centre, Vector3 size) => BlockPrefab.Solid(null, "Wall", centre, size, Looks.Soldier);

    /// <summary>Something that can be hurt: a health on an object with a sphere collider at chest
    /// height, 1.2 m above its origin, as on a soldier standing there.</summary>
    public static Health Target(string name, Vector3 at, float health, int layer = Layers.Enemy)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var sphere = go.AddComponent<SphereCollider>();
        (sphere.radius, sphere.center) = (0.6f, new Vector3(0f, 1.2f, 0f));
        var h = go.AddComponent<Health>();
        h.health = health;
        return h;
    }

    /// <summary>A standing soldier's body as the soldiers have it: a capsule 2 m tall and 0.4 m
    /// in radius from its feet at <paramref name="at"/>, on the enemy layer, with a health.</summary>
    public static Health SoldierBody(Vector3 at, float health)
    {
        var go = new GameObject("Soldier") { layer = Layers.Enemy, tag = Tags.Enemy };
        go.transform.position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        (capsule.height, capsule.radius, capsule.center) = (2f, 0.4f, new Vector3(0f, 1f, 0f));
        var h = go.AddComponent<Health>();
        h.health = health;
        return h;
    }

    public void Dispose() => Host.Dispose();
}
