using System.Numerics;

namespace Shiftbot.Content.Levels;

/// <summary>
/// A stage of a level beyond its first: a square elsewhere in the city with its own enemies and
/// civilians under attack, places in metres from the square's centre. They come alive when the
/// player gets there or the stage before is done.
/// </summary>
public sealed record StagePlan(string Name, Vector3 Centre, IReadOnlyList<EnemyGroup> Groups, IReadOnlyList<Hunt> Hunts)
{
    public int Soldiers => Groups.Sum(g => g.Soldiers);
    public int Bosses => Groups.Sum(g => g.Bosses);
    public Vector3 World(Vector2 local) => Centre + new Vector3(local.X, 0f, local.Y);
}
