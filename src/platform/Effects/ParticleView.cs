using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>The camera as particle drawing needs it: where it is, its right and up vectors (world
/// space, unit length) to face the billboards, and view × projection (row vectors, as
/// System.Numerics multiplies) to place them.</summary>
public readonly record struct ParticleView(Vector3 position, Vector3 right, Vector3 up, Matrix4x4 viewProjection);
