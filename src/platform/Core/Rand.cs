namespace Shiftbot.Platform;

/// <summary>The random source of one engine. Seedable so that runs with the same seed repeat; two
/// engines in one process draw from their own sequences.</summary>
public sealed class RandomSystem : EngineSystem
{
    Random random = new();

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer from min up to max, max excluded (min when the range is empty).</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value => (float)random.NextDouble();
}

/// <summary>The running engine's random source, as the game reads it.</summary>
public static class Rand
{
    static RandomSystem S => Engine.Current.GetSystem<RandomSystem>();

    public static void Seed(int seed) => S.Seed(seed);

    /// <summary>An integer from min up to max, max excluded (min when the range is empty).</summary>
    public static int Range(int min, int max) => S.Range(min, max);

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);

    public static float Value => S.Value;
}
