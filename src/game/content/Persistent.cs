using Shiftbot.Ads;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Content;

/// <summary>The objects that live from start-up to the end of the run.</summary>
public static class Persistent
{
    public static void EnsureCreated()
    {
        QuorinSDK.EnsureCreated();
        // Every scene starts with the stored settings in force, whichever scene the run began in.
        Menus.StoredSettings.Apply();
        if (!Component.Alive(HelpOverlay.instance)) GameObject.DontDestroyOnLoad(HelpPanel.Build().gameObject);
        // F3 shows the performance overlay in every scene, so it is built once with the other
        // objects that outlive scene loads.
        if (GameObject.FindByPath(ProfilerPanel.RootName) == null) GameObject.DontDestroyOnLoad(ProfilerPanel.Build().Root);
    }
}
