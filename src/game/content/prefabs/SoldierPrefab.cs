using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Animations;
using Shiftbot.Content.Effects;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>An enemy's rank: a soldier (tagged "enemy") or a boss ("boss"); their points are <see cref="EnemyPoints"/>.</summary>
public enum SoldierRank { Soldier, Boss }

/// <summary>A placed enemy and the components a level wires to.</summary>
public readonly record struct SoldierHandle(GameObject Root, Health Health, EnemyAI Brain, NavMeshAgent Agent, Animator Animator, Slider Bar);

/// <summary>
/// An enemy soldier: a figure in fatigues with a rifle, its parts on the pivots of the robot's rig
/// so it walks, flinches and topples; a capsule on the enemy layer on a kinematic body; its health and the soldier's
/// brain with a navigation agent; a muzzle flash, a tracer and a gun sound for each shot; a health
/// bar over its head; a dot on the mini-map and a mark at the screen's edge while out of view. A
/// boss is larger, in red with a helmet crest, and tougher (its health is the level's).
/// </summary>
public static class SoldierPrefab
{
    const float BossScale = 1.4f;
    /// <summary>Metres: how far a soldier sees the player and from how far it shoots.</summary>
    public const float VisionRadius = 30f, ShootingRadius = 20f;
    /// <summary>m/s on patrol and on the chase.</summary>
    public const float WalkSpeed = 4f;

    static readonly Material Rifle = new("Rifle", Color.Rgb(35, 35, 38)) { specular = 0.4f };
    static readonly Material Helmet = new("Helmet", Color.Rgb(52, 70, 44));
    static readonly Material Crest = new("Crest", Color.Rgb(230, 180, 40)) { emission = Color.Rgb(80, 60, 0) };
    static readonly Material BarBack = new("BarBack", Color.Rgb(25, 25, 25)) { emission = Color.Rgb(25, 25, 25) };
    static readonly Material BarFill = new("BarFill", Color.Rgb(230, 50, 40)) { emission = Color.Rgb(200, 40, 30) };
    static readonly Material TracerGlow = new("Tracer", Color.Rgb(255, 220, 120)) { emission = Color.Rgb(255, 210, 110) };
    internal static readonly Material Flash = new("HitFlash", Color.Rgb(255, 255, 255)) { emission = Color.Rgb(255, 255, 255) };

    /// <param name="waypoints">The patrol's waypoints are this object's children.</param>
    public static SoldierHandle Build(Transform parent, string name, SoldierRank rank, float health, Vector3 position, Transform? waypoints = null)
    {
        bool boss = rank == SoldierRank.Boss;
        var go = new GameObject(name, parent) { tag = boss ? Tags.Boss : Tags.Enemy, layer = Layers.Enemy };
        // Built switched off, so that its components wake with their scene values set.
        bool wasActive = go.activeSelf;
        go.SetActive(false);
        go.transform.position = position;
        go.transform.localScale = new Vector3(boss ? BossScale : 1f);

        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.4f;
        capsule.center = new Vector3(0f, 1f, 0f);

        // Moved by its brain and its agent, never by physics: a kinematic body, so that what
        // meets it (a traffic car on its loop) hears of it.
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        // Soldiers that press together have nothing to tell one another.
        body.kinematicContacts = false;

        var hp = go.AddComponent<Health>();
        hp.health = health;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = 0.45f;
        agent.speed = WalkSpeed;
        agent.acceleration = 20f;
        agent.angularSpeed = 360f;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.maxDistance = 80f;

        Figure(go, boss ? Looks.Boss : Looks.Soldier, boss);
        var animator = SoldierAnimator.AddTo(go);

        var muzzle = MuzzleFlash.Build(go.transform.Find(RobotRig.ArmR)!, new Vector3(0f, -0.75f, -0.75f), boss ? 0.8f : 0.6f);

        var (bar, barRoot) = HealthBar(go);
        var icon = go.AddComponent<MiniMapIcon>();
        icon.color = boss ? Color.Rgb(255, 120, 30) : Color.Rgb(230, 60, 50);
        icon.size = boss ? 22f : 16f;
        var marker = new GameObject("Marker", go.transform);
        marker.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        marker.AddComponent<OffscreenTarget>().color = boss ? Color.Rgb(255, 140, 40) : Color.Rgb(240, 70, 60);

        var tracer = go.AddComponent<Tracer>();
        tracer.rod = Visuals.Part(parent.gameObject, name + "Tracer", Visuals.UnitBox, TracerGlow, Vector3.Zero, Vector3.One).gameObject;
        tracer.rod.SetActive(false);
        var flash = go.AddComponent<HitFlash>();
        flash.flashMaterial = Flash;
        flash.keep = barRoot;

        var ai = go.AddComponent<EnemyAI>();
        ai.anim = animator;
        ai.PlayerLayer = Layers.PlayerMask;
        ai.visionRadius = VisionRadius;
        ai.shootingRadius = ShootingRadius;
        ai.walkSpeed = WalkSpeed;
        ai.WayPointContainer = waypoints;
        ai.fire = muzzle;
        ai.gunFire = SoundRecipes.SoldierGun;
        ai.slider = bar;
        ai.onShot = tracer.Show;
        ai.onHurt = flash.Flash;
        // The cry is made now, with the level, not at the first death in the middle of a fight.
        var cry = SoundRecipes.SoldierDeath;
        ai.onDeath = () => source.PlayOneShot(cry);

        go.SetActive(wasActive);
        return new SoldierHandle(go, hp, ai, agent, animator, bar);
    }

    /// <summary>A soldier's body with a helmet (a crest for a boss) and a rifle held in the right
    /// arm, pointing ahead (-Z).</summary>
    static void Figure(GameObject go, Material clothes, bool boss)
    {
        var p = PersonFigure.Build(go, clothes, Looks.Attacker);
        Visuals.Part(p.Head, "Helmet", Visuals.UnitBox, boss ? Looks.Boss : Helmet, new Vector3(0f, 0.33f, 0f), new Vector3(0.34f, 0.12f, 0.34f));
        if (boss) Visuals.Part(p.Head, "Crest", Visuals.UnitBox, Crest, new Vector3(0f, 0.43f, 0f), new Vector3(0.06f, 0.1f, 0.3f));
        Visuals.Part(p.ArmR, "Rifle", Visuals.UnitBox, Rifle, new Vector3(0f, -0.6f, -0.35f), new Vector3(0.08f, 0.12f, 0.8f));
    }

    /// <summary>A bar over the head: a dark back and a red fill that a slider drives.</summary>
    static (Slider bar, Transform root) HealthBar(GameObject go)
    {
        var root = new GameObject("HealthBar", go.transform);
        root.transform.localPosition = new Vector3(0f, 2.45f, 0f);
        Visuals.Part(root, "Back", Visuals.UnitBox, BarBack, new Vector3(0f, 0f, 0.01f), new Vector3(1.04f, 0.14f, 0.02f));
        var fill = Visuals.Part(root, "Fill", Visuals.UnitBox, BarFill, Vector3.Zero, new Vector3(1f, 0.1f, 0.03f));
        var slider = root.AddComponent<Slider>();
        slider.interactable = false;
        var view = root.AddComponent<WorldBar>();
        view.slider = slider;
        view.fill = fill.transform;
        return (slider, root.transform);
    }
}
