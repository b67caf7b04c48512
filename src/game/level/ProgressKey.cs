using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>An integer of the saved progress: its key, what a read yields when it is absent, and
/// which values it may hold.</summary>
public readonly record struct IntKey(string Key, int Default)
{
    /// <summary>The values the game can use (null: any). A read of another value (a hand-edited
    /// or damaged file) yields the default, as if it were absent, so every reader sees a value in
    /// range; the file keeps it until the game next writes the key.</summary>
    public Func<int, bool>? Fits { get; init; }

    public int Get() => InRange(Prefs.GetInt(Key, Default), Default);

    /// <summary>Reads from a store before any engine is current (the window's settings are chosen
    /// before the window opens).</summary>
    public int In(SettingsStore store) => InRange(store.GetInt(Key, Default), Default);

    /// <summary>Reads with a default the reader supplies (the level's enemy total for "enemy").</summary>
    public int Get(int fallback) => InRange(Prefs.GetInt(Key, fallback), fallback);

    int InRange(int value, int fallback) => Fits == null || Fits(value) ? value : fallback;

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

    /// <summary>Whether a value the key may hold is stored: one out of range reads as absent.</summary>
    public bool Exists => Prefs.HasKey(Key) && (Fits == null || Fits(Prefs.GetInt(Key, Default)));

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
