using Shiftbot.Platform;
using static Shiftbot.Platform.AnimChannel;

namespace Shiftbot.Content.Animations;

/// <summary>
/// The dragon's procedural clips over <see cref="DragonRig"/>, played by name on its clip player:
/// "walk", "stand", "fly" and "death". Offsets from the rest pose, in which the wings are spread
/// along X; on the ground the clips fold them up over the back. A positive roll lowers the left
/// wing (-X) and raises the right one; a positive pitch swings a leg's foot forward.
/// </summary>
public static class DragonClips
{
    /// <summary>Degrees the wings are raised when folded on the ground.</summary>
    const float Folded = 32f;
    /// <summary>Degrees the folded wings are swept back along the flanks: raised alone they stand
    /// edge-on to a camera behind, swept they show their membranes to it.</summary>
    const float Swept = 72f;

    public static readonly AnimationClip Walk = BuildWalk();
    public static readonly AnimationClip Stand = BuildStand();
    public static readonly AnimationClip Fly = BuildFly();
    public static readonly AnimationClip Death = BuildDeath("death");

    /// <summary>A diagonal gait in 1.2 s (left fore with right hind), the trunk bobbing at each
    /// step, the neck nodding with it and the tail swinging against the hips.</summary>
    static AnimationClip BuildWalk()
    {
        const float len = 1.2f, swing = 24f;
        return new AnimationClip("walk", len)
            .Add(DragonRig.LegFL, RotationX, Curve.Wave(swing, len))
            .Add(DragonRig.LegBR, RotationX, Curve.Wave(swing, len))
            .Add(DragonRig.LegFR, RotationX, Curve.Wave(swing, len, 0.5f))
            .Add(DragonRig.LegBL, RotationX, Curve.Wave(swing, len, 0.5f))
            .Add(DragonRig.Body, PositionY, Curve.Wave(0.05f, len * 0.5f, 0.25f))
            .Add(DragonRig.Body, RotationZ, Curve.Wave(2.5f, len))
            .Add(DragonRig.Neck, RotationX, Curve.Wave(4f, len * 0.5f))
            .Add(DragonRig.Head, RotationX, Curve.Wave(-3f, len * 0.5f))
            .Add(DragonRig.Tail, RotationY, Curve.Wave(12f, len, 0.25f))
            .Add(DragonRig.WingL, RotationZ, Curve.Wave(2f, len * 0.5f, 0f, -Folded))
            .Add(DragonRig.WingR, RotationZ, Curve.Wave(-2f, len * 0.5f, 0f, Folded))
            .Add(DragonRig.WingL, RotationY, Curve.Constant(-Swept))
            .Add(DragonRig.WingR, RotationY, Curve.Constant(Swept));
    }

    /// <summary>Breathing every 2 s with the wings folded, the head looking slowly about and the
    /// tail flicking.</summary>
    static AnimationClip BuildStand() => new AnimationClip("stand", 4f)
        .Add(DragonRig.Body, PositionY, Curve.Wave(0.025f, 2f))
        .Add(DragonRig.Body, ScaleX, Curve.Wave(0.012f, 2f, 0f, 1f))
        .Add(DragonRig.Neck, RotationX, Curve.Wave(3f, 4f))
        .Add(DragonRig.Head, RotationY, Curve.Wave(14f, 4f, 0.25f))
        .Add(DragonRig.Tail, RotationY, Curve.Wave(8f, 4f))
        .Add(DragonRig.WingL, RotationZ, Curve.Wave(3f, 2f, 0f, -Folded))
        .Add(DragonRig.WingR, RotationZ, Curve.Wave(-3f, 2f, 0f, Folded))
        .Add(DragonRig.WingL, RotationY, Curve.Constant(-Swept))
        .Add(DragonRig.WingR, RotationY, Curve.Constant(Swept));

