/*
 * Stages a demonstration scene by hand and keeps it moving until the window host returns. Run
 * reads its arguments by position, creates the engine, has Build place everything, then hands
 * control to the host. Build puts together the floor, figures, effects and camera, and gives the
 * parts that need driving to one Showcase component. From then on Showcase.Update works from its
 * own running time: it repeats the one-shot effects, steers the missile and triggers two of the
 * robots. The figures are assembled through Part and Draw, parent parts before their children.
 */
using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Content.Effects;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// A look at the effects and the rigs in a window, for a person to judge them (not a benchmark,
/// not one of the game's scenes): every effect of the game playing over a floor, with stick-figure
/// robots walking, running, flipping and dying and dragons flying and walking beside them.
/// <c>fxview [frames] [shot.png] [wide|fire|blast|robots]</c>.
/// </summary>
static class FxView
{
    static readonly Material Floor = new("FxFloor", Color.Rgb(70, 74, 80));
    static readonly Material Steel = new("FxSteel", Color.Rgb(150, 155, 165)) { specular = 0.6f };
    static readonly Material Red = new("FxRed", Color.Rgb(170, 40, 40)) { specular = 0.4f };
    static readonly Material Scale = new("FxScale", Color.Rgb(60, 130, 70)) { specular = 0.3f };
    static readonly Material Wreck = new("FxWreck", Color.Rgb(35, 32, 30));

    public static int Run(string[] args)
    {
        // A first argument that is not a number leaves this null instead of failing, so "fxview -
        // shot.png fire" still reads the other two by their positions.
        int? frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : null;
        string? shot = args.Length > 1 ? args[1] : null;
        string view = args.Length > 2 ? args[2] : "wide";

        // The game's engine (bindings, services) with none of its scenes loaded.
        var engine = GameSetup.Create(ads: new UnavailableAdService());
        // Build is given no engine, and the objects it makes do not name one, so keep this order:
        // create the engine, build, then run the host.
        Build(view);
        using var host = new DesktopHost(engine);
        return host.Run(new HostOptions { Frames = frames, ScreenshotPath = shot, Mute = true, Title = "Shiftbot effects" });
    }

    /// <summary>
    /// Build must fill in the effect and missile fields before the first Update, which uses them
    /// without a null check. Only the robots array may stay empty, because its length is tested
    /// before it is indexed.
    /// </summary>
    sealed class Showcase : Behaviour
    {
        public ParticleSystem transformation = null!;
        public ImpactSparks sparks = null!;
        public Transform missile = null!;
        public ParticleSystem trail = null!;
        public Animator[] robots = [];
        /// <summary>
        /// Seconds of game time since the start, and the time at which each effect is next due. The
        /// different first values stagger the openings: sparks at once, the burst at 0.1 s, a blast
        /// at 0.3 s, a wave at 1.2 s.
        /// </summary>
        float t, nextBlast = 0.3f, nextWave = 1.2f, nextShow = 0.1f, nextSpark;

