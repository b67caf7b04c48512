using Shiftbot.Combat;
using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// Keeps the player from harm for the first seconds of play, so a level opens with the player
/// finding their feet rather than under fire. It sits on the level controller's object, which
/// the intro switches on when play begins; game seconds, so a pause or an ad does not use it up.
/// </summary>
public sealed class SafeStart : Behaviour
{
    public Health? health;
    public float seconds = 5f;
    float left = -1f;

    /// <summary>Whether the shield still holds.</summary>
    public bool Holding => left > 0f;

    protected override void OnEnable()
    {
        // Once per level: switched off and on again (a pause) it does not start over.
        if (left >= 0f || health == null) return;
        left = seconds;
        health.shielded = true;
    }

    /// <summary>Lets hits through from now on.</summary>
    public void End()
    {
        left = 0f;
        if (health != null) health.shielded = false;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left <= 0f && health != null) health.shielded = false;
    }
}
