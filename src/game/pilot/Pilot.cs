using System.Globalization;
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Pilots;

/// <summary>
/// Plays the level in the player's place with the player's own inputs: the named axes and
/// buttons, through an input source of its own, as a hand on the keyboard and mouse would. It
/// reads the world to decide (where the soldiers stand, the robot and its gun, the stage in
/// play, the navigation mesh for a path), takes the car to a stage far off, walks the robot to
/// the nearest soldier, turns the look to aim and shoots until the level is won or lost. It outlives the scene load that starts the level; it skips the
/// intro when the skip is offered. Times are game seconds.
/// </summary>
public sealed class Pilot : Behaviour
{
    /// <summary>The level being played, for the verdict.</summary>
    public int level;
    /// <summary>Game seconds from the scene load after which the run counts as timed out.</summary>
    public float timeLimit = 600f;
    /// <summary>Metres within which a soldier in sight is fought rather than walked to.</summary>
    public float fightRange = 38f;
    /// <summary>Metres beyond which a missile is worth it (the gun's bullets spread further out).</summary>
    public float missileRange = 12f;
    /// <summary>Metres within which the special power hurts (the gun's attack radius, a little less).</summary>
    public float powerRange = 13f;
    /// <summary>The path the skip button of the intro cutscene lives at.</summary>
    public string skipButtonPath = "LevelUI/Cutscene/Skip";

    public PilotResult Result { get; private set; } = PilotResult.Playing;
    /// <summary>Game seconds of play, from the level's start (after any intro) to the result.</summary>
    public float PlaySeconds { get; private set; }
    /// <summary>Game seconds since the pilot started, intro included; the time limit counts these.</summary>
    public float Elapsed { get; private set; }
    /// <summary>The line that tells the result, such as "level 3 won in 84.2 s".</summary>
    public string Verdict { get; private set; } = "";
    /// <summary>Whether the level has started (any intro is over) and the pilot plays it.</summary>
    public bool LevelStarted => playing;
    public event Action<Pilot>? Finished;

    /// <summary>Degrees a unit of a look axis turns in a second (the look's own sensitivity).</summary>
    const float LookDegreesPerUnit = 100f;
    /// <summary>The largest look input, so it turns briskly but like a hand would.</summary>
    const float MaxLook = 6f;
    /// <summary>Degrees off in yaw and pitch within which a shot is taken.</summary>
    const float AimTolerance = 3.5f;
    const float ReplanEvery = 0.5f, RescanEvery = 0.5f;
    /// <summary>Frames the run may take at most, so a clock that stands still cannot hang it.</summary>
    const int FrameLimit = 60 * 60 * 20;

    readonly InjectedInput input = new();
    readonly PilotTargets targets = new();
    readonly NavMeshPath path = new();
    InputSystem? inputSystem;
    GameObject? target;
    float replanAt, rescanAt;
    int corner;
    bool pressedFire2, pressedFire3, pointerDown, pointerReleased;
    int frames;
    float skipShownFor;
    bool playing;
    // Stuck on a kerb or a corner: a sidestep for a moment.
    Vector3 lastProgressAt;
    // The target's health when the pilot last saw it drop.
    GameObject? healthOf;
    float targetHealth, fruitlessFire, closeInUntil;
    /// <summary>Seconds of aimed fire without a hit after which the pilot walks closer.</summary>
    const float NoEffectLimit = 2.5f;
    float progressCheckAt, sidestepUntil, sidestepSign = 1f;

    public InjectedInput Input => input;

    /// <summary>Metres to the stage in play beyond which the pilot takes the car.</summary>
    public float driveBeyond = 90f;
    /// <summary>Metres from the stage at which it leaves the car and fights on foot.</summary>
    public float arriveWithin = 40f;
    /// <summary>Metres the pilot has covered in each form (robot, car, bike, dragon).</summary>
    public readonly float[] covered = new float[4];
    /// <summary>The distances covered per form, such as "robot 62 m, car 241 m, bike 0 m, dragon 0 m".</summary>
    public string Travelled => string.Create(CultureInfo.InvariantCulture,
        $"robot {covered[0]:0} m, car {covered[1]:0} m, bike {covered[2]:0} m, dragon {covered[3]:0} m");
    /// <summary>Metres from a stage's place within which its soldiers stand.</summary>
    const float StageSpread = 60f;
    /// <summary>Metres from a path's corner at which the car steers for the next: the path hugs
    /// building corners at a walker's width, and the car is wider and turns wide.</summary>
    const float CarCornerReach = 6f;
    /// <summary>Game seconds in the car without getting 3 m nearer after which the pilot walks
    /// for <see cref="WalkOutFor"/> seconds.</summary>
    const float PinnedFor = 8f, WalkOutFor = 6f;
    LevelStage? travelStage;
    float travelBest, travelBestAt, walkUntil = -1f;
    readonly PilotDriver driver = new();
    GameObject? trackedModel;
    Vector3 trackedAt;
    bool pressedBrake;

