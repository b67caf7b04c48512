namespace Shiftbot.Platform;

/// <summary>A number of particles emitted at once, at a time (seconds from the start of each loop
/// of the system), repeated for a number of cycles at an interval.</summary>
public readonly record struct ParticleBurst
{
    public ParticleBurst(float time, MinMax count, int cycles = 1, float interval = 0.1f)
    {
        if (!(time >= 0f) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), "A burst's time is zero or more seconds.");
        if (count.min < 0f || count.max < 0f) throw new ArgumentOutOfRangeException(nameof(count), "A burst emits zero or more particles.");
        if (cycles < 1) throw new ArgumentOutOfRangeException(nameof(cycles), "A burst fires at least once.");
        if (!(interval > 0f) || !float.IsFinite(interval)) throw new ArgumentOutOfRangeException(nameof(interval), "The interval between cycles is a positive number of seconds.");
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.interval = interval;
    }

    public float time { get; }
    public MinMax count { get; }
    public int cycles { get; }
    public float interval { get; }
}
