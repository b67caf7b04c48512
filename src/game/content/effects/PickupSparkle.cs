/*
 * Assembles a one-shot burst from two particle systems, glints on the root object and a flash on a
 * child, both tinted with the caller's colour. Build only sets the burst up and hands it back
 * switched off, so the caller shows the object at the moment the pickup is taken.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>The burst of a taken pickup: a puff of glints in its colour rising and fading, and a
/// soft flash. It plays when its object is switched on.</summary>
public static class PickupSparkle
{
    public static ParticleSystem Build(Transform parent, Vector3 localPosition, Color color)
    {
        var root = Root("Particle", parent);
        root.transform.localPosition = localPosition;
        var glints = Quiet(root.AddComponent<ParticleSystem>());
        glints.duration = 0.8f;
        glints.bursts.Add(new ParticleBurst(0f, 24f));
        glints.shape = ParticleShape.Sphere;
        glints.radius = 0.3f;
        glints.startSpeed = new MinMax(1.5f, 3.5f);
        glints.drag = 2f;
        glints.gravityModifier = -0.3f;
        // All glints leave at time 0 and live 0.8 s at most, so the last is gone as the 0.8 s
        // duration ends.
        glints.startLifetime = new MinMax(0.4f, 0.8f);
        glints.startSize = new MinMax(0.08f, 0.16f);
        glints.startColor = color;
        glints.colorOverLifetime = Gradient.FadeOut(Color.White);
        glints.blend = ParticleBlend.Additive;

        var flash = Child(root, "Flash");
        flash.duration = 0.3f;
        flash.bursts.Add(new ParticleBurst(0f, 1f));
        flash.startLifetime = 0.25f;
        flash.startSize = 1.6f;
        // Factors on the 1.6 m start size: the flash swells from 0.64 m to 1.92 m.
        flash.sizeOverLifetime = Curve.Smooth((0f, 0.4f), (1f, 1.2f));
        flash.startColor = color;
        flash.colorOverLifetime = Gradient.FadeOut(Color.White);
        flash.blend = ParticleBlend.Additive;
        return Finish(root, false);
    }
}
