using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Content.Prefabs;

/// <summary>The robot form and the parts the player and the scene wire.</summary>
public sealed record RobotModel(
    GameObject Root,
    IReadOnlyList<MeshRenderer> SkinParts,
    CharacterController Controller,
    ThirdPersonCharacter Character,
    Animator Animator,
    Platform.Animation Death,
    MouseFollow Look,
    CameraBoom Boom,
    Camera Camera)
{
    /// <summary>Parts that take a skin material: chest, head, left arm, right arm, hips.</summary>
    public const int PartCount = 5;
}

/// <summary>
/// The robot form: a jointed robot (feet at the origin, nose along -Z) on the rig its clips move,
/// walked and run relative to its look by a third-person character controller that owns its
/// animator, with its own camera on a boom from a pivot at the shoulders. The horizontal look
/// turns the body, the vertical one pitches the pivot; the boom pulls in when a wall or a soldier
/// is in the way.
/// </summary>
public static class RobotPrefab
{
    /// <summary>Height of the look pivot above the feet, m.</summary>
    public const float PivotHeight = 2.3f;
    /// <summary>Degrees the robot may look above level: beyond about 21 the camera, 6.5 m out on
    /// its boom, would reach the ground (2.3 m below the pivot) and be pulled in onto the robot.</summary>
    public const float LookUpLimit = 20f;

    static readonly Mesh Chest = Boxes("robot chest",
        (new(0f, 0.42f, 0f), new(0.92f, 0.72f, 0.52f)),
        (new(0f, 0.05f, 0f), new(0.62f, 0.2f, 0.42f)));
    static readonly Mesh Head = Boxes("robot head",
        (new(0f, 0.2f, 0f), new(0.46f, 0.4f, 0.46f)),
        (new(0f, 0.44f, 0.05f), new(0.06f, 0.1f, 0.28f)));
    static readonly Mesh Arm = Boxes("robot arm",
        (new(0f, -0.05f, 0f), new(0.3f, 0.26f, 0.32f)),
        (new(0f, -0.38f, 0f), new(0.2f, 0.52f, 0.22f)),
        (new(0f, -0.72f, 0f), new(0.24f, 0.18f, 0.26f)));
    static readonly Mesh Hips = Boxes("robot hips", (new(0f, 0f, 0f), new(0.72f, 0.26f, 0.42f)));
    static readonly Mesh Leg = Boxes("robot leg",
        (new(0f, -0.42f, 0f), new(0.26f, 0.84f, 0.3f)),
        (new(0f, -0.94f, -0.07f), new(0.3f, 0.12f, 0.46f)));
    static readonly Mesh Visor = Boxes("robot visor", (new(0f, 0f, 0f), new(0.36f, 0.1f, 0.04f)));
    static readonly Mesh Core = Boxes("robot core", (new(0f, 0f, 0f), new(0.22f, 0.22f, 0.04f)));

    /// <summary>The robot under a parent, wearing skin 0 and looking straight ahead.</summary>
    public static RobotModel Build(Transform parent, string name = "Robot")
    {
        var root = new GameObject(name, parent) { tag = Tags.Player };
        var skin = RobotSkins.Materials;

        var body = Joint(root, "Body", new Vector3(0f, RobotRig.HipHeight, 0f));
        var hips = Part(body, "Hips", Hips, skin[4], Vector3.Zero);
        var torso = Joint(body, "Torso", new Vector3(0f, 0.12f, 0f));
        var chest = Part(torso, "Chest", Chest, skin[0], Vector3.Zero);
        Part(chest.gameObject, "Core", Core, Looks.Visor, new Vector3(0f, 0.5f, -0.27f));
        var head = Joint(torso, "Head", new Vector3(0f, 0.8f, 0f));
        var skull = Part(head, "Skull", Head, skin[1], Vector3.Zero);
        Part(skull.gameObject, "Visor", Visor, Looks.Visor, new Vector3(0f, 0.24f, -0.235f));
        var armL = Part(Joint(torso, "ArmL", new Vector3(-0.6f, 0.7f, 0f)), "ArmMesh", Arm, skin[2], Vector3.Zero);
        var armR = Part(Joint(torso, "ArmR", new Vector3(0.6f, 0.7f, 0f)), "ArmMesh", Arm, skin[3], Vector3.Zero);
        Part(Joint(body, "LegL", new Vector3(-0.21f, 0f, 0f)), "LegMesh", Leg, Looks.RobotDark, Vector3.Zero);
        Part(Joint(body, "LegR", new Vector3(0.21f, 0f, 0f)), "LegMesh", Leg, Looks.RobotDark, Vector3.Zero);

        var cc = root.AddComponent<CharacterController>();
        cc.radius = 0.45f;
        cc.height = 2.3f;
        cc.center = new Vector3(0f, 1.15f, 0f);
        // Kerbs and low steps are climbed; a soldier's shoulder is not.
        cc.stepOffset = 0.4f;
        var character = root.AddComponent<ThirdPersonCharacter>();
        character.walkSpeed = 3f;
        character.runSpeed = 7f;

        var animator = RobotAnimator.AddTo(root);
        var death = RobotClips.AddDeathClip(root);
        root.AddComponent<RobotAnimation>();
        var motion = root.AddComponent<RobotMotion>();
        motion.character = character;
        motion.animator = animator;

        var pivot = new GameObject("LookPivot", root.transform);
        pivot.transform.localPosition = new Vector3(0f, PivotHeight, 0f);
        var look = pivot.AddComponent<MouseFollow>();
        look.Player = root;
        look.lookUpLimit = LookUpLimit;
        character.heading = pivot.transform;

        var camObject = new GameObject("RobotCamera", pivot.transform);
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.farClipPlane = 600f;
        var boom = camObject.AddComponent<CameraBoom>();
        // Over the right shoulder and a little above it, so the robot stands clear of the crosshair.
        boom.direction = new Vector3(0.3f, 0.1f, 1f);
        boom.distance = 6.5f;
        boom.ignore = root.transform;
        boom.collisionMask = Layers.CameraMask;

        return new RobotModel(root, [chest, skull, armL, armR, hips], cc, character, animator, death, look, boom, camera);
    }

    /// <summary>A robot shown as a figure (a menu's turntable): built as for play, standing, with
    /// its camera, look, walking (and the walking's hold on its animator) and body off. Its camera,
    /// the latest enabled, would take over the view, and its body fall through a floor that has no
    /// collider.</summary>
    public static RobotModel Figure(Transform parent, string name = "Robot")
    {
        var r = Build(parent, name);
        r.Camera.enabled = false;
        r.Boom.enabled = false;
        r.Look.enabled = false;
        r.Character.enabled = false;
        r.Controller.enabled = false;
        if (r.Root.GetComponent<RobotMotion>() is { } motion) motion.enabled = false;
        r.Animator.SetBool(RobotAnimator.Grounded, true);
        return r;
    }

    static GameObject Joint(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = at;
        return go;
    }

    static MeshRenderer Part(GameObject joint, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name, joint.transform);
        go.transform.localPosition = at;
        return Visuals.Draw(go, mesh, material);
    }

    /// <summary>Boxes (centre, size) baked into one mesh in the part's own space.</summary>
    static Mesh Boxes(string name, params (Vector3 centre, Vector3 size)[] boxes)
    {
        var parts = new MeshPart[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
            parts[i] = new MeshPart(Visuals.UnitBox, Matrix4x4.CreateScale(boxes[i].size) * Matrix4x4.CreateTranslation(boxes[i].centre), Color.White);
        return MeshBuilder.Merge(parts, name);
    }
}
