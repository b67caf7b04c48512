namespace Shiftbot.Platform;

/// <summary>A value drawn at random between two bounds for each particle (one bound: a constant).</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float value) => new(value, value);

    internal float Sample(ref FastRandom random) => min == max ? min : min + (max - min) * random.Next();
}

/// <summary>A colour drawn at random between two colours for each particle.</summary>
public readonly record struct MinMaxColor(Color a, Color b)
{
    public static implicit operator MinMaxColor(Color value) => new(value, value);

    internal Color Sample(ref FastRandom random) => a == b ? a : Color.Lerp(a, b, random.Next());
}
