using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>
/// The dragon's fire breath, along the emitter's forward (-Z): a white-hot core at the mouth, a
/// roaring cone of flame that slows, swells and cools from yellow to red about 6 m out, and smoke
/// rolling off its end. The flame lives in the world, so it sweeps and bends as the dragon turns.
/// Plays while its object is shown; hiding it (the fire button released) puts it out at once.
/// </summary>
public static class FireBreathFlame
{
    /// <summary>Metres from the mouth that the flame reaches: what the fire's trigger volume covers.</summary>
    public const float Reach = 6.5f;

    public static ParticleSystem Build(Transform? parent = null, bool active = false)
    {
        var root = Root("FireBreath", parent);

        var flame = Quiet(root.AddComponent<ParticleSystem>());
        flame.loop = true;
        flame.duration = 2f;
        flame.rateOverTime = 150f;
        flame.simulationSpace = ParticleSpace.World;
        flame.shape = ParticleShape.Cone;
        flame.radius = 0.15f;
        flame.angle = 9f;
        // Reach = speed (1 - e^(-drag × life)) / drag for the mean particle.
        flame.startSpeed = new MinMax(16f, 20f);
        flame.drag = 1.3f;
        flame.gravityModifier = -0.12f;
        flame.startLifetime = new MinMax(0.45f, 0.6f);
        flame.startSize = new MinMax(0.5f, 0.7f);
        flame.sizeOverLifetime = Curve.Smooth((0f, 0.45f), (0.4f, 2.2f), (1f, 3.6f));
        flame.startRotation = new MinMax(0f, 360f);
        flame.rotationSpeed = new MinMax(-90f, 90f);
        flame.colorOverLifetime = Fire;
        flame.blend = ParticleBlend.Additive;
        flame.maxParticles = 160;

        var core = Child(root, "Core");
        core.loop = true;
        core.duration = 2f;
        core.rateOverTime = 90f;
        core.shape = ParticleShape.Cone;
        core.radius = 0.05f;
        core.angle = 5f;
        core.startSpeed = new MinMax(8f, 11f);
        core.startLifetime = new MinMax(0.1f, 0.16f);
        core.startSize = new MinMax(0.35f, 0.5f);
        core.startColor = new Color(1f, 0.97f, 0.85f);
        core.colorOverLifetime = Gradient.FadeOut(new Color(1f, 0.85f, 0.5f));
        // Streaks, so the jet at the mouth reads as one stream rather than a string of beads.
        core.renderMode = ParticleRenderMode.Stretched;
        core.lengthScale = 1.5f;
        core.speedScale = 0.05f;
        core.blend = ParticleBlend.Additive;

        var smoke = Child(root, "Smoke");
        smoke.loop = true;
        smoke.duration = 2f;
        smoke.rateOverTime = 26f;
        smoke.simulationSpace = ParticleSpace.World;
        smoke.shape = ParticleShape.Cone;
        smoke.radius = 0.2f;
        smoke.angle = 11f;
        smoke.startSpeed = new MinMax(11f, 14f);
        smoke.drag = 1.5f;
        smoke.gravityModifier = -0.1f;
        smoke.startLifetime = new MinMax(0.9f, 1.3f);
        smoke.startSize = new MinMax(0.8f, 1.1f);
        smoke.sizeOverLifetime = Curve.Smooth((0f, 0.5f), (1f, 4f));
        smoke.startRotation = new MinMax(0f, 360f);
        smoke.startColor = new Color(0.3f, 0.27f, 0.25f);
        // Unseen inside the flame, showing only where the flame has burnt out.
        smoke.colorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.4f, Color.White.WithAlpha(0f)), (0.65f, Color.White.WithAlpha(0.3f)), (1f, Color.White.WithAlpha(0f)));

        return Finish(root, active);
    }
}