    protected override void Awake()
    {
        inputSystem = Engine.Current.GetSystem<InputSystem>();
        inputSystem.AddSource(input);
    }

    protected override void OnDestroy() => inputSystem?.RemoveSource(input);

    protected override void Update()
    {
        if (Result != PilotResult.Playing) return;
        float dt = Time.deltaTime;
        Elapsed += dt;
        frames++;
        Release();

        var gm = GameManager.instance;
        if (Alive(gm))
        {
            if (gm!.levelCompletePanel != null && gm.levelCompletePanel.activeInHierarchy) { Finish(PilotResult.Won); return; }
            if (gm.levelFailPanel != null && gm.levelFailPanel.activeInHierarchy) { Finish(PilotResult.Lost); return; }
        }
        if (Elapsed > timeLimit || frames > FrameLimit) { Finish(PilotResult.TimedOut); return; }

        if (SkipIntro()) return;
        var player = Player.instance;
        if (!Alive(gm) || !gm!.isActiveAndEnabled || !Alive(player) || !player!.isActiveAndEnabled) return;
        if (!playing) { playing = true; PlaySeconds = 0f; }
        PlaySeconds += dt;
        if (player.IsDead) return;

        var model = player.activeModel;
        if (model == null || !model.activeInHierarchy) return;
        Track(player, model);
        var gun = model.GetComponentInChildren<GunController>();
        var character = model.GetComponent<ThirdPersonCharacter>();
        if (Travel(player, model, dt)) return;
        if (gun == null || character == null)
        {
            // Not the robot (a form left from the saved progress, or the car at a stage): brake,
            // and key 1 turns it back.
            input.SetKey(KeyCode.Space, true);
            pressedBrake = true;
            if (player.CanTransform) input.TapKey(KeyCode.Alpha1);
            return;
        }
        Fight(model, gun, character, dt);
    }

    /// <summary>Lets go of what only one frame should hold, so the next press is a fresh one.</summary>
    void Release()
    {
        input.SetAxis("Horizontal", 0f);
        input.SetAxis("Vertical", 0f);
        input.SetAxis("Mouse X", 0f);
        input.SetAxis("Mouse Y", 0f);
        input.SetButton("Fire1", false);
        if (pressedFire2) { input.SetButton("Fire2", false); pressedFire2 = false; }
        if (pressedFire3) { input.SetButton("Fire3", false); pressedFire3 = false; }
        if (pressedBrake) { input.SetKey(KeyCode.Space, false); pressedBrake = false; }
        pointerReleased = pointerDown;
        if (pointerDown) { input.PointerHeld = false; pointerDown = false; }
    }

    /// <summary>Presses the intro's skip button with the pointer once it is offered; if it is
    /// still shown a second later, the key the intro takes for it.</summary>
    bool SkipIntro()
    {
        var skip = GameObject.FindByPath(skipButtonPath);
        if (skip == null || !skip.activeInHierarchy) { skipShownFor = 0f; input.Pointer = null; return false; }
        skipShownFor += Time.unscaledDeltaTime;
        if (skipShownFor > 1f) { input.TapKey(KeyCode.Escape); skipShownFor = 0f; return true; }
        var ui = Engine.Current.GetSystem<UiSystem>();
        if (!ui.TryGetScreenCenter(skip, out var px)) return true;
        // A press and, next frame, the release over the button: a click.
        if (pointerReleased) return true;
        // The window's own devices join the input when it opens, after the pilot, and would put
        // the pointer back where the mouse is: the pilot's hand goes last.
        inputSystem?.RemoveSource(input);
        inputSystem?.AddSource(input);
        input.Pointer = px;
        input.PointerHeld = true;
        pointerDown = true;
        return true;
    }

    /// <summary>Adds what the current form moved since the last frame to its distance.</summary>
    void Track(Player player, GameObject model)
    {
        var at = model.transform.position;
        if (model == trackedModel)
        {
            int form = FormOf(player, model);
            if (form >= 0 && form < covered.Length) covered[form] += Flat(at - trackedAt).Length();
        }
        trackedModel = model;
        trackedAt = at;
    }

