namespace Shiftbot.Platform;

/// <summary>A sound as mono samples (-1 to 1) at a sample rate; the game synthesises them.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public float length => samples.Length / (float)frequency;

    /// <summary>The device's copy, made on first play.</summary>
    internal object? deviceHandle;
}
