/*
 * Builds a small walkable street scene entirely in code and can open it in a desktop window. Build
 * places the world first, then the walker with its camera, then the HUD, because the camera,
 * mini-map and stick are wired to objects made earlier. It returns the pieces a caller needs to
 * drive the scene. Run creates an engine, calls Build, adds a scripted pointer that holds the
 * stick, and hands the engine to a desktop host. A caller of Build alone gets no scripted pointer
 * and must supply its own input.
 */
using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// A small debug scene of the platform's on-foot pieces, apart from the game's scenes: a walker
/// with its camera boom among a few blocks, the touch controls (stick, look area, buttons), the
/// mini-map and the off-screen arrows. The benchmarks step it headless; run
/// <c>dotnet run --project bench/Shiftbot.Bench -c Release -- --controls-scene shot.png 90</c>
/// to see it in a window (the stick is held by a scripted pointer so the shot shows it at work).
/// </summary>
public static class ControlsScene
{
    /// <summary>
    /// Every member is required, so adding one here stops Build compiling until it is filled in
    /// there.
    /// </summary>
    public sealed class Handles
    {
        public required GameObject body;
        public required CharacterController controller;
        public required ThirdPersonCharacter walker;
        public required CameraBoom boom;
        public required Joystick stick;
        public required LookArea look;
        public required TouchButton fire, up, down;
        public required MiniMap map;
        public required OffscreenIndicator arrows;
    }

    /// <summary>
    /// Asphalt colours both the road meshes and their mini-map areas, which keeps the two views
    /// matching.
    /// </summary>
    static readonly Color Asphalt = Color.Rgb(70, 74, 82), Pavement = Color.Rgb(150, 150, 145);

