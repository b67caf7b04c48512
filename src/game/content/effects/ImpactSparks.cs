using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Effects;

/// <summary>
/// The sparks of bullets striking: one pool of world-space particles for a whole scene, moved to
/// each hit and emitting there, so a hail of bullets costs no objects and no allocations.
/// </summary>
public sealed class ImpactSparks : Behaviour
{
    public ParticleSystem? sparks, flash, puff;

    /// <summary>Sparks per hit, drawn between the bounds.</summary>
    public int minSparks = 8, maxSparks = 14;

    /// <summary>Sparks fly back off the surface about its normal; a zero normal sprays them
    /// every way.</summary>
    public void Hit(Vector3 point, Vector3 normal)
    {
        if (sparks == null || !float.IsFinite(point.X + point.Y + point.Z)) return;
        var n = MathX.Direction(normal);
        transform.position = point + n * 0.02f;
        transform.rotation = n == Vector3.Zero ? Quaternion.Identity : MathX.LookRotation(n, Vector3.UnitY);
        sparks.Emit(Rand.Range(minSparks, maxSparks + 1));
        flash?.Emit(1);
        puff?.Emit(2);
    }
}
