using Shiftbot.Level;

namespace Shiftbot.Menus;

/// <summary>A setting on a slider: a stored float kept between <see cref="Min"/> and
/// <see cref="Max"/>, and what changes when it does.</summary>
/// <param name="Unreadable">What a stored value that is not a number (a hand-edited file) reads as.</param>
/// <param name="TakeEffect">Puts a value into force: at start-up when one is stored, and at each change.</param>
public sealed record SliderSetting(string Name, string Caption, FloatKey Key, float Min, float Max, float Unreadable, Action<float> TakeEffect) : ISetting
{
    /// <summary>The stored value within the slider's range.</summary>
    public float Stored => Read(Key.Get());

    public float Read(float v) => float.IsFinite(v) ? Math.Clamp(v, Min, Max) : Unreadable;

    public void PutStoredInForce()
    {
        if (Key.Exists) TakeEffect(Stored);
    }
}