    /// <summary>
    /// Passing zero soldiers is fine: the ring loop never runs, so its division by the count is
    /// never reached.
    /// </summary>
    public static Handles Build(int soldiers = 8)
    {
        var ground = new Material("ground", Pavement);
        var road = new Material("road", Asphalt);
        var wall = new Material("building", Color.Rgb(196, 170, 140));
        var enemy = new Material("soldier", Color.Rgb(200, 60, 50));
        var robot = new Material("robot", Color.Rgb(60, 130, 230)) { specular = 0.5f };

        // The slab is 1 thick and centred at -0.5, so its top is y = 0, the level everything else
        // stands on.
        Static("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), ground);
        var streets = new List<MiniMapArea>();
        for (int i = -2; i <= 2; i++)
        {
            Visual("StreetX" + i, new Vector3(0, 0.01f, i * 40f), new Vector3(200, 0.02f, 10), road);
            // Raised 0.005 above the crossing streets (tops at 0.025 and 0.02), so the two
            // surfaces don't coincide where they overlap and flicker.
            Visual("StreetZ" + i, new Vector3(i * 40f, 0.015f, 0), new Vector3(10, 0.02f, 200), road);
            // An area takes its low corner and then its size, where the mesh takes its centre: for
            // i = 1 the street centred on z = 40 becomes 35 to 45. Change both together.
            streets.Add(new MiniMapArea(-100, i * 40f - 5f, 200, 10, Asphalt));
            streets.Add(new MiniMapArea(i * 40f - 5f, -100, 10, 200, Asphalt));
        }
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                Static("Block", new Vector3(x * 20f, 6f, z * 20f - 4f), new Vector3(24, 12, 24), wall);
        // A low step, 0.3 high, lying across z = -10 to -8, close to where the walker starts at
        // the origin.
        Static("Kerb", new Vector3(0, 0.15f, -9f), new Vector3(6, 0.3f, 2), wall);

        for (int i = 0; i < soldiers; i++)
        {
            // Spreads the soldiers evenly on a circle of radius 30: with 8 of them, i = 2 gives a
            // quarter turn, at x = 30, z = 0. They come from Visual, so they have no collider.
            float a = i * MathF.Tau / soldiers;
            var s = Visual("Soldier" + i, new Vector3(MathF.Sin(a) * 30f, 0.9f, MathF.Cos(a) * 30f), new Vector3(0.6f, 1.8f, 0.6f), enemy);
            s.tag = "enemy";
            s.AddComponent<MiniMapIcon>();
            s.AddComponent<OffscreenTarget>();
        }

        var body = new GameObject("Robot");
        var cc = body.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 1.9f;
        // Half the height, which puts the capsule's bottom at the body's origin. The mesh child
        // below uses the same offset, radius and height, so the drawn shape matches the colliding
        // one.
        cc.center = new Vector3(0, 0.95f, 0);
        var walker = body.AddComponent<ThirdPersonCharacter>();
        var mesh = new GameObject("Mesh", body.transform);
        mesh.transform.localPosition = new Vector3(0, 0.95f, 0);
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.mesh = MeshBuilder.Capsule(0.4f, 1.9f);
        mr.material = robot;
        // The camera hangs from this pivot rather than from the body, so its tilt leaves the body
        // upright.
        var pivot = new GameObject("Pivot", body.transform);
        pivot.transform.localPosition = new Vector3(0, 1.7f, 0);
        pivot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        var camGo = new GameObject("Camera", pivot.transform);
        camGo.AddComponent<Camera>().fieldOfView = 60f;
        var boom = camGo.AddComponent<CameraBoom>();
        boom.direction = new Vector3(0.35f, 0.1f, 1f);
        boom.distance = 5f;
        walker.heading = camGo.transform;

        var canvas = UiKit.Canvas("Hud", 5);
        var arrowsGo = UiKit.Fill(canvas, "Arrows");
        var arrows = arrowsGo.AddComponent<OffscreenIndicator>();

        var lookImg = UiKit.Panel(canvas, "LookArea", UiKit.Right, new Vector2(-260, -80), new Vector2(900, 620), new Color(1, 1, 1, 0.05f), 30f);
        var look = lookImg.gameObject.AddComponent<LookArea>();

        var stickBase = UiKit.Panel(canvas, "Stick", UiKit.BottomLeft, new Vector2(90, -90), new Vector2(300, 300), new Color(1, 1, 1, 0.22f));
        stickBase.circle = true;
        var stick = stickBase.gameObject.AddComponent<Joystick>();
        // Half of the 300-wide base, so the two need changing together.
        stick.radius = 150f;
        var knob = UiKit.Panel(stickBase.gameObject, "Knob", UiKit.Center, Vector2.Zero, new Vector2(130, 130), new Color(1, 1, 1, 0.75f));
        knob.circle = true;
        stick.knob = knob.GetComponent<RectTransform>();

        var fire = RoundButton(canvas, "Fire", "FIRE", new Vector2(-90, -90), 200, Color.Rgb(230, 70, 50), "Fire1");
        var missile = RoundButton(canvas, "Missile", "MSL", new Vector2(-320, -70), 130, Color.Rgb(255, 176, 32), "Fire2");
        var up = RoundButton(canvas, "Up", "\u25B2", new Vector2(-90, -330), 120, Color.Rgb(80, 200, 255), "FlyUp");
        var down = RoundButton(canvas, "Down", "\u25BC", new Vector2(-230, -330), 120, Color.Rgb(80, 200, 255), "FlyDown");
        // The missile button is part of the scene but has no entry in Handles.
        _ = missile;

        var mapFrame = UiKit.Panel(canvas, "MiniMapFrame", UiKit.TopRight, new Vector2(-30, 30), new Vector2(330, 330), new Color(0.05f, 0.07f, 0.1f, 0.85f), 20f);
        var mapBg = UiKit.Panel(mapFrame.gameObject, "MiniMap", UiKit.Center, Vector2.Zero, new Vector2(300, 300), Color.Rgb(120, 126, 120), 0f);
        var map = mapBg.gameObject.AddComponent<MiniMap>();
        map.viewSize = 120f;
        map.areas.AddRange(streets);
        map.target = body.transform;

        return new Handles { body = body, controller = cc, walker = walker, boom = boom, stick = stick, look = look, fire = fire, up = up, down = down, map = map, arrows = arrows };
    }

    /// <summary>
    /// Offsets are from the bottom-right corner with y growing downwards, so a more negative y sits
    /// higher: Up at -330 is above Fire at -90. The caption scales with the button, 200 giving a
    /// text size of 56.
    /// </summary>
    static TouchButton RoundButton(GameObject canvas, string name, string caption, Vector2 pos, float size, Color color, string button)
    {
        var img = UiKit.Panel(canvas, name, UiKit.BottomRight, pos, new Vector2(size, size), color.WithAlpha(0.8f));
        img.circle = true;
        UiKit.Label(img.gameObject, name + "Label", caption, UiKit.Center, Vector2.Zero, new Vector2(size, size), size * 0.28f);
        var b = img.gameObject.AddComponent<TouchButton>();
        b.buttonName = button;
        return b;
    }

    /// <summary>
    /// The size is baked into the mesh and the transform's scale is left alone, which is why Static
    /// gives its collider the same full size.
    /// </summary>
    static GameObject Visual(string name, Vector3 pos, Vector3 size, Material m)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = MeshBuilder.Box(size);
        mr.material = m;
        return go;
    }

