using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>An integer of the saved progress: its key and what a read yields when it is absent.</summary>
public readonly record struct IntKey(string Key, int Default)
{
    public int Get() => Prefs.GetInt(Key, Default);

    /// <summary>Reads with a default the reader supplies (the level's enemy total for "enemy").</summary>
    public int Get(int fallback) => Prefs.GetInt(Key, fallback);

    public void Set(int value) => Prefs.SetInt(Key, value);

    /// <summary>Reads (absent: the default), adds and writes back in one step; returns the sum.
    /// The sum stops at the type's ends rather than wrapping: a rich player's coins never turn
    /// negative.</summary>
    public int Add(int amount)
    {
        int sum = SaturatingSum(Get(), amount);
        Set(sum);
        return sum;
    }

    public static int SaturatingSum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public bool Exists => Prefs.HasKey(Key);

    public override string ToString() => Key;
}

/// <summary>A float of the saved progress: its key and its default.</summary>
public readonly record struct FloatKey(string Key, float Default)
{
    public float Get() => Prefs.GetFloat(Key, Default);
    public void Set(float value) => Prefs.SetFloat(Key, value);
    public bool Exists => Prefs.HasKey(Key);
    public override string ToString() => Key;
}

/// <summary>A string of the saved progress: its key and its default.</summary>
public readonly record struct StringKey(string Key, string Default)
{
    public string Get() => Prefs.GetString(Key, Default);
    public void Set(string value) => Prefs.SetString(Key, value);
    public bool Exists => Prefs.HasKey(Key);
    public override string ToString() => Key;
}
