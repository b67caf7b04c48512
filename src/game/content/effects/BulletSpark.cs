/*
 * Builds the reusable particle systems for bullet hits and hands them to one ImpactSparks
 * component. The sparks sit on the root, with the flash and dust on child objects. None of them
 * has a rate or a burst, so nothing appears until that component asks for it.
 */
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>
/// The bullet strike of a scene: quick yellow-white streaks bouncing off the surface, a pinpoint
/// flash and a wisp of dust, all emitted on demand by <see cref="ImpactSparks.Hit"/>.
/// </summary>
public static class BulletSpark
{
    public static ImpactSparks Build(Transform? parent = null)
    {
        var root = Root("BulletSparks", parent);

        // Quiet goes first: it resets speed and lifetime, and would wipe the values below if
        // called later.
        var sparks = Quiet(root.AddComponent<ParticleSystem>());
        sparks.playOnAwake = false;
        // World space leaves sparks already flying where they are when the shared root moves to
        // another hit.
        sparks.simulationSpace = ParticleSpace.World;
        sparks.shape = ParticleShape.Cone;
        sparks.radius = 0f;
        sparks.angle = 40f;
        sparks.startSpeed = new MinMax(4f, 10f);
        sparks.gravityModifier = 1f;
        sparks.drag = 0.6f;
        sparks.startLifetime = new MinMax(0.15f, 0.35f);
        sparks.startSize = new MinMax(0.04f, 0.07f);
        sparks.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.7f, 0.25f));
        sparks.colorOverLifetime = Gradient.FadeOut(Color.White);
        sparks.renderMode = ParticleRenderMode.Stretched;
        sparks.lengthScale = 3f;
        sparks.speedScale = 0.025f;
        sparks.blend = ParticleBlend.Additive;
        sparks.maxParticles = 600;

        var flash = Child(root, "Flash");
        flash.playOnAwake = false;
        flash.simulationSpace = ParticleSpace.World;
        flash.shape = ParticleShape.Point;
        // Speed stays at the 0 set by Quiet, so the flash sits on the point of impact.
        flash.startLifetime = 0.07f;
        flash.startSize = new MinMax(0.4f, 0.6f);
        flash.startRotation = new MinMax(0f, 360f);
        flash.startColor = new Color(1f, 0.9f, 0.6f);
        flash.blend = ParticleBlend.Additive;
        flash.maxParticles = 60;

        var puff = Child(root, "Puff");
        puff.playOnAwake = false;
        puff.simulationSpace = ParticleSpace.World;
        puff.shape = ParticleShape.Cone;
        puff.radius = 0f;
        puff.angle = 25f;
        puff.startSpeed = new MinMax(0.4f, 1.2f);
        puff.drag = 2f;
        puff.startLifetime = new MinMax(0.4f, 0.7f);
        puff.startSize = new MinMax(0.2f, 0.35f);
        // Growth multiplies the start size: a 0.35 puff begins at 0.21 and ends at 0.63.
        puff.sizeOverLifetime = Curve.Linear((0f, 0.6f), (1f, 1.8f));
        puff.startRotation = new MinMax(0f, 360f);
        puff.startColor = new Color(0.6f, 0.57f, 0.52f);
        puff.colorOverLifetime = FadeInOut(Color.White, 0.15f, 0.5f);
        puff.maxParticles = 120;

        var hits = root.AddComponent<ImpactSparks>();
        hits.sparks = sparks;
        hits.flash = flash;
        hits.puff = puff;
        // Shown last, so the component has its three systems before its object becomes active.
        root.SetActive(true);
        return hits;
    }
}
