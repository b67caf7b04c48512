/*
 * Checks that the levels cover the times of day and that a loaded level scene takes its lighting
 * from the matching TimesOfDay row. The first test reads only the tables; the second loads the
 * scene through LevelBed with a stored level number and compares the live render settings, main
 * light and car lamps with that row.
 */
using Shiftbot.Content.City;
using Shiftbot.Content.Cutscenes;
using Shiftbot.Content.Levels;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Levels;

public class TimeOfDayTests
{
    [Fact]
    public void Every_time_of_day_has_its_levels_and_the_night_shift_is_at_night()
    {
        foreach (var time in Enum.GetValues<TimeOfDay>())
            Assert.Contains(LevelPlans.All, p => p.Time == time);
        // Briefings and plans share their index, so the title's position picks the plan. FindIndex
        // gives -1 for a missing title, and the lookup below then throws.
        int nightShift = Array.FindIndex(LevelBriefings.Table, b => b.title == "Night Shift");
        Assert.Equal(TimeOfDay.Night, LevelPlans.All[nightShift].Time);
    }

    /// <summary>The level scene lights the city in its level's time: the sky, fog and sun from its
    /// row, and after dark every car's lamps (the traffic's and the player's) lit.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_level_scene_is_lit_for_its_levels_time_of_day(int level)
    {
        using var bed = new LevelBed(prefs: s => s.SetInt(ProgressKeys.Level.Key, level));
        var light = TimesOfDay.Of(LevelPlans.All[level].Time);
        var look = bed.Host.Engine.GetSystem<RenderSettingsSystem>().Live;
        Assert.Equal(light.Horizon, look.fogColor);
        Assert.Equal(light.Zenith, look.skyColor);
        Assert.Equal(light.FogEnd, look.fogEnd);
        Assert.Equal(light.SunIntensity, Light.main!.intensity);

        var lamps = new List<Headlamps>();
        foreach (var root in bed.Host.Engine.Roots) root.GetComponentsInChildren(lamps, includeInactive: true);
        // Makes sure the player's car is among the lamps found, as the count alone could be met by
        // traffic.
        Assert.Contains(lamps, l => l.gameObject.GetComponent<CarController>() != null);
        Assert.True(lamps.Count > 10, "the traffic's cars and the player's car and bike");
        // Works in both directions: lamps must be off when LightsOn is false. activeSelf reads the
        // lamp object's own switch, whatever the state of its car.
        Assert.All(lamps, l => Assert.Equal(light.LightsOn, l.lamps!.activeSelf));
    }
}
