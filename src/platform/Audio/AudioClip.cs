namespace Shiftbot.Platform;

/// <summary>
/// A mono sound (-1 to 1) at a sample rate; the game synthesises them. A clip either holds its
/// samples, or is generated while it plays (long music, ambience): then each source that plays
/// it opens its own generator, and <see cref="length"/> is how long the clip runs before it
/// repeats (looping) or ends.
/// </summary>
public sealed class AudioClip
{
    readonly Func<IAudioGenerator>? open;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is above 0.");
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
        length = samples.Length / (float)sampleRate;
    }

    /// <summary>A clip made as it plays by the generators that <paramref name="open"/> returns.</summary>
    public AudioClip(string name, Func<IAudioGenerator> open, float lengthSeconds, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is above 0.");
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A generated clip has a finite length above 0.");
        this.name = name;
        this.open = open;
        samples = [];
        frequency = sampleRate;
        length = lengthSeconds;
    }

    public string name { get; }
    /// <summary>The samples; empty for a generated clip.</summary>
    public float[] samples { get; }
    public int frequency { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float length { get; }
    public bool isGenerated => open != null;

    /// <summary>A fresh generator positioned at the clip's start.</summary>
    public IAudioGenerator OpenGenerator() =>
        open?.Invoke() ?? throw new InvalidOperationException($"'{name}' holds its samples; it has no generator.");
}
