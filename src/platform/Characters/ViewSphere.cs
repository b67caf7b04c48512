using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>A ball that cameras keep out of, in world space: metres.</summary>
public readonly record struct ViewSphere(Vector3 Centre, float Radius);
