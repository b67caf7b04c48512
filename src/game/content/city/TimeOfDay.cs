using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>The light a level is played in.</summary>
public enum TimeOfDay
{
    Dawn,
    Day,
    Dusk,
    Night,
}

/// <summary>
/// How one time of day lights the scene: the sun (its colour, strength and where it stands), the
/// ambient light, the sky overhead and at the horizon (which the fog takes, so far things fade
/// into the sky), the hills on the horizon (unlit, so they take the light's colour here), how far the fog starts and closes, and whether the city's lamps are lit.
/// </summary>
/// <param name="SunPitch">Degrees below the horizon the sun shines down at (its object's pitch is the negative).</param>
/// <param name="SunYaw">Degrees about the vertical: where in the sky it stands.</param>
/// <param name="FogStart">Metres from the camera where fog begins.</param>
/// <param name="FogEnd">Metres from the camera where fog hides everything.</param>
/// <param name="LightsOn">Street lamps, headlamps and windows glow.</param>
public sealed record DayLight(
    Color Sun,
    float SunIntensity,
    float SunPitch,
    float SunYaw,
    Color Ambient,
    Color Zenith,
    Color Horizon,
    Color Hills,
    float FogStart,
    float FogEnd,
    bool LightsOn)
{
    /// <summary>Sets the scene's sky, ambient light and fog, and the sun, to this light.</summary>
    public void Apply(Light sun)
    {
        RenderSettings.skyColor = Zenith;
        RenderSettings.fogColor = Horizon;
        RenderSettings.ambientColor = Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogStart = FogStart;
        RenderSettings.fogEnd = FogEnd;
        sun.color = Sun;
        sun.intensity = SunIntensity;
        sun.transform.rotation = MathX.Euler(-SunPitch, SunYaw, 0f);
    }
}

/// <summary>The four times of day, one row each. The day is the city's own light; the others
/// close the fog in a little (haze at dawn, dark at night) so the far edge of the city stays
/// hidden in a sky that is darker than by day.</summary>
public static class TimesOfDay
{
    static readonly Dictionary<TimeOfDay, DayLight> Table = new()
    {
        // Low in the east, pink-gold, long shadows; a pale, hazy sky.
        [TimeOfDay.Dawn] = new(Color.Rgb(255, 196, 150), 0.95f, 14f, -70f, new Color(0.36f, 0.34f, 0.42f),
            Color.Rgb(110, 130, 190), Color.Rgb(236, 186, 160), Color.Rgb(150, 130, 150), 70f, 380f, false),
        [TimeOfDay.Day] = new(Color.White, 1.1f, 50f, 30f, new Color(0.42f, 0.44f, 0.5f),
            Color.Rgb(86, 140, 210), Color.Rgb(196, 214, 230), Color.Rgb(150, 170, 178), 90f, 430f, false),
        // Low in the west, deep orange; the sky darkening overhead, the lamps coming on.
        [TimeOfDay.Dusk] = new(Color.Rgb(255, 150, 90), 0.85f, 10f, 110f, new Color(0.3f, 0.26f, 0.34f),
            Color.Rgb(58, 62, 120), Color.Rgb(230, 130, 92), Color.Rgb(110, 80, 100), 80f, 400f, true),
        // The moon: faint and blue, high; the ambient light carries most of what is seen, and the
        // lamps, the headlamps and the lit windows stand out against it.
        [TimeOfDay.Night] = new(Color.Rgb(150, 170, 230), 0.24f, 55f, -20f, new Color(0.11f, 0.12f, 0.19f),
            Color.Rgb(8, 12, 30), Color.Rgb(30, 38, 62), Color.Rgb(14, 18, 30), 60f, 330f, true),
    };

    public static DayLight Of(TimeOfDay time) => Table[time];
}
