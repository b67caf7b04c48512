using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>Placeholder until the level controller lands: holds what the form controllers publish.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;
    public Camera? activeCam;
}
