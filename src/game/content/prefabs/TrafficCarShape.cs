using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// One kind of traffic car: its size, its two shared meshes (the paintwork, drawn in the car's
/// paint, and the trim — glass, tyres, lights, bumpers — in its own vertex colours) and the paints
/// it comes in. Every car of a shape shares its meshes, so the renderer draws each shape's cars
/// in one instanced call per mesh whatever their paint.
/// </summary>
public sealed class TrafficCarShape
{
    public required string Name { get; init; }
    /// <summary>Width, height and length of the car's box, m; the collider takes it.</summary>
    public required Vector3 Size { get; init; }
    public required Mesh Paintwork { get; init; }
    public required Mesh Trim { get; init; }
    /// <summary>The head and tail lamps alone, drawn over the trim's when they are lit.</summary>
    public required Mesh Lamps { get; init; }
    /// <summary>Indices into <see cref="TrafficCarShapes.Paints"/> this shape is painted in.</summary>
    public required int[] PaintChoices { get; init; }
    /// <summary>How often the shape turns up on the streets, relative to the others.</summary>
    public required int Weight { get; init; }
}