    static int FormOf(Player player, GameObject model)
    {
        var forms = player.modelsContainer?.transform;
        if (forms == null) return -1;
        for (int i = 0; i < forms.childCount; i++)
            if (forms.GetChild(i).gameObject == model) return i;
        return -1;
    }

    /// <summary>On the way to the stage in play, far off: into the car, and along the streets to
    /// it. False once the pilot is near enough to fight on foot, or the nearest soldier has left
    /// the stage's ground.</summary>
    bool Travel(Player player, GameObject model, float dt)
    {
        var me = model.transform.position;
        if (Elapsed >= rescanAt) { targets.Refresh(); rescanAt = Elapsed + RescanEvery; }
        var nearest = targets.Nearest(me);
        var stage = StageGuide.Active?.InPlay;
        // The car goes to the stage's own square, a surer end for a path than a soldier on it; a
        // soldier that has strayed from its stage is walked to.
        if (stage == null || nearest != null && Flat(nearest.transform.position - stage.place).Length() >= StageSpread) { driver.Reset(); return false; }
        var goal = stage.place;
        float away = Flat(goal - me).Length();
        bool driving = FormOf(player, model) == 1;
        if (away <= (driving ? arriveWithin : driveBeyond)) { driver.Reset(); return false; }
        // Pinned in the car (a wreck of the traffic, a corner it cannot back off): out, and a
        // walk along the path for a while, then the car again.
        if (Elapsed < walkUntil) return false;
        if (!driving || stage != travelStage || away < travelBest - 3f) { travelStage = stage; travelBest = away; travelBestAt = Elapsed; }
        if (driving && Elapsed - travelBestAt > PinnedFor)
        {
            walkUntil = Elapsed + WalkOutFor;
            driver.Reset();
            return false;
        }
        if (!driving)
        {
            // Key 2: the car, once the transformation's cool-down lets it.
            if (player.CanTransform) input.TapKey(KeyCode.Alpha2);
            return true;
        }
        var corner = NextCorner(me, goal, CarCornerReach);
        var (throttle, steer, brake) = driver.Drive(model.transform, corner, goal, arriveWithin, dt);
        input.SetAxis("Vertical", throttle);
        input.SetAxis("Horizontal", steer);
        if (brake) { input.SetKey(KeyCode.Space, true); pressedBrake = true; }
        return true;
    }

    void Fight(GameObject model, GunController gun, ThirdPersonCharacter character, float dt)
    {
        var me = model.transform.position;
        if (Elapsed >= rescanAt) { targets.Refresh(); rescanAt = Elapsed + RescanEvery; }
        if (!PilotTargets.Standing(target)) { target = null; }
        // Keep to one soldier until it falls, unless another stands much nearer.
        var nearest = targets.Nearest(me);
        if (target == null || nearest != null && nearest != target &&
            Vector3.Distance(nearest.transform.position, me) < 0.5f * Vector3.Distance(target.transform.position, me))
        {
            if (nearest != target) replanAt = 0f;
            target = nearest;
        }
        if (target == null) return;

        var at = target.transform.position;
        var chest = at + new Vector3(0f, EnemyAI.ChestHeight * target.transform.lossyScale.Y, 0f);
        float distance = Vector3.Distance(me, at);
        bool inSight = distance <= fightRange && InSight(gun, chest);

        // Look where it goes, or at the soldier once it is near.
        var walkTo = NextCorner(me, at);
        var lookAt = inSight || distance < fightRange ? chest : new Vector3(walkTo.X, chest.Y, walkTo.Z);
        bool aimed = Aim(gun, lookAt, dt);

        // Shots that do nothing (a body or a prop in the way that the look-out missed): close in.
        float hp = target.GetComponent<Health>()?.health ?? 0f;
        if (hp < targetHealth - 0.01f || target != healthOf) { healthOf = target; targetHealth = hp; fruitlessFire = 0f; }
        if (inSight && aimed) fruitlessFire += dt;
        if (fruitlessFire > NoEffectLimit) { closeInUntil = Elapsed + 2f; fruitlessFire = 0f; }
        bool closingIn = Elapsed < closeInUntil;

        if (inSight)
        {
            if (aimed) input.SetButton("Fire1", true);
            if (aimed && distance >= missileRange) { input.SetButton("Fire2", true); pressedFire2 = true; }
            if (distance <= powerRange) { input.SetButton("Fire3", true); pressedFire3 = true; }
        }

        // Close in until in sight and near enough for the bullets to tell; stand and shoot then.
        bool walk = !inSight || distance > 0.6f * fightRange || closingIn && distance > 3f;
        if (walk) Walk(character, me, walkTo);
        else lastProgressAt = me;
    }

