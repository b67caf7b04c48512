using Shiftbot.Ads;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>The objects that live from start-up to the end of the run.</summary>
public static class Persistent
{
    public static void EnsureCreated()
    {
        if (Component.Alive(QuorinSDK.Instance)) return;
        var ads = new GameObject("QuorinSDK");
        QuorinSDK.Instance = ads.AddComponent<QuorinSDK>();
        GameObject.DontDestroyOnLoad(ads);
    }
}
