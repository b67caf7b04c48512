namespace Shiftbot.Platform;

/// <summary>The scene a object belongs to: live, or still being built by a load.</summary>
internal sealed class SceneSlot
{
    public bool Live;
    public int BuildIndex = -1;
}
