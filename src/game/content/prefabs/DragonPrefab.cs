using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Content.Effects;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>The dragon form and the parts the player and the scene wire.</summary>
public sealed record DragonModel(
    GameObject Root,
    Rigidbody Body,
    Platform.Animation Animation,
    DragonWalkControl Walk,
    HelicopterController Flight,
    dragongroundtrigger GroundTrigger,
    FireBall Fire,
    ParticleSystem Flame,
    FireBreath Breath);

/// <summary>
/// The dragon form: a winged dragon of boxes on the rig its clips move (feet at the origin, nose
/// along -Z) on a rigid body that never tips over, a trigger under its feet that tells a road from
/// the air, and its fire breath in front of the mouth, off until the fire button is held. It walks
/// with <see cref="DragonWalkControl"/> and flies with <see cref="HelicopterController"/>, which
/// starts switched off: the take-off switches it on.
/// </summary>
public static class DragonPrefab
{
    public const float Mass = 800f;

    /// <summary>
    /// Flight tuning. With a 0.02 s physics step the lift holds the dragon up where
    /// (1 - height / ceiling) × force = 490.5; the largest force, 820, balances at 0.4 of the
    /// ceiling: 60 m under the 150 m ceiling of the up button, well above the tallest roofs (38 m).
    /// Letting go at any height h sets the ceiling to 2.5 h, whose balance 0.4 × 2.5 h is h again,
    /// so the dragon hovers where it was let go. The force grows by 14 a frame: about a second
    /// from nothing to full at 60 frames per second, off the ground after 0.6 s.
    /// </summary>
    public const float MaxForce = 820f, ForceMultiplier = 14f, DefaultMaxHeight = 150f;

    static readonly Material ScaleGreen = new("DragonScale", Color.Rgb(46, 120, 72)) { specular = 0.35f };
    static readonly Material ScaleDark = new("DragonScaleDark", Color.Rgb(28, 70, 48)) { specular = 0.3f };
    static readonly Material Belly = new("DragonBelly", Color.Rgb(214, 180, 96)) { specular = 0.2f };
    static readonly Material Membrane = new("DragonWing", Color.Rgb(150, 40, 34)) { specular = 0.25f };
    static readonly Material Horn = new("DragonHorn", Color.Rgb(236, 226, 200)) { specular = 0.5f };
    static readonly Material Eye = new("DragonEye", Color.Rgb(255, 200, 40)) { emission = Color.Rgb(200, 120, 10) };

    static readonly Mesh Trunk = Boxes("dragon trunk",
        (new(0f, 0f, 0f), new(1.2f, 0.95f, 2.5f)),
        (new(0f, 0.52f, -0.2f), new(0.16f, 0.14f, 1.9f)));
    static readonly Mesh BellyPlate = Boxes("dragon belly", (new(0f, -0.46f, 0f), new(0.9f, 0.08f, 2.1f)));
    static readonly Mesh NeckMesh = Boxes("dragon neck",
        (new(0f, 0.3f, -0.35f), new(0.45f, 0.45f, 1.1f)),
        (new(0f, 0.58f, -0.35f), new(0.1f, 0.12f, 0.9f)));
    static readonly Mesh HeadMesh = Boxes("dragon head",
        (new(0f, 0f, -0.25f), new(0.56f, 0.44f, 0.7f)),
        (new(0f, -0.08f, -0.75f), new(0.42f, 0.26f, 0.5f)));
    static readonly Mesh Horns = Boxes("dragon horns",
        (new(-0.18f, 0.3f, 0.05f), new(0.08f, 0.3f, 0.08f)),
        (new(0.18f, 0.3f, 0.05f), new(0.08f, 0.3f, 0.08f)));
    static readonly Mesh Eyes = Boxes("dragon eyes",
        (new(-0.285f, 0.08f, -0.4f), new(0.02f, 0.09f, 0.14f)),
        (new(0.285f, 0.08f, -0.4f), new(0.02f, 0.09f, 0.14f)));
    static readonly Mesh WingLMesh = Wing(-1f);
    static readonly Mesh WingRMesh = Wing(1f);
    static readonly Mesh TailMesh = Boxes("dragon tail",
        (new(0f, 0f, 0.8f), new(0.34f, 0.32f, 1.6f)),
        (new(0f, -0.05f, 2.0f), new(0.2f, 0.18f, 1.0f)),
        (new(0f, 0f, 2.6f), new(0.5f, 0.06f, 0.4f)));
    static readonly Mesh LegMesh = Boxes("dragon leg",
        (new(0f, -0.35f, 0f), new(0.3f, 0.75f, 0.34f)),
        (new(0f, -0.95f, -0.08f), new(0.34f, 0.14f, 0.5f)));