    static void Static(string name, Vector3 pos, Vector3 size, Material m) =>
        Visual(name, pos, size, m).AddComponent<BoxCollider>().size = size;

    /// <summary>Holds the pointer on the stick, pushed forward, from the first frame on.</summary>
    sealed class ScriptedThumb : Behaviour
    {
        public Joystick? stick;
        /// <summary>
        /// Null until the source is registered, so it also serves as the flag that stops Update
        /// adding a second one.
        /// </summary>
        InjectedInput? thumb;

        protected override void Update()
        {
            if (thumb != null || stick == null) return;
            // Added during the first frame, so it is polled after the desktop's own source.
            thumb = new InjectedInput();
            gameObject.engine.GetSystem<InputSystem>().AddSource(thumb);
        }

        protected override void LateUpdate()
        {
            if (thumb == null || stick == null) return;
            var ui = gameObject.engine.GetSystem<UiSystem>();
            // Without a screen position for the stick this frame, the pointer keeps its previous
            // state.
            if (!ui.TryGetScreenCenter(stick.gameObject, out var c)) return;
            // Converts layout units, based on a height of 1080, to screen pixels: at 720 the
            // factor is 0.667, so the push of (-20, -110) becomes about (-13, -73). Recomputing it
            // each frame follows a resized window.
            float px = ui.ScreenHeight / 1080f;
            thumb.Pointer = c + new Vector2(-20f, -110f) * px;
            thumb.PointerHeld = true;
        }
    }

    /// <summary>
    /// The first argument is skipped, as it is the switch itself; the screenshot path and frame
    /// count follow. A missing, unreadable, zero or negative count is passed to the host as null.
    /// </summary>
    public static int Run(string[] args)
    {
        string? shot = args.Length > 1 ? args[1] : null;
        int frames = args.Length > 2 && int.TryParse(args[2], out var n) ? n : 0;
        // The game's engine (bindings, services) with none of its scenes loaded.
        var engine = GameSetup.Create(ads: new UnavailableAdService());
        var h = Build();
        h.body.AddComponent<ScriptedThumb>().stick = h.stick;
        var ui = engine.GetSystem<UiSystem>();
        // The host reports its size to the UI system, whose ScreenHeight the scripted thumb scales
        // by.
        using var host = new DesktopHost(engine) { ScreenSizeChanged = ui.SetScreenSize, DrawOverlay = ui.Draw };
        return host.Run(new HostOptions { Title = "Shiftbot controls bench", Width = 1280, Height = 720, Frames = frames > 0 ? frames : null, ScreenshotPath = shot });
    }
}
