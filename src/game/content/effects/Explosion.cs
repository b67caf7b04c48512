/*
 * Assembles a fresh explosion for each call and starts it at once. The root object carries the
 * flash, and four child objects carry the fireball, debris, smoke and ring. Everything is
 * configured while the root is inactive, and showing it at the end sets off the bursts together.
 * The root's stop action then disposes of the whole object, so callers have nothing to return or
 * reset.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>
/// A one-shot explosion (a missile's hit, a wreck going up): a blinding flash, a rolling fireball,
/// burning debris thrown up and falling, a low ring of blast and black smoke that lingers and
/// rises. It removes its own object once the last of its smoke has gone.
/// </summary>
public static class Explosion
{
    /// <summary>An explosion playing at a point of the world.</summary>
    public static ParticleSystem Spawn(Vector3 at, Transform? parent = null)
    {
        var root = Root("Explosion", parent);
        // Set after parenting and in world coordinates, so the parent's own place does not shift
        // the blast.
        root.transform.position = at;

        var flash = Quiet(root.AddComponent<ParticleSystem>());
        flash.bursts.Add(new ParticleBurst(0f, 1f));
        flash.startLifetime = 0.2f;
        flash.startSize = 7f;
        // The curve scales the start size of 7: 2.8 at birth, 7 after 0.07 s (0.35 of the 0.2 s
        // life), then 8.05 at the end.
        flash.sizeOverLifetime = Curve.Smooth((0f, 0.4f), (0.35f, 1f), (1f, 1.15f));
        flash.startColor = new Color(1f, 0.95f, 0.8f);
        flash.colorOverLifetime = Gradient.FadeOut(Color.White);
        flash.blend = ParticleBlend.Additive;
        flash.stopAction = ParticleStopAction.Destroy; // once every part below has played out

        var fireball = Child(root, "Fireball");
        fireball.bursts.Add(new ParticleBurst(0f, 32f));
        fireball.shape = ParticleShape.Sphere;
        fireball.radius = 0.8f;
        fireball.startSpeed = new MinMax(2f, 7f);
        fireball.drag = 3f;
        // Negative gravity lifts the fire slightly while the strong drag brakes its outward rush.
        fireball.gravityModifier = -0.15f;
        fireball.startLifetime = new MinMax(0.55f, 0.95f);
        fireball.startSize = new MinMax(1.6f, 2.6f);
        fireball.sizeOverLifetime = Curve.Smooth((0f, 0.5f), (0.25f, 1f), (1f, 1.4f));
        fireball.startRotation = new MinMax(0f, 360f);
        fireball.rotationSpeed = new MinMax(-60f, 60f);
        fireball.colorOverLifetime = Fire;
        fireball.blend = ParticleBlend.Additive;

        var debris = Child(root, "Debris");
        debris.bursts.Add(new ParticleBurst(0f, 26f));
        debris.shape = ParticleShape.Hemisphere;
        debris.radius = 0.4f;
        debris.startSpeed = new MinMax(8f, 17f);
        debris.gravityModifier = 1.2f;
        debris.drag = 0.3f;
        debris.startLifetime = new MinMax(0.8f, 1.5f);
        debris.startSize = new MinMax(0.1f, 0.18f);
        debris.startColor = new MinMaxColor(new Color(1f, 0.8f, 0.35f), new Color(1f, 0.45f, 0.1f));
        // Stays opaque for 70% of its life, so a piece living 1.5 s starts to fade at 1.05 s.
        debris.colorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        debris.renderMode = ParticleRenderMode.Stretched;
        debris.lengthScale = 2f;
        debris.speedScale = 0.05f;
        debris.blend = ParticleBlend.Additive;

        var smoke = Child(root, "Smoke");
        // Starts 0.08 s late, so the flash and fire show before the smoke covers them. With lives
        // up to 3.4 s it is the last part to end, at about 3.48 s, and so decides when the root
        // can go.
        smoke.bursts.Add(new ParticleBurst(0.08f, 20f));
        smoke.simulationSpace = ParticleSpace.World;
        smoke.shape = ParticleShape.Sphere;
        smoke.radius = 1f;
        smoke.startSpeed = new MinMax(1f, 3.5f);
        smoke.drag = 1.2f;
        smoke.gravityModifier = -0.08f;
        smoke.startLifetime = new MinMax(2.2f, 3.4f);
        smoke.startSize = new MinMax(2f, 3f);
        smoke.sizeOverLifetime = Curve.Smooth((0f, 0.6f), (1f, 2.1f));
        smoke.startRotation = new MinMax(0f, 360f);
        smoke.rotationSpeed = new MinMax(-20f, 20f);
        // Blend is left unset here: additive blending would make colours this dark almost
        // invisible.
        smoke.startColor = new MinMaxColor(new Color(0.09f, 0.08f, 0.08f), new Color(0.22f, 0.2f, 0.19f));
        smoke.colorOverLifetime = FadeInOut(Color.White, 0.12f, 0.8f);

        var ring = Child(root, "Blast");
        ring.bursts.Add(new ParticleBurst(0f, 1f));
        ring.startLifetime = 0.4f;
        ring.startSize = 11f;
        // With no speed of its own, the ring spreads by size alone, from 1.1 to 11 in 0.4 s.
        ring.sizeOverLifetime = Curve.Smooth((0f, 0.1f), (1f, 1f));
        ring.startColor = new Color(1f, 0.75f, 0.45f, 0.8f);
        ring.colorOverLifetime = Gradient.FadeOut(Color.White);
        ring.renderMode = ParticleRenderMode.Horizontal;
        ring.sprite = ParticleSprite.Ring;
        ring.blend = ParticleBlend.Additive;

        // Half a second is long enough to include the smoke's delayed burst; a duration under 0.08
        // s would end the pass before it.
        foreach (var ps in new[] { flash, fireball, debris, smoke, ring }) ps.duration = 0.5f;
        // The returned system is the flash on the root, and it goes away with the object.
        return Finish(root, true);
    }
}
