using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Traffic;

namespace Shiftbot.Content.City;

/// <summary>A rectangle of the ground, in world X and Z.</summary>
public readonly record struct Area(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    public bool Overlaps(Area o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
    /// <summary>True when the circle reaches into the rectangle.</summary>
    public bool Touches(Vector2 centre, float radius) => Vector2.DistanceSquared(Vector2.Clamp(centre, Min, Max), centre) < radius * radius;
    public static Area Around(float x, float z, float halfX, float halfZ) => new(new Vector2(x - halfX, z - halfZ), new Vector2(x + halfX, z + halfZ));
}

/// <summary>A stretch of street between two junctions' centres, with its width kerb to kerb.</summary>
public readonly record struct RoadSegment(Vector2 From, Vector2 To, float Width)
{
    public float Length => Vector2.Distance(From, To);
    public bool AlongX => MathF.Abs(To.X - From.X) > MathF.Abs(To.Y - From.Y);
}

/// <summary>A crossing of streets: its centre and the streets' width.</summary>
public readonly record struct Junction(Vector2 Centre, float Size, int Column, int Row);

/// <summary>The streets of the city, for the mini-map and for anything that routes along them.</summary>
public sealed record RoadTable(IReadOnlyList<RoadSegment> Segments, IReadOnlyList<Junction> Junctions, float LaneWidth);

/// <summary>The ground a building stands on and how tall it is: an obstacle to walking and driving.</summary>
public readonly record struct Footprint(Area Area, float Height);

/// <summary>What one block of the city is.</summary>
public enum BlockKind { Buildings, Park, Square }

/// <summary>A block: where it sits in the grid, what it is, and its ground inside the kerbs.</summary>
public readonly record struct CityBlock(int Column, int Row, BlockKind Kind, Area Ground);

/// <summary>
/// A built city and what other parts of the game take from it: the streets, the blocks, the open
/// places where things can be put (squares and parks), the ground people walk on (pavements,
/// squares, parks and the streets), the buildings in their way, and the traffic.
/// </summary>
/// <param name="Static">Everything that never moves, under one object: what a geometry merger takes.</param>
/// <param name="TrafficLoops">The waypoint containers of the traffic loops, one per block, in block order.</param>
public sealed record CityHandle(
    GameObject Root,
    GameObject Static,
    RoadTable Roads,
    IReadOnlyList<CityBlock> Blocks,
    IReadOnlyList<Area> SpawnAreas,
    IReadOnlyList<Area> WalkableAreas,
    IReadOnlyList<Footprint> Obstacles,
    IReadOnlyList<Transform> TrafficLoops,
    IReadOnlyList<CarMover> LoopCars,
    IReadOnlyList<TraficSystem> StraightCars,
    Light Sun);
