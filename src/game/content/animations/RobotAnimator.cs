using Shiftbot.Platform;

namespace Shiftbot.Content.Animations;

/// <summary>
/// The state machine of the robot's animator, which its character controller owns: it feeds
/// <see cref="Speed"/> (metres per second over the ground) every frame and fires the triggers
/// "flip" (the transformation) and "die". Standing breathes, walking and running follow the pace,
/// the flip plays out and returns to standing, and death holds for good. A "flip" fired while a
/// walk is fading in waits for the fade (a fifth of a second) to end.
/// </summary>
public static class RobotAnimator
{
    /// <summary>Float: horizontal speed in m/s.</summary>
    public const string Speed = "Speed";
    /// <summary>Bool: feet on the ground; in the air the legs stop striding.</summary>
    public const string Grounded = "Grounded";
    /// <summary>Triggers.</summary>
    public const string Flip = "flip", Die = "die";

    /// <summary>Paces in m/s: walking starts above <see cref="WalkFrom"/>, running above
    /// <see cref="RunFrom"/>; each falls back a little lower, so a pace on the border does not flicker.</summary>
    public const float WalkFrom = 0.3f, RunFrom = 4.5f, Hysteresis = 0.3f;

    /// <summary>One controller serves every robot; each animator keeps its own values and state.</summary>
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Robot")
            .AddFloat(Speed)
            .AddBool(Grounded, true)
            .AddTrigger(Flip)
            .AddTrigger(Die);
        var stand = c.AddState("stand", RobotClips.Stand);
        var walk = c.AddState("walk", RobotClips.Walk, 1f / RobotClips.WalkPace).SpeedFrom(Speed);
        var run = c.AddState("run", RobotClips.Run, 1f / RobotClips.RunPace).SpeedFrom(Speed);
        var flip = c.AddState("flip", RobotClips.Flip);
        var die = c.AddState("die", RobotClips.Die);
        c.DefaultState = stand;

        stand.AddTransition(walk, 0.2f).WhenGreater(Speed, WalkFrom).When(Grounded, true);
        walk.AddTransition(stand, 0.25f).WhenLess(Speed, WalkFrom - Hysteresis * 0.5f);
        walk.AddTransition(stand, 0.25f).When(Grounded, false);
        walk.AddTransition(run, 0.2f).WhenGreater(Speed, RunFrom);
        run.AddTransition(walk, 0.25f).WhenLess(Speed, RunFrom - Hysteresis);
        run.AddTransition(stand, 0.25f).When(Grounded, false);
        flip.AddTransition(stand, 0.2f).AtExitTime(1f);

        // The flip leaves only the living states, so nothing gets a dead robot back on its feet;
        // death comes from anywhere, the flip included.
        foreach (var alive in new[] { stand, walk, run })
            alive.AddTransition(flip, 0.1f).When(Flip);
        c.anyState.AddTransition(die, 0.12f).When(Die);
        return c;
    }

    /// <summary>Puts the robot's animator on its object (or reuses the one there).</summary>
    public static Animator AddTo(GameObject robot)
    {
        var animator = robot.GetComponent<Animator>() ?? robot.AddComponent<Animator>();
        animator.controller = Controller;
        return animator;
    }
}
