namespace Shiftbot.Platform;

// Game, unscaled and physics time, the time scale and the frame's length.
public sealed partial class Engine
{
    float fixedDelta = 0.02f, timeScale = 1f, maxDelta = 1f / 3f;

    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDelta { get; private set; }

    /// <summary>Length of a physics step in seconds; finite and above 0, as the physics library
    /// demands of its step.</summary>
    public float FixedDelta
    {
        get => fixedDelta;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A physics step lasts a finite time above 0 seconds.");
            fixedDelta = value;
        }
    }

    /// <summary>How fast game time runs against real time: 0 stops it, 1 is normal speed.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
            timeScale = value;
        }
    }

    /// <summary>The longest frame the clock accepts, in seconds; longer frames are cut to it.</summary>
    public float MaxDelta
    {
        get => maxDelta;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame lasts a finite time above 0 seconds.");
            maxDelta = value;
        }
    }

    /// <summary>
    /// Leaves the length of the frame now running out of game time, beyond one fixed step: the
    /// scene system calls it as a scene switches in, since that frame is long with the scene's
    /// objects waking and its first draw, and the next frame would otherwise play that time out
    /// at once, up to <see cref="MaxDelta"/>, in a burst of fixed steps.
    /// </summary>
    public void DiscountFrame() => discountNextDelta = true;
    bool discountNextDelta;

    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }
}
