namespace Shiftbot.Level;

/// <summary>The physics layers the game places objects on, and the masks its queries use. Layers
/// 0 to 7 are the engine's; the game's own start at 8.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Ray casts pass through it.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Enemy soldiers' colliders, which the special power and missiles search.</summary>
    public const int Enemy = 8;
    /// <summary>Civilians' colliders, which their attackers look for.</summary>
    public const int Civilian = 9;
    /// <summary>The player's colliders, which soldiers look and shoot for.</summary>
    public const int Player = 10;

    public const int EnemyMask = 1 << Enemy;
    public const int CivilianMask = 1 << Civilian;
    public const int PlayerMask = 1 << Player;
    /// <summary>What a following camera keeps out of: the world, not the people in it.</summary>
    public const int CameraMask = RaycastMask & ~(EnemyMask | CivilianMask | PlayerMask);
    /// <summary>Every layer a ray cast hits.</summary>
    public const int RaycastMask = ~(1 << IgnoreRaycast);
}
