using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>The first visit to the menu sets both volumes to half, unless either was ever set.</summary>
public sealed class VolumeDefaults : Behaviour
{
    public const float Default = 0.5f;

    protected override void Awake() => Apply();

    public static void Apply()
    {
        if (ProgressKeys.Volume.Exists || ProgressKeys.Music.Exists) return;
        ProgressKeys.Volume.Set(Default);
        ProgressKeys.Music.Set(Default);
    }
}
