using Shiftbot.Platform;
using static Shiftbot.Platform.AnimChannel;

namespace Shiftbot.Content.Animations;

/// <summary>
/// The state machine of soldiers, civilians and attackers, whose figures hang their parts on the
/// pivots of <see cref="RobotRig"/> so the robot's walk and topple fit them: bool "walk", triggers
/// "react" (a flinch that returns to what it interrupted) and "die" (a topple held for good).
/// </summary>
public static class SoldierAnimator
{
    public const string Walk = "walk", React = "react", Die = "die";

    public static readonly AnimationClip Flinch = new AnimationClip("react", 0.35f, WrapMode.Once)
        .Add(RobotRig.Torso, RotationX, Curve.Smooth((0f, 0f), (0.08f, 16f), (0.35f, 0f)))
        .Add(RobotRig.Head, RotationX, Curve.Smooth((0f, 0f), (0.1f, 14f), (0.35f, 0f)))
        .Add(RobotRig.ArmL, RotationZ, Curve.Smooth((0f, 0f), (0.1f, -18f), (0.35f, 0f)))
        .Add(RobotRig.ArmR, RotationZ, Curve.Smooth((0f, 0f), (0.1f, 18f), (0.35f, 0f)));

    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Soldier")
            .AddBool(Walk, false)
            .AddTrigger(React)
            .AddTrigger(Die);
        var stand = c.AddState("stand", RobotClips.Stand);
        var walk = c.AddState("walk", RobotClips.Walk);
        var react = c.AddState("react", Flinch);
        var die = c.AddState("die", RobotClips.Die);
        c.DefaultState = stand;
        stand.AddTransition(walk, 0.15f).When(Walk, true);
        walk.AddTransition(stand, 0.2f).When(Walk, false);
        foreach (var alive in new[] { stand, walk })
            alive.AddTransition(react, 0.05f).When(React);
        react.AddTransition(walk, 0.1f).AtExitTime(1f).When(Walk, true);
        react.AddTransition(stand, 0.1f).AtExitTime(1f);
        c.anyState.AddTransition(die, 0.1f).When(Die);
        return c;
    }

    public static Animator AddTo(GameObject figure)
    {
        var animator = figure.GetComponent<Animator>() ?? figure.AddComponent<Animator>();
        animator.controller = Controller;
        return animator;
    }
}
