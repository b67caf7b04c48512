using System.Numerics;

namespace Shiftbot.Content.City;

/// <summary>A round place the city keeps open (a start point and the ground its fight needs):
/// the block it lies in becomes a square, and nothing taller than the paving stands within it.</summary>
public readonly record struct Clearing(Vector3 Centre, float Radius);

/// <summary>
/// What a city is made from: a seed for its variety and its grid. Blocks are
/// <see cref="BlockX"/> by <see cref="BlockZ"/> metres from street centre to street centre;
/// the block centres sit at multiples of those around the origin, shifted by <see cref="Offset"/>.
/// </summary>
public sealed record CityPlan
{
    public int Seed { get; init; } = 11;
    /// <summary>Blocks across (X) and along (Z).</summary>
    public int Columns { get; init; } = 9;
    public int Rows { get; init; } = 6;
    public float BlockX { get; init; } = 40f;
    public float BlockZ { get; init; } = 60f;
    /// <summary>The centre of block (0, 0) is at <c>Offset</c> plus half the grid's size to the west and north.</summary>
    public Vector2 Offset { get; init; } = new(0f, 0f);
    /// <summary>Kerb to kerb, m: two lanes of <see cref="LaneWidth"/>.</summary>
    public float RoadWidth { get; init; } = 10f;
    public float PavementWidth { get; init; } = 3.5f;
    /// <summary>Blocks given over to parks, besides the squares of the clearings.</summary>
    public int Parks { get; init; } = 5;
    /// <summary>Traffic cars on each block's loop.</summary>
    public int CarsPerLoop { get; init; } = 2;
    /// <summary>Speed of the traffic, m/s (about 25 km/h, a town's pace).</summary>
    public float TrafficSpeed { get; init; } = 7f;
    public IReadOnlyList<Clearing> Clearings { get; init; } = [];

    public float LaneWidth => RoadWidth / 2f;
}
