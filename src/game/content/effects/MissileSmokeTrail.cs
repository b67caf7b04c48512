using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>
/// A missile's exhaust: a short flame at the nozzle that rides with the missile and a trail of
/// white smoke left in the world along its path, thick at any speed since it is laid by the metre.
/// When the missile is gone, <see cref="Release"/> leaves the trail to fade where it lies.
/// </summary>
public static class MissileSmokeTrail
{
    /// <summary>A trail on the missile, its nozzle <paramref name="tail"/> metres behind the
    /// missile's origin (the missile flies along -Z, so the tail is along +Z).</summary>
    public static ParticleSystem Attach(Transform missile, float tail = 0.6f)
    {
        var root = Root("SmokeTrail", missile);
        root.transform.localPosition = new Vector3(0f, 0f, tail);

        var smoke = Quiet(root.AddComponent<ParticleSystem>());
        smoke.loop = true;
        smoke.duration = 2f;
        smoke.rateOverTime = 15f;
        smoke.rateOverDistance = 9f; // puffs closer than their size: one unbroken trail
        smoke.simulationSpace = ParticleSpace.World;
        smoke.shape = ParticleShape.Cone;
        smoke.shapeRotation = new Vector3(0f, 180f, 0f); // out of the back
        smoke.radius = 0.05f;
        smoke.angle = 6f;
        smoke.startSpeed = new MinMax(0.5f, 1.2f);
        smoke.drag = 1f;
        smoke.gravityModifier = -0.03f;
        smoke.startLifetime = new MinMax(1.2f, 1.8f);
        smoke.startSize = new MinMax(0.25f, 0.35f);
        smoke.sizeOverLifetime = Curve.Smooth((0f, 1f), (1f, 3.8f));
        smoke.startRotation = new MinMax(0f, 360f);
        smoke.startColor = new MinMaxColor(new Color(0.78f, 0.78f, 0.78f), new Color(0.92f, 0.92f, 0.9f));
        smoke.colorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0.65f)), (1f, Color.White.WithAlpha(0f)));
        smoke.maxParticles = 600;

        var flame = Child(root, "Flame");
        flame.loop = true;
        flame.duration = 2f;
        flame.rateOverTime = 60f;
        flame.shape = ParticleShape.Cone;
        flame.shapeRotation = new Vector3(0f, 180f, 0f);
        flame.radius = 0.03f;
        flame.angle = 4f;
        flame.startSpeed = new MinMax(3f, 4.5f);
        flame.startLifetime = new MinMax(0.06f, 0.1f);
        flame.startSize = 0.32f;
        flame.sizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.3f));
        flame.startColor = new Color(1f, 0.85f, 0.45f);
        flame.colorOverLifetime = Gradient.FadeOut(new Color(1f, 0.6f, 0.2f));
        flame.blend = ParticleBlend.Additive;

        return Finish(root, true);
    }

    /// <summary>Leaves the trail in the world where it is, stops it laying smoke, and lets it
    /// remove itself once its last smoke has faded. Call it before the missile is destroyed.</summary>
    public static void Release(ParticleSystem? trail)
    {
        if (trail == null || !trail.IsAlive) return;
        trail.transform.SetParent(null, worldPositionStays: true);
        trail.stopAction = ParticleStopAction.Destroy;
        trail.Stop(withChildren: true);
        if (!trail.isActiveAndEnabled) GameObject.Destroy(trail.gameObject);
    }
}
