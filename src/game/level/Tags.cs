namespace Shiftbot.Level;

/// <summary>The tags the game puts on objects and tests for. Nothing else spells a tag.</summary>
public static class Tags
{
    /// <summary>What every object has until it is given a tag.</summary>
    public const string Untagged = "Untagged";
    /// <summary>The player's colliders and models.</summary>
    public const string Player = "Player";
    /// <summary>An enemy soldier (its points: <see cref="Combat.EnemyPoints"/>).</summary>
    public const string Enemy = "enemy";
    /// <summary>A boss (its points: <see cref="Combat.EnemyPoints"/>).</summary>
    public const string Boss = "boss";
    /// <summary>Road surfaces that wheels and landings look for.</summary>
    public const string Road = "Road";
    public const string Bullet = "Bullet";
    /// <summary>Volumes that end a missile's flight.</summary>
    public const string Finish = "Finish";
}