        protected override void Update()
        {
            float dt = Time.deltaTime;
            t += dt;
            // The due time moves on by a fixed period rather than being set from t, so lateness
            // does not add up: blasts fall due at 0.3, 3.3 and 6.3 s whatever the frame rate. The
            // if allows one blast a frame, even after a long one.
            if (t >= nextBlast) { Explosion.Spawn(new Vector3(-8f, 0.5f, -6f)); nextBlast += 3f; }
            if (t >= nextWave) { ShockWave.Spawn(new Vector3(8f, 0f, -6f), 7f); nextWave += 2.5f; }
            if (t >= nextShow)
            {
                // The burst is replayed by switching its object off and on again, so both calls
                // are needed, in this order.
                transformation.gameObject.SetActive(false);
                transformation.gameObject.SetActive(true);
                nextShow += 2f;
            }
            // Sparks come every 0.08 s, which a slow frame can exceed, so this loops to catch up:
            // a frame of 0.25 s yields about three hits.
            while (t >= nextSpark)
            {
                // The wall is 0.5 deep and centred on z = -10, so its front face is at -9.75. Hits
                // land at -9.74, just clear of it, and within its 4 by 3 outline.
                var at = new Vector3(Rand.Range(-1.2f, 1.2f), Rand.Range(0.5f, 2.5f), -10f + 0.26f);
                sparks.Hit(at, Vector3.UnitZ);
                nextSpark += 0.08f;
            }
            float a = t * 0.9f;
            // A circle of radius 9 round (0, 5, -4), taking about 7 s (2π / 0.9), with a bob of 1
            // up and down twice a lap.
            missile.position = new Vector3(MathF.Cos(a) * 9f, 5f + MathF.Sin(a * 2f), MathF.Sin(a) * 9f - 4f);
            // The direction is the circle's tangent: at a = 0 the missile is at x = 9 and heads
            // along +Z. The bob is left out, so the nose stays level.
            missile.rotation = MathX.LookRotation(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)), Vector3.UnitY);
            if (robots.Length >= 4 && t > 0.5f && !robots[3].IsInState("die") && !robots[3].IsTriggerSet(RobotAnimator.Die))
                robots[3].SetTrigger(RobotAnimator.Die);
            // Tested every frame, so the robot flips again whenever it is back in its standing
            // state. The death above differs: its trigger is not set again while still pending or
            // once the robot is in "die".
            if (robots.Length >= 3 && robots[2].IsInState("stand")) robots[2].SetTrigger(RobotAnimator.Flip);
        }
    }

    static void Build(string view)
    {
        RenderSettings.skyColor = Color.Rgb(120, 150, 190);
        var sun = new GameObject("Sun");
        sun.transform.rotation = MathX.Euler(-55f, 35f, 0f);
        sun.AddComponent<Light>().intensity = 1.0f;
        Draw(new GameObject("Floor"), MeshBuilder.Box(new Vector3(80f, 0.1f, 80f), new Vector3(0f, -0.05f, 0f)), Floor);
        Draw(new GameObject("Wall"), MeshBuilder.Box(new Vector3(4f, 3f, 0.5f), new Vector3(0f, 1.5f, -10f)), Steel);

        var show = new GameObject("Showcase").AddComponent<Showcase>();

        // Robots: walking, running, flipping, dying.
        var robots = new List<Animator>();
        // Matched to the robots by index, and Update picks robots 2 and 3 by index too, so the
        // order matters. Those two get pace 0 because they are driven by triggers instead.
        float[] paces = [RobotClips.WalkPace, RobotClips.RunPace, 0f, 0f];
        for (int i = 0; i < 4; i++)
        {
            var robot = Robot(new Vector3(-4.5f + i * 3f, 0f, 2f));
            var a = RobotAnimator.AddTo(robot);
            a.SetFloat(RobotAnimator.Speed, paces[i]);
            robots.Add(a);
        }
        show.robots = robots.ToArray();
        // The walking robot wears the glow of a health pickup.
        HealGlow.Build(robots[0].transform, 1.2f, 0.8f).gameObject.SetActive(true);
        show.transformation = TransformationBurst.Build();
        // The third robot's spot: -4.5 + 2 * 3 = 1.5.
        show.transformation.transform.position = new Vector3(1.5f, 0f, 2f);

        // Dragons: one flying with its fire breath, one walking.
        var flyer = Dragon(new Vector3(-2f, 4f, -3f));
        DragonClips.AddTo(flyer).Play("fly");
        // Find needs the full part path, which exists because Dragon has already built the head.
        // Dragons face -Z, hence the negative offset below.
        var fire = FireBreathFlame.Build(flyer.transform.Find(DragonRig.Head), active: true);
        fire.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        var walker = Dragon(new Vector3(5f, 0f, -1f));
        walker.transform.rotation = MathX.Euler(0f, -60f, 0f);
        DragonClips.AddTo(walker).Play("walk");

        var wreck = new GameObject("Wreck");
        wreck.transform.position = new Vector3(-6f, 0f, 5f);
        Draw(wreck, MeshBuilder.Box(new Vector3(1.8f, 0.9f, 4f), new Vector3(0f, 0.45f, 0f)), Wreck);
        WreckSmoke.Build(wreck.transform);

        show.sparks = BulletSpark.Build();
        var missile = new GameObject("Missile");
        Draw(missile, MeshBuilder.Box(new Vector3(0.2f, 0.2f, 1.2f)), Steel);
        show.missile = missile.transform;
        show.trail = MissileSmokeTrail.Attach(missile.transform);

        var cam = new GameObject("Camera");
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.farClipPlane = 300f;
        // An unknown view name falls through to the wide shot.
        var (eye, target) = view switch
        {
            "fire" => (new Vector3(9f, 5.5f, -5f), new Vector3(-2f, 5f, -7f)),
            "blast" => (new Vector3(0f, 4f, 8f), new Vector3(0f, 1.5f, -6f)),
            "robots" => (new Vector3(0f, 2.5f, 9f), new Vector3(0f, 1.2f, 2f)),
            _ => (new Vector3(0f, 9f, 20f), new Vector3(0f, 1.5f, -3f)),
        };
        cam.transform.position = eye;
        // The direction need not have unit length: the wide view passes (0, -7.5, -23). It must
        // not be zero or vertical, as the up vector would then give no roll.
        cam.transform.rotation = MathX.LookRotation(target - eye, Vector3.UnitY);
    }

    /// <summary>A robot of boxes on <see cref="RobotRig"/>'s parts.</summary>
    static GameObject Robot(Vector3 at)
    {
        var root = new GameObject("Robot");
        root.transform.position = at;
        // The parts' offsets are relative to the parent named in their path. Limb boxes are
        // shifted down so that the joint sits near their top: a leg 0.95 long centred at -0.47
        // reaches from about 0 to -0.95 and swings from the hip.
        var body = Part(root, RobotRig.Body, new Vector3(0f, RobotRig.HipHeight, 0f));
        Draw(body, MeshBuilder.Box(new Vector3(0.5f, 0.25f, 0.3f)), Steel);
        Draw(Part(root, RobotRig.Torso, new Vector3(0f, 0.1f, 0f)), MeshBuilder.Box(new Vector3(0.7f, 0.6f, 0.4f), new Vector3(0f, 0.3f, 0f)), Red);
        Draw(Part(root, RobotRig.Head, new Vector3(0f, 0.62f, 0f)), MeshBuilder.Box(new Vector3(0.34f, 0.32f, 0.34f), new Vector3(0f, 0.16f, 0f)), Steel);
        Draw(Part(root, RobotRig.ArmL, new Vector3(-0.45f, 0.55f, 0f)), MeshBuilder.Box(new Vector3(0.16f, 0.7f, 0.16f), new Vector3(0f, -0.32f, 0f)), Steel);
        Draw(Part(root, RobotRig.ArmR, new Vector3(0.45f, 0.55f, 0f)), MeshBuilder.Box(new Vector3(0.16f, 0.7f, 0.16f), new Vector3(0f, -0.32f, 0f)), Steel);
        Draw(Part(root, RobotRig.LegL, new Vector3(-0.16f, -0.05f, 0f)), MeshBuilder.Box(new Vector3(0.2f, 0.95f, 0.22f), new Vector3(0f, -0.47f, 0f)), Red);
        Draw(Part(root, RobotRig.LegR, new Vector3(0.16f, -0.05f, 0f)), MeshBuilder.Box(new Vector3(0.2f, 0.95f, 0.22f), new Vector3(0f, -0.47f, 0f)), Red);
        return root;
    }

    /// <summary>A dragon of boxes on <see cref="DragonRig"/>'s parts.</summary>
    static GameObject Dragon(Vector3 at)
    {
        var root = new GameObject("Dragon");
        root.transform.position = at;
        Draw(Part(root, DragonRig.Body, new Vector3(0f, DragonRig.BodyHeight, 0f)), MeshBuilder.Box(new Vector3(1.1f, 0.9f, 2.4f)), Scale);
        Draw(Part(root, DragonRig.Neck, new Vector3(0f, 0.3f, -1.1f)), MeshBuilder.Box(new Vector3(0.4f, 0.4f, 1.1f), new Vector3(0f, 0.35f, -0.4f)), Scale);
        Draw(Part(root, DragonRig.Head, new Vector3(0f, 0.7f, -0.9f)), MeshBuilder.Box(new Vector3(0.5f, 0.4f, 0.8f), new Vector3(0f, 0f, -0.3f)), Red);
        // Each wing is 2.6 wide and its box is shifted by half of that, 1.3, so its inner edge
        // lies on the joint and it flaps from the shoulder.
        Draw(Part(root, DragonRig.WingL, new Vector3(-0.5f, 0.4f, -0.3f)), MeshBuilder.Box(new Vector3(2.6f, 0.06f, 1.2f), new Vector3(-1.3f, 0f, 0.2f)), Red);
        Draw(Part(root, DragonRig.WingR, new Vector3(0.5f, 0.4f, -0.3f)), MeshBuilder.Box(new Vector3(2.6f, 0.06f, 1.2f), new Vector3(1.3f, 0f, 0.2f)), Red);
        Draw(Part(root, DragonRig.Tail, new Vector3(0f, 0f, 1.2f)), MeshBuilder.Box(new Vector3(0.3f, 0.3f, 1.8f), new Vector3(0f, 0f, 0.9f)), Scale);
        foreach (var (leg, x, z) in new[] { (DragonRig.LegFL, -0.4f, -0.8f), (DragonRig.LegFR, 0.4f, -0.8f), (DragonRig.LegBL, -0.4f, 0.8f), (DragonRig.LegBR, 0.4f, 0.8f) })
            Draw(Part(root, leg, new Vector3(x, -0.3f, z)), MeshBuilder.Box(new Vector3(0.25f, 1.1f, 0.25f), new Vector3(0f, -0.5f, 0f)), Scale);
        return root;
    }

    static GameObject Part(GameObject root, string path, Vector3 at)
    {
        // The last slash splits parent from name: "A/B" makes B under the existing A, while a path
        // without a slash gives -1 and so the whole path as the name, directly under the root. The
        // parent must already be built, since the ! only silences the compiler.
        int slash = path.LastIndexOf('/');
        var parent = slash < 0 ? root.transform : root.transform.Find(path[..slash])!;
        var go = new GameObject(path[(slash + 1)..], parent);
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>
    /// Adds a new renderer on each call, so call it once per object.
    /// </summary>
    static void Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
