using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>
/// Walks the player's stand-in model with "Horizontal" and "Vertical" in world directions
/// (Vertical forward along -Z), turns it to face where it goes, and keeps a camera behind it.
/// Plain transform moves: no physics.
/// </summary>
public sealed class StandInWalker : Behaviour
{
    public float speed = 6f;
    public Transform? cameraRig;
    public Vector3 cameraOffset = new(0f, 6f, 11f);

    protected override void Update()
    {
        if (Players.Player.instance is { IsDead: true }) return;
        var move = new Vector3(Input.GetAxis("Horizontal"), 0f, -Input.GetAxis("Vertical"));
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        if (move == Vector3.Zero) return;
        transform.position += move * speed * Time.deltaTime;
        transform.rotation = MathX.LookRotation(move, Vector3.UnitY);
    }

    protected override void LateUpdate()
    {
        if (cameraRig == null) return;
        var target = transform.position;
        cameraRig.position = target + cameraOffset;
        cameraRig.LookAt(target + new Vector3(0f, 1.5f, 0f));
    }
}
