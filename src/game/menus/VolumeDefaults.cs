using Shiftbot.Level;

namespace Shiftbot.Menus;

/// <summary>The first run sets both volumes to half, unless either was ever set. Every scene's
/// build applies it through <see cref="StoredSettings.Apply"/>, whichever scene the run began in.</summary>
public static class VolumeDefaults
{
    public const float Default = 0.5f;

    public static void Apply()
    {
        if (ProgressKeys.Volume.Exists || ProgressKeys.Music.Exists) return;
        ProgressKeys.Volume.Set(Default);
        ProgressKeys.Music.Set(Default);
    }
}
