/*
 * Checks that 30 points of damage dealt half a second before LevelScene.SafeStartSeconds runs out
 * are ignored, and that the same hit half a second after it is taken in full.
 */
using Shiftbot.Content;

namespace Shiftbot.Tests.Level;

public class SafeStartTests
{
    [Fact]
    public void Nothing_hurts_the_player_in_the_first_seconds_of_play_and_everything_does_after()
    {
        using var bed = new LevelBed(immortal: false, safeStart: true);
        var health = bed.Player.healthPlayer!;
        float full = health.health;
        bed.Advance(LevelScene.SafeStartSeconds - 0.5f);
        health.takeDamage(30f);
        Assert.Equal(full, health.health);
        bed.Advance(1f);
        health.takeDamage(30f);
        Assert.Equal(full - 30f, health.health);
    }
}
