using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>A test hook: plays the robot's death clip while F9 is held (P pauses the game).
/// Without a keyboard it never plays anything.</summary>
public sealed class RobotAnimation : Behaviour
{
    public const KeyCode HookKey = KeyCode.F9;

    public Platform.Animation? anim;

    protected override void Start() => anim = GetComponent<Platform.Animation>();

    protected override void Update()
    {
        if (anim != null && Input.GetKey(HookKey)) anim.Play("death");
    }
}
