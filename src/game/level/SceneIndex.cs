namespace Shiftbot.Level;

/// <summary>The game's scenes by build index. Nothing else in the game spells a scene number.</summary>
public static class SceneIndex
{
    /// <summary>The loading panel; the game starts here.</summary>
    public const int Startup = 0;
    public const int Menu = 1;
    /// <summary>The level scene; which level it plays is stored progress.</summary>
    public const int Level = 2;
    /// <summary>A proving ground for the car and the bike.</summary>
    public const int DriveTest = 3;
    /// <summary>The whole city to roam, with coins to find and nothing to fight.</summary>
    public const int FreeRide = 4;
}
