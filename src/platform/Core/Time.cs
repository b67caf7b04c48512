namespace Shiftbot.Platform;

/// <summary>
/// The game clock. Game time is scaled by <see cref="timeScale"/> and stands still at 0; unscaled
/// time always runs. Inside a physics step, deltaTime is the step length.
/// </summary>
public static class Time
{
    static Engine E => Engine.Current;

    /// <summary>Game seconds since start (the physics clock inside a physics step).</summary>
    public static float time => (float)(E.InFixedStep ? E.FixedTime : E.GameTime);
    public static double timeAsDouble => E.InFixedStep ? E.FixedTime : E.GameTime;
    public static float deltaTime => E.InFixedStep ? E.FixedDelta : E.DeltaTime;
    public static float unscaledTime => (float)E.UnscaledTime;
    public static float unscaledDeltaTime => E.UnscaledDelta;
    public static float fixedDeltaTime { get => E.FixedDelta; set => E.FixedDelta = value; }
    public static float fixedTime => (float)E.FixedTime;
    public static int frameCount => E.FrameCount;

    /// <summary>A negative scale counts as 0 (stopped); a scale that is not a number is refused.</summary>
    public static float timeScale
    {
        get => E.TimeScale;
        set => E.TimeScale = value < 0f ? 0f : value;
    }

    /// <summary>The largest frame delta the clock accepts; longer frames are cut to it.</summary>
    public static float maximumDeltaTime { get => E.MaxDelta; set => E.MaxDelta = value; }
}
