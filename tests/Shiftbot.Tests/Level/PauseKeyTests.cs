/*
 * Runs one pause and resume on a headless level for either key: a tap opens the ad break, the
 * pause follows, and a second tap ends it.
 */
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>Escape and P both pause, as the controls overlay says, and both resume.</summary>
public class PauseKeyTests
{
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void The_key_pauses_after_the_ad_break_and_resumes_from_the_pause_panel(KeyCode key)
    {
        using var bed = new LevelBed();
        bed.Advance(0.2f);
        bed.Host.Input.TapKey(key);
        bed.Host.Step();
        Assert.True(bed.Gm.adPanel!.activeSelf);
        // Passes the two-second countdown with the ad dealt with, so the panel is open for the
        // second tap.
        bed.PlayThroughAds(2.1f);
        Assert.True(bed.Gm.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        bed.Host.Input.TapKey(key);
        bed.Host.Step();
        Assert.False(bed.Gm.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