    public static DragonModel Build(Transform parent, Transform cam, GameObject walkButtons, string name = "Dragon")
    {
        var root = new GameObject(name, parent) { tag = Tags.Player };
        // Built asleep so that its flight controller's switch is set before anything wakes.
        bool wasActive = root.activeSelf;
        root.SetActive(false);

        var body = Joint(root, "Body", new Vector3(0f, DragonRig.BodyHeight, 0f));
        Visuals.Draw(body, Trunk, ScaleGreen);
        Part(body, "Belly", BellyPlate, Belly);
        var neck = Joint(body, "Neck", new Vector3(0f, 0.3f, -1.15f));
        Part(neck, "NeckMesh", NeckMesh, ScaleGreen);
        var head = Joint(neck, "Head", new Vector3(0f, 0.75f, -0.85f));
        Part(head, "Skull", HeadMesh, ScaleGreen);
        Part(head, "Horns", Horns, Horn);
        Part(head, "Eyes", Eyes, Eye);
        Part(Joint(body, "WingL", new Vector3(-0.55f, 0.42f, -0.35f)), "Membrane", WingLMesh, Membrane);
        Part(Joint(body, "WingR", new Vector3(0.55f, 0.42f, -0.35f)), "Membrane", WingRMesh, Membrane);
        Part(Joint(body, "Tail", new Vector3(0f, 0.05f, 1.2f)), "TailMesh", TailMesh, ScaleDark);
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.45f, -0.8f), ("LegFR", 0.45f, -0.8f), ("LegBL", -0.45f, 0.85f), ("LegBR", 0.45f, 0.85f) })
            Part(Joint(body, leg, new Vector3(x, -0.35f, z)), "LegMesh", LegMesh, ScaleDark);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;
        // Walking and flying set the heading themselves; nothing may tip the dragon over.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 1.2f, 0f);
        hull.size = new Vector3(1.3f, 2.4f, 3.4f);
        // It slides along walls instead of climbing them.
        hull.friction = 0f;

        var anim = DragonClips.AddTo(root);
        var walk = root.AddComponent<DragonWalkControl>();
        walk.cam = cam;
        walk.controlButtons = walkButtons;
        walk.anim = anim;

        var flight = root.AddComponent<HelicopterController>();
        flight.rb = rb;
        flight.anim = anim;
        flight.cam = cam;
        flight.maxForce = MaxForce;
        flight.forceMultiplier = ForceMultiplier;
        flight.defaultMaxHeight = DefaultMaxHeight;
        flight.maxHeight = DefaultMaxHeight;
        flight.enabled = false;

        // Reaches just below the soles, so it overlaps the road the dragon stands on.
        var feet = new GameObject("GroundTrigger", root.transform);
        var feetBox = feet.AddComponent<BoxCollider>();
        feetBox.isTrigger = true;
        feetBox.center = new Vector3(0f, 0.05f, 0f);
        feetBox.size = new Vector3(1.1f, 0.3f, 2.2f);
        var trigger = feet.AddComponent<dragongroundtrigger>();
        trigger.dragonWalk = walk;

        var fireObject = new GameObject("FireBreath", head.transform);
        fireObject.transform.localPosition = new Vector3(0f, -0.1f, -1.0f);
        fireObject.SetActive(false);
        var fireBox = fireObject.AddComponent<BoxCollider>();
        fireBox.isTrigger = true;
        fireBox.center = new Vector3(0f, 0f, -FireBreathFlame.Reach / 2f);
        fireBox.size = new Vector3(2.2f, 2.2f, FireBreathFlame.Reach);
        var fire = fireObject.AddComponent<FireBall>();
        var flame = FireBreathFlame.Build(fireObject.transform, active: true);
        var breath = root.AddComponent<FireBreath>();
        breath.fire = fireObject;
        breath.walk = walk;
        breath.sound = fireObject.transform.parent!.gameObject.AddComponent<AudioSource>();
        breath.sound.loop = true;

        root.SetActive(wasActive);
        return new DragonModel(root, rb, anim, walk, flight, trigger, fire, flame, breath);
    }

    /// <summary>A wing spread along X from the shoulder (sign -1 left, +1 right): a bony leading
    /// edge and a membrane that narrows to the tip.</summary>
    static Mesh Wing(float side) => Boxes(side < 0f ? "dragon wing L" : "dragon wing R",
        (new(side * 1.4f, 0.05f, 0f), new(2.8f, 0.12f, 0.14f)),
        (new(side * 0.8f, 0f, 0.55f), new(1.6f, 0.05f, 1.1f)),
        (new(side * 2.0f, 0f, 0.4f), new(1.0f, 0.05f, 0.8f)),
        (new(side * 2.65f, 0f, 0.2f), new(0.5f, 0.05f, 0.45f)));

    static GameObject Joint(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = at;
        return go;
    }

    static MeshRenderer Part(GameObject joint, string name, Mesh mesh, Material material) =>
        Visuals.Draw(new GameObject(name, joint.transform), mesh, material);

    static Mesh Boxes(string name, params (Vector3 centre, Vector3 size)[] boxes)
    {
        var parts = new MeshPart[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
            parts[i] = new MeshPart(Visuals.UnitBox, Matrix4x4.CreateScale(boxes[i].size) * Matrix4x4.CreateTranslation(boxes[i].centre), Color.White);
        return MeshBuilder.Merge(parts, name);
    }
}
