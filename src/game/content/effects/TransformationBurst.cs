/*
 * Assembles a one-shot effect from four particle systems: sparks on the root object, and flash,
 * ring and motes on children of it. They start together when the object is shown; sparks and ring
 * strike a second time at 0.55 s, while the motes are still streaming. Burst times, durations and
 * lifetimes depend on one another, since the last particle of each system has to die before 1.5 s.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>
/// The flash of a transformation: a white-blue flash, a ring racing out over the ground, a burst
/// of electric sparks and a column of glowing motes rising round the model. It plays each time its
/// object is shown, and has faded out within the 1.5 s the transformation shows it for, since
/// hiding the object clears what is left.
/// </summary>
public static class TransformationBurst
{
    static readonly Color Electric = new(0.35f, 0.78f, 1f);
    static readonly Color Hot = new(0.85f, 0.95f, 1f);

    public static ParticleSystem Build(Transform? parent = null, bool active = false)
    {
        var root = Root("TransformationParticles", parent);

        var sparks = Quiet(root.AddComponent<ParticleSystem>());
        sparks.duration = 1.5f;
        sparks.bursts.Add(new ParticleBurst(0f, 70f));
        // The longest-lived of these sparks ends at 0.55 + 0.9 = 1.45 s, just inside the 1.5 s; a
        // later burst or a longer life would be cut off in view.
        sparks.bursts.Add(new ParticleBurst(0.55f, 35f));
        sparks.shape = ParticleShape.Sphere;
        sparks.radius = 0.7f;
        sparks.startSpeed = new MinMax(4f, 10f);
        sparks.drag = 2.2f;
        sparks.gravityModifier = 0.25f;
        sparks.startLifetime = new MinMax(0.45f, 0.9f);
        sparks.startSize = new MinMax(0.08f, 0.14f);
        sparks.startColor = new MinMaxColor(Electric, Hot);
        sparks.colorOverLifetime = Gradient.FadeOut(Color.White);
        sparks.renderMode = ParticleRenderMode.Stretched;
        sparks.lengthScale = 3f;
        sparks.speedScale = 0.04f;
        sparks.blend = ParticleBlend.Additive;
        // One playing makes 70 + 35 = 105 sparks, so the cap leaves room for larger bursts.
        sparks.maxParticles = 200;
        sparks.transform.localPosition = new Vector3(0f, 1f, 0f);

        var flash = Child(root, "Flash");
        flash.duration = 1.5f;
        flash.bursts.Add(new ParticleBurst(0f, 1f));
        flash.startLifetime = 0.35f;
        flash.startSize = 4.5f;
        // Factors on the 4.5 m start size: 1.35 m at birth, full size after 0.105 s (0.3 of the
        // 0.35 s life), then down to 2.7 m as it fades.
        flash.sizeOverLifetime = Curve.Smooth((0f, 0.3f), (0.3f, 1f), (1f, 0.6f));
        flash.startColor = Hot;
        flash.colorOverLifetime = Gradient.FadeOut(Color.White);
        flash.blend = ParticleBlend.Additive;
        flash.transform.localPosition = new Vector3(0f, 1f, 0f);

        var ring = Child(root, "Ring");
        ring.duration = 1.5f;
        ring.bursts.Add(new ParticleBurst(0f, 1f));
        // Timed with the second burst of sparks; this ring is gone by 0.55 + 0.6 = 1.15 s.
        ring.bursts.Add(new ParticleBurst(0.55f, 1f));
        ring.startLifetime = 0.6f;
        ring.startSize = 7f;
        ring.sizeOverLifetime = Curve.Smooth((0f, 0.1f), (1f, 1f));
        ring.startColor = Electric;
        ring.colorOverLifetime = Gradient.FadeOut(Color.White);
        ring.renderMode = ParticleRenderMode.Horizontal;
        ring.sprite = ParticleSprite.Ring;
        ring.blend = ParticleBlend.Additive;
        ring.transform.localPosition = new Vector3(0f, 0.08f, 0f);

        var motes = Child(root, "Motes");
        // Shorter than the other systems because motes stream out for the whole of it: the last
        // leaves at 0.9 s, lives 0.5 s at most and is gone by 1.4 s.
        motes.duration = 0.9f;
        motes.rateOverTime = 70f;
        motes.shape = ParticleShape.Cone;
        motes.shapeRotation = new Vector3(90f, 0f, 0f); // up
        motes.radius = 0.9f;
        motes.angle = 8f;
        motes.emitFromShell = true;
        motes.startSpeed = new MinMax(1.5f, 3.2f);
        motes.startLifetime = new MinMax(0.3f, 0.5f);
        motes.startSize = new MinMax(0.12f, 0.25f);
        motes.sizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.2f));
        motes.startColor = new MinMaxColor(Electric, Color.White);
        motes.colorOverLifetime = Gradient.FadeOut(Color.White);
        motes.sprite = ParticleSprite.Disc;
        motes.blend = ParticleBlend.Additive;

        return Finish(root, active);
    }
}