    /// <summary>Wing beats every 0.6 s, a quick down stroke and a slower recovery; the trunk rises
    /// on each down stroke, the legs are tucked back and the neck stretches forward.</summary>
    static AnimationClip BuildFly()
    {
        const float len = 1.2f, beat = 0.6f;
        // Left wing roll over one beat: up (negative) to down (positive) fast, back up slowly.
        Curve Beat(float sign) => Curve.Smooth(
            (0f, sign * -45f), (0.22f, sign * 30f), (0.3f, sign * 32f), (beat, sign * -45f),
            (beat + 0.22f, sign * 30f), (beat + 0.3f, sign * 32f), (len, sign * -45f));
        return new AnimationClip("fly", len)
            .Add(DragonRig.WingL, RotationZ, Beat(1f))
            .Add(DragonRig.WingR, RotationZ, Beat(-1f))
            .Add(DragonRig.Body, PositionY, Curve.Smooth((0f, -0.08f), (0.25f, 0.1f), (beat, -0.08f), (beat + 0.25f, 0.1f), (len, -0.08f)))
            .Add(DragonRig.Body, RotationX, Curve.Wave(2f, beat, 0.25f))
            .Add(DragonRig.Neck, RotationX, Curve.Wave(3f, beat, 0.5f, -8f))
            .Add(DragonRig.Head, RotationX, Curve.Constant(6f))
            .Add(DragonRig.Tail, RotationX, Curve.Wave(6f, len, 0f, 4f))
            .Add(DragonRig.Tail, RotationY, Curve.Wave(5f, len, 0.25f))
            .Add(DragonRig.LegFL, RotationX, Curve.Constant(-55f))
            .Add(DragonRig.LegFR, RotationX, Curve.Constant(-55f))
            .Add(DragonRig.LegBL, RotationX, Curve.Constant(-70f))
            .Add(DragonRig.LegBR, RotationX, Curve.Constant(-70f));
    }

    /// <summary>
    /// The dragon rears, rolls over onto its side and sinks to the ground, the wings slumping, the
    /// neck and tail falling flat; the last pose holds. The drop brings a trunk standing
    /// <paramref name="bodyHeight"/> metres up down to lie half a metre above the ground.
    /// </summary>
    public static AnimationClip BuildDeath(string name, float bodyHeight = DragonRig.BodyHeight)
    {
        float down = -(bodyHeight - 0.5f);
        return new AnimationClip(name, 2f, WrapMode.Clamp)
            .Add(DragonRig.Body, RotationX, Curve.Smooth((0f, 0f), (0.35f, 14f), (1.1f, -4f), (1.5f, 0f)))
            .Add(DragonRig.Body, RotationZ, Curve.Smooth((0f, 0f), (0.4f, -6f), (1.1f, 82f), (1.3f, 74f), (1.6f, 78f)))
            .Add(DragonRig.Body, PositionY, Curve.Smooth((0f, 0f), (0.35f, 0.15f), (1.1f, down - 0.05f), (1.3f, down + 0.06f), (1.6f, down)))
            .Add(DragonRig.Neck, RotationX, Curve.Smooth((0f, 0f), (0.35f, 25f), (1.2f, -20f), (1.7f, -12f)))
            .Add(DragonRig.Head, RotationX, Curve.Smooth((0f, 0f), (0.35f, 15f), (1.2f, -25f), (2f, -18f)))
            .Add(DragonRig.WingL, RotationZ, Curve.Smooth((0f, -Folded), (0.35f, -80f), (1.2f, 10f), (1.6f, 4f)))
            .Add(DragonRig.WingR, RotationZ, Curve.Smooth((0f, Folded), (0.35f, 80f), (1.2f, -30f), (1.6f, -24f)))
            .Add(DragonRig.WingL, RotationY, Curve.Smooth((0f, -Swept), (1.2f, -10f)))
            .Add(DragonRig.WingR, RotationY, Curve.Smooth((0f, Swept), (1.2f, 10f)))
            .Add(DragonRig.Tail, RotationX, Curve.Smooth((0f, 0f), (0.4f, 12f), (1.3f, -6f), (1.7f, -3f)))
            .Add(DragonRig.LegFL, RotationX, Curve.Smooth((0f, 0f), (0.35f, 30f), (1.2f, 12f)))
            .Add(DragonRig.LegFR, RotationX, Curve.Smooth((0f, 0f), (0.35f, 30f), (1.2f, 20f)))
            .Add(DragonRig.LegBL, RotationX, Curve.Smooth((0f, 0f), (1.2f, -15f)))
            .Add(DragonRig.LegBR, RotationX, Curve.Smooth((0f, 0f), (1.2f, -8f)));
    }

    /// <summary>Gives the dragon's object its clip player with the four clips; it starts standing.</summary>
    public static Platform.Animation AddTo(GameObject dragon)
    {
        var anim = dragon.GetComponent<Platform.Animation>() ?? dragon.AddComponent<Platform.Animation>();
        anim.clip = Stand;
        anim.AddClip(Stand);
        anim.AddClip(Walk);
        anim.AddClip(Fly);
        anim.AddClip(Death);
        if (anim.isActiveAndEnabled) anim.Play();
        return anim;
    }
}
