/*
 * Assembles a looping effect from three particle systems: smoke on the root object, and flames and
 * embers on children of it. Smoke and embers are simulated in world space, so those already in the
 * air stay behind when the wreck moves, while the flames keep to the hull. Build sets everything
 * up once, and from then on showing or hiding the object controls it.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>
/// A burning wreck: thick black smoke billowing up and drifting where the air takes it (it stays
/// in the world when the wreck moves), low flames licking the hull and a few embers. Loops for as
/// long as its object is shown.
/// </summary>
public static class WreckSmoke
{
    public static ParticleSystem Build(Transform? parent = null, bool active = true)
    {
        var root = Root("WreckSmoke", parent);

        var smoke = Quiet(root.AddComponent<ParticleSystem>());
        smoke.loop = true;
        smoke.duration = 5f;
        smoke.rateOverTime = 14f;
        smoke.simulationSpace = ParticleSpace.World;
        smoke.shape = ParticleShape.Cone;
        // A quarter turn about X takes the cone's axis from forward (-Z) to straight up (+Y); the
        // flames and embers need the same turn.
        smoke.shapeRotation = new Vector3(90f, 0f, 0f);
        smoke.radius = 0.6f;
        smoke.angle = 14f;
        smoke.startSpeed = new MinMax(1.2f, 2.4f);
        // Drag limits the climb: a mean puff, 1.8 m/s for 3.75 s, covers about 1.8 × (1 - e^(-0.35
        // × 3.75)) / 0.35 = 3.8 m, and the slight negative gravity lifts it further.
        smoke.drag = 0.35f;
        smoke.gravityModifier = -0.04f;
        smoke.startLifetime = new MinMax(3f, 4.5f);
        smoke.startSize = new MinMax(0.8f, 1.2f);
        smoke.sizeOverLifetime = Curve.Smooth((0f, 0.6f), (1f, 3.4f));
        smoke.startRotation = new MinMax(0f, 360f);
        smoke.rotationSpeed = new MinMax(-25f, 25f);
        smoke.startColor = new MinMaxColor(new Color(0.1f, 0.1f, 0.1f), new Color(0.24f, 0.23f, 0.22f));
        smoke.colorOverLifetime = FadeInOut(Color.White, 0.1f, 0.8f);
        // At 14 puffs a second living up to 4.5 s, at most about 63 are alive at once; raise the
        // cap along with the rate or lifetime, or emission will stall.
        smoke.maxParticles = 100;
        smoke.transform.localPosition = new Vector3(0f, 0.8f, 0f);

        var fire = Child(root, "Flames");
        fire.loop = true;
        fire.rateOverTime = 28f;
        fire.shape = ParticleShape.Cone;
        fire.shapeRotation = new Vector3(90f, 0f, 0f);
        fire.radius = 0.45f;
        fire.angle = 12f;
        fire.startSpeed = new MinMax(0.8f, 1.8f);
        fire.startLifetime = new MinMax(0.35f, 0.65f);
        fire.startSize = new MinMax(0.5f, 0.85f);
        fire.sizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.25f));
        fire.startRotation = new MinMax(0f, 360f);
        // The gradient supplies the flame's whole colour, so no start colour is set to tint it.
        fire.colorOverLifetime = Fire;
        fire.blend = ParticleBlend.Additive;
        fire.maxParticles = 60;
        fire.transform.localPosition = new Vector3(0f, 0.7f, 0f);

        var embers = Child(root, "Embers");
        embers.loop = true;
        embers.rateOverTime = 5f;
        embers.simulationSpace = ParticleSpace.World;
        embers.shape = ParticleShape.Cone;
        embers.shapeRotation = new Vector3(90f, 0f, 0f);
        embers.radius = 0.5f;
        embers.angle = 30f;
        embers.startSpeed = new MinMax(1.5f, 3.5f);
        embers.gravityModifier = 0.05f;
        embers.startLifetime = new MinMax(1f, 1.8f);
        embers.startSize = new MinMax(0.05f, 0.09f);
        embers.startColor = new Color(1f, 0.55f, 0.15f);
        embers.colorOverLifetime = Gradient.FadeOut(Color.White);
        embers.sprite = ParticleSprite.Disc;
        embers.blend = ParticleBlend.Additive;
        embers.transform.localPosition = new Vector3(0f, 0.8f, 0f);

        // Gives the children the smoke's 5 s cycle, so changing the smoke's duration changes all
        // three; it has to come after that duration is set.
        foreach (var ps in new[] { fire, embers }) ps.duration = smoke.duration;
        return Finish(root, active);
    }
}
