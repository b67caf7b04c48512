using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// Ties the robot's animator to its character controller: the pace over the ground and whether the
/// feet are down, every frame; and holds the robot still while it flips into another form or lies
/// dead, so it does not slide about under those clips.
/// </summary>
public sealed class RobotMotion : Behaviour
{
    public ThirdPersonCharacter? character;
    public Animator? animator;

    protected override void Update()
    {
        if (character == null || animator == null) return;
        var state = animator.currentStateName;
        character.canMove = state is not ("flip" or "die") && !animator.IsTriggerSet("die") && !animator.IsTriggerSet("flip");
        animator.SetFloat("Speed", character.speed);
        animator.SetBool("Grounded", character.isGrounded);
    }
}
