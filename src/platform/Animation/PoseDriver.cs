namespace Shiftbot.Platform;

/// <summary>
/// What the animator and the clip player share: a rig of child parts found by path, sampled once
/// a frame by the <see cref="AnimationSystem"/> after every update of the frame, so the animation
/// has the last word on the parts it poses. The object that carries the component (the root that
/// a controller or a rigid body moves) is posed only by a clip that names the empty path. An
/// animator and a clip player may share an object: the clip player's playing clips show over the
/// animator's pose on the parts they move, and the animator has them back when they stop.
/// </summary>
public abstract class PoseDriver : Behaviour
{
    internal int driverSlot = -1;
    internal PoseRig? rig;

    private protected PoseDriver() { }

    /// <summary>Runs on unscaled time, so it keeps moving while the game is paused.</summary>
    public bool useUnscaledTime;

    /// <summary>On disable, put the posed parts back to their rest pose instead of freezing them
    /// where they are (a vehicle whose leaving animation must not show the next time it appears).</summary>
    public bool restPoseOnDisable;

    /// <summary>The rig of this object, shared with any other pose driver on it.</summary>
    internal PoseRig Rig => rig ??= gameObject.engine.GetSystem<AnimationSystem>().RigFor(transform, GetType().Name);

    /// <summary>Drivers of the first pass (animators) pose before those of the second (clip
    /// players), which lay their playing clips over what the first posed.</summary>
    internal virtual int Pass => 0;

    protected sealed override void OnEnable()
    {
        gameObject.engine.GetSystem<AnimationSystem>().Add(this);
        Enabled();
    }

    protected sealed override void OnDisable()
    {
        gameObject.engine.GetSystem<AnimationSystem>().Remove(this);
        if (restPoseOnDisable) rig?.RestorePose();
        Disabled();
    }

    private protected virtual void Enabled() { }
    private protected virtual void Disabled() { }

    /// <summary>Advances by dt seconds (already scaled or not, as the component asks) and poses the rig.</summary>
    internal abstract void Advance(float dt);
}
