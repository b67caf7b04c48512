using Shiftbot.Level;

namespace Shiftbot.Menus;

/// <summary>A setting stepped through a list of values, each shown by its label, and what changes
/// when it does.</summary>
/// <param name="Values">What the page steps through, lowest first.</param>
/// <param name="Label">The text the page shows for a value.</param>
/// <param name="TakeEffect">Puts a value into force: at start-up and at each change.</param>
/// <param name="WhenAbsent">Whether start-up puts the default into force when nothing is stored.</param>
public sealed record ChoiceSetting(string Name, string Caption, IntKey Key, int[] Values, Func<int, string> Label, Action<int> TakeEffect, bool WhenAbsent = false) : ISetting
{
    public int First => Values[0];
    public int Last => Values[^1];

    public bool Offers(int v) => Array.IndexOf(Values, v) >= 0;

    public void PutStoredInForce()
    {
        if (WhenAbsent || Key.Exists) TakeEffect(Key.Get());
    }
}