    /// <summary>Whether a shot from the gun would reach the soldier: nothing solid but the
    /// soldier on the line, and no bystander.</summary>
    bool InSight(GunController gun, Vector3 chest)
    {
        var from = gun.transform.position;
        var to = chest - from;
        float d = to.Length();
        if (d < 1e-3f) return true;
        var dir = to / d;
        // From just outside the robot's own body.
        var origin = from + dir * 0.8f;
        if (!Physics.Raycast(origin, dir, out var hit, d - 0.8f, Layers.RaycastMask & ~Layers.PlayerMask)) return true;
        var t = hit.transform;
        return target != null && (t == target.transform || t.IsChildOf(target.transform));
    }

    /// <summary>Turns the look so the gun points at a point; true once it does, near enough.</summary>
    bool Aim(GunController gun, Vector3 point, float dt)
    {
        if (gun.shootPoint == null || gun.wayPoint == null) return false;
        var from = gun.shootPoint.position;
        var aim = gun.wayPoint.position - from;
        var want = point - from;
        float yawErr = DeltaDegrees(Yaw(aim), Yaw(want));
        float pitchErr = Pitch(want) - Pitch(aim);
        float step = MathF.Max(dt, 1e-3f) * LookDegreesPerUnit;
        // Half the error each frame: quick, and it settles without overshooting.
        input.SetAxis("Mouse X", MathX.Clamp(YawSign * 0.5f * yawErr / step, -MaxLook, MaxLook));
        input.SetAxis("Mouse Y", MathX.Clamp(0.5f * pitchErr / step, -MaxLook, MaxLook));
        return MathF.Abs(yawErr) <= AimTolerance && MathF.Abs(pitchErr) <= AimTolerance;
    }

    /// <summary>"Mouse X" turns the look to the right, which is clockwise seen from above: against
    /// the growing angle of <see cref="Yaw"/>.</summary>
    const float YawSign = -1f;

    /// <summary>Degrees of a direction about the up axis, anticlockwise from +X seen from above.</summary>
    static float Yaw(Vector3 v) => MathF.Atan2(-v.Z, v.X) * (180f / MathF.PI);

    static float Pitch(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * (180f / MathF.PI);

    static float DeltaDegrees(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The next corner of a path over the navigation mesh to the soldier; straight at it
    /// when there is no mesh or no path.</summary>
    Vector3 NextCorner(Vector3 me, Vector3 goal, float reach = 1.2f)
    {
        if (Elapsed >= replanAt)
        {
            replanAt = Elapsed + ReplanEvery;
            if (!NavMesh.CalculatePath(me, goal, path) || path.status == NavMeshPathStatus.PathInvalid) path.ClearCorners();
            corner = 0;
        }
        var corners = path.Corners;
        while (corner < corners.Length && Flat(corners[corner] - me).Length() < reach) corner++;
        return corner < corners.Length ? corners[corner] : goal;
    }

    /// <summary>Pushes the movement axes toward a point, whichever way the look faces.</summary>
    void Walk(ThirdPersonCharacter character, Vector3 me, Vector3 to)
    {
        var d = Flat(to - me);
        if (d.LengthSquared() < 0.01f) return;
        d = Vector3.Normalize(d);
        if (Elapsed >= progressCheckAt)
        {
            // Under a metre in a second and a half while walking: sidestep for a moment.
            if (Flat(me - lastProgressAt).Length() < 1f && Elapsed > 2f)
            {
                sidestepUntil = Elapsed + 0.8f;
                sidestepSign = -sidestepSign;
                replanAt = 0f;
            }
            lastProgressAt = me;
            progressCheckAt = Elapsed + 1.5f;
        }
        if (Elapsed < sidestepUntil) d = Vector3.Normalize(d * 0.3f + new Vector3(-d.Z, 0f, d.X) * sidestepSign);
        var fwd = Flat((character.heading ?? character.transform).forward);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        var right = new Vector3(-fwd.Z, 0f, fwd.X);
        input.SetAxis("Vertical", Vector3.Dot(d, fwd));
        input.SetAxis("Horizontal", Vector3.Dot(d, right));
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    void Finish(PilotResult result)
    {
        Result = result;
        input.Clear();
        Verdict = result switch
        {
            PilotResult.Won => string.Create(CultureInfo.InvariantCulture, $"level {level} won in {PlaySeconds:0.0} s"),
            PilotResult.Lost => $"level {level} lost",
            _ => string.Create(CultureInfo.InvariantCulture, $"level {level} timed out: neither won nor lost after {Elapsed:0} s"),
        };
        Finished?.Invoke(this);
    }
}
