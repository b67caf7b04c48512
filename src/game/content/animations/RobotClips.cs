using Shiftbot.Platform;
using static Shiftbot.Platform.AnimChannel;

namespace Shiftbot.Content.Animations;

/// <summary>
/// The robot's procedural clips over <see cref="RobotRig"/>. Every value is an offset from the
/// part's rest pose (degrees, metres, factors), so the clips fit any robot built with those part
/// names. Angles follow the engine's euler convention: a positive pitch swings a hanging limb
/// forward and tips an upright body backwards; a positive roll lowers the -X side.
/// Clips are fixed data shared by every robot; build once, read many.
/// </summary>
public static class RobotClips
{
    /// <summary>Metres per second at which the walk and the run cycles play at their own speed;
    /// the animator scales them by the real pace so the feet keep to the ground.</summary>
    public const float WalkPace = 2.5f, RunPace = 6.5f;

    /// <summary>The length of "flip": the transformation hides the robot 1.5 s after it starts.</summary>
    public const float FlipLength = 1.5f;

    public static readonly AnimationClip Stand = BuildStand();
    public static readonly AnimationClip Walk = BuildWalk();
    public static readonly AnimationClip Run = BuildRun();
    public static readonly AnimationClip Flip = BuildFlip();
    public static readonly AnimationClip Die = BuildDie("die");

    /// <summary>Breathing: the chest rises and the arms open a little every 3 s, the head looks
    /// slowly about.</summary>
    static AnimationClip BuildStand() => new AnimationClip("stand", 6f)
        .Add(RobotRig.Torso, PositionY, Curve.Wave(0.012f, 3f))
        .Add(RobotRig.Torso, RotationX, Curve.Wave(1.2f, 3f, 0.25f))
        .Add(RobotRig.Head, RotationY, Curve.Wave(9f, 6f))
        .Add(RobotRig.Head, RotationX, Curve.Wave(2f, 3f, 0.5f))
        .Add(RobotRig.ArmL, RotationZ, Curve.Wave(2f, 3f, 0f, -3f))
        .Add(RobotRig.ArmR, RotationZ, Curve.Wave(-2f, 3f, 0f, 3f));

    /// <summary>One stride of each leg in a second: legs and the opposite arms swing, the body bobs
    /// at each step and sways over the standing foot, the chest turns against the hips.</summary>
    static AnimationClip BuildWalk() => Cycle("walk", 1f, legSwing: 28f, armSwing: 22f, bob: 0.045f, lean: -3f, twist: 6f, sway: 2f);

    /// <summary>A quicker, longer stride leaning into the pace, the arms pumping.</summary>
    static AnimationClip BuildRun() => Cycle("run", 0.6f, legSwing: 48f, armSwing: 42f, bob: 0.09f, lean: -12f, twist: 9f, sway: 1.5f)
        .Add(RobotRig.ArmL, RotationZ, Curve.Constant(-8f))
        .Add(RobotRig.ArmR, RotationZ, Curve.Constant(8f));

    static AnimationClip Cycle(string name, float length, float legSwing, float armSwing, float bob, float lean, float twist, float sway) =>
        new AnimationClip(name, length)
            .Add(RobotRig.LegL, RotationX, Curve.Wave(legSwing, length))
            .Add(RobotRig.LegR, RotationX, Curve.Wave(legSwing, length, 0.5f))
            .Add(RobotRig.ArmL, RotationX, Curve.Wave(armSwing, length, 0.5f))
            .Add(RobotRig.ArmR, RotationX, Curve.Wave(armSwing, length))
            // Lowest as the legs pass each other, highest at full stride: twice a cycle.
            .Add(RobotRig.Body, PositionY, Curve.Wave(bob, length * 0.5f, 0.25f, bob * 0.5f))
            .Add(RobotRig.Body, RotationZ, Curve.Wave(sway, length))
            .Add(RobotRig.Torso, RotationX, Curve.Constant(lean))
            .Add(RobotRig.Torso, RotationY, Curve.Wave(twist, length, 0.5f))
            .Add(RobotRig.Head, RotationY, Curve.Wave(-twist * 0.6f, length, 0.5f));

