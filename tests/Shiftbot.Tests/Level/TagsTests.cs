/*
 * Holds each tag constant to its exact text, case included, since a changed letter would make
 * comparisons with scene objects fail without an error.
 */
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>Tags are compared by text with what scenes set and physics reports.</summary>
public class TagsTests
{
    [Theory]
    [InlineData(Tags.Player, "Player")]
    [InlineData(Tags.Enemy, "enemy")]
    [InlineData(Tags.Boss, "boss")]
    [InlineData(Tags.Road, "Road")]
    [InlineData(Tags.Bullet, "Bullet")]
    [InlineData(Tags.Finish, "Finish")]
    public void Each_tag_is_spelt_as_the_game_spells_it(string tag, string spelt) => Assert.Equal(spelt, tag);

    [Fact]
    public void An_untagged_object_carries_the_engines_own_default()
    {
        using var host = GameSetup.Headless();
        // The constant must match what the engine gives a new object by itself.
        Assert.Equal(Tags.Untagged, new GameObject("x").tag);
    }
}
