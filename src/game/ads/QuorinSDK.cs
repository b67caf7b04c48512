using Shiftbot.Platform;

namespace Shiftbot.Ads;

/// <summary>Placeholder until the ads manager lands; keeps callers compiling.</summary>
public sealed class QuorinSDK : Behaviour
{
    public static QuorinSDK? Instance;
    public void HideBanner() { }
}