    /// <summary>The leap into the transformation: a crouch, a jump with a back flip about the hips
    /// with the arms thrown up and the legs tucked, and a landing that folds the robot together
    /// as the particles cover the change of model.</summary>
    static AnimationClip BuildFlip() => new AnimationClip("flip", FlipLength, WrapMode.Once)
        .Add(RobotRig.Body, PositionY, Curve.Smooth((0f, 0f), (0.3f, -0.25f), (0.75f, 1.7f), (1.2f, 0.1f), (1.5f, -0.3f)))
        .Add(RobotRig.Body, RotationX, Curve.Smooth((0f, 0f), (0.3f, -10f), (1.15f, 360f), (1.5f, 360f)))
        .Add(RobotRig.Body, Scale, Curve.Smooth((0f, 1f), (1.1f, 1f), (1.5f, 0.55f)))
        .Add(RobotRig.Torso, RotationX, Curve.Smooth((0f, 0f), (0.3f, -25f), (0.55f, 5f), (1.2f, 0f), (1.5f, -30f)))
        .Add(RobotRig.ArmL, RotationX, Curve.Smooth((0f, 0f), (0.3f, -35f), (0.6f, 165f), (1.1f, 150f), (1.5f, 20f)))
        .Add(RobotRig.ArmR, RotationX, Curve.Smooth((0f, 0f), (0.3f, -35f), (0.6f, 165f), (1.1f, 150f), (1.5f, 20f)))
        .Add(RobotRig.LegL, RotationX, Curve.Smooth((0f, 0f), (0.3f, 35f), (0.5f, -10f), (0.8f, 70f), (1.15f, 10f), (1.5f, 40f)))
        .Add(RobotRig.LegR, RotationX, Curve.Smooth((0f, 0f), (0.3f, 35f), (0.5f, -10f), (0.8f, 70f), (1.15f, 10f), (1.5f, 40f)));

    /// <summary>
    /// The robot staggers, topples backwards about its hips and lands flat on its back with a small
    /// bounce, the arms flung out and the head lolling; the last pose holds until the clip is
    /// stopped. The drop brings hips standing <paramref name="hipHeight"/> metres up down to lie
    /// a quarter of a metre above the ground.
    /// </summary>
    public static AnimationClip BuildDie(string name, float hipHeight = RobotRig.HipHeight)
    {
        float down = -(hipHeight - 0.25f);
        return new AnimationClip(name, 1.4f, WrapMode.Clamp)
            .Add(RobotRig.Body, RotationX, Curve.Smooth((0f, 0f), (0.18f, -9f), (0.85f, 94f), (1.02f, 84f), (1.2f, 90f)))
            .Add(RobotRig.Body, PositionY, Curve.Smooth((0f, 0f), (0.18f, 0.02f), (0.85f, down - 0.04f), (1.02f, down + 0.05f), (1.2f, down)))
            .Add(RobotRig.Torso, RotationX, Curve.Smooth((0f, 0f), (0.18f, -14f), (0.7f, 6f), (1.2f, 0f)))
            .Add(RobotRig.Head, RotationX, Curve.Smooth((0f, 0f), (0.2f, -10f), (0.9f, 25f), (1.1f, 12f), (1.4f, 18f)))
            .Add(RobotRig.Head, RotationY, Curve.Smooth((0f, 0f), (1.1f, 0f), (1.4f, 30f)))
            .Add(RobotRig.ArmL, RotationZ, Curve.Smooth((0f, 0f), (0.3f, -25f), (0.9f, -80f), (1.2f, -70f)))
            .Add(RobotRig.ArmR, RotationZ, Curve.Smooth((0f, 0f), (0.3f, 25f), (0.9f, 80f), (1.2f, 70f)))
            .Add(RobotRig.ArmL, RotationX, Curve.Smooth((0f, 0f), (0.3f, 40f), (1.2f, 10f)))
            .Add(RobotRig.ArmR, RotationX, Curve.Smooth((0f, 0f), (0.3f, 30f), (1.2f, 0f)))
            .Add(RobotRig.LegL, RotationX, Curve.Smooth((0f, 0f), (0.25f, 25f), (0.9f, 35f), (1.2f, 20f)))
            .Add(RobotRig.LegR, RotationX, Curve.Smooth((0f, 0f), (0.25f, -5f), (0.9f, 10f), (1.2f, 4f)));
    }

    /// <summary>Gives a clip player the robot's clips: "stand" (its default, playing), "walk", "run",
    /// "flip", and the topple under both "die" and "death". For a robot posed by clips alone (a
    /// showcase); a robot that its animator poses takes <see cref="AddDeathClip"/> instead.</summary>
    public static Platform.Animation AddTo(GameObject robot)
    {
        var anim = robot.GetComponent<Platform.Animation>() ?? robot.AddComponent<Platform.Animation>();
        anim.clip = Stand;
        anim.AddClip(Stand);
        anim.AddClip(Walk);
        anim.AddClip(Run);
        anim.AddClip(Flip);
        anim.AddClip(Die);
        anim.AddClip(Die, "death");
        if (anim.isActiveAndEnabled) anim.Play();
        return anim;
    }

    /// <summary>A clip player beside the robot's animator holding only the topple as "death", for
    /// the test hook that plays it by name: while it plays it shows over the animator's pose, and
    /// when it is stopped the animator has the parts back.</summary>
    public static Platform.Animation AddDeathClip(GameObject robot)
    {
        var anim = robot.GetComponent<Platform.Animation>() ?? robot.AddComponent<Platform.Animation>();
        anim.playAutomatically = false;
        if (anim["death"] == null) anim.AddClip(Die, "death");
        return anim;
    }
}
