using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>The glow of a refill on the player's model: green glints rising all round the body and
/// a soft halo about it, for as long as its object is shown (the health pickup shows it for 3 s).
/// Built hidden.</summary>
public static class HealGlow
{
    public static readonly Color Green = Color.Rgb(90, 255, 130);

    /// <param name="height">Metres from the model's origin to the middle of its body.</param>
    /// <param name="radius">Metres from the middle to the glints' starting shell.</param>
    public static ParticleSystem Build(Transform model, float height, float radius)
    {
        var root = Root("HealGlow", model);
        root.transform.localPosition = new Vector3(0f, height, 0f);
        var glints = root.AddComponent<ParticleSystem>();
        glints.loop = true;
        glints.duration = 1f;
        glints.rateOverTime = 60f;
        glints.shape = ParticleShape.Sphere;
        glints.radius = radius;
        glints.emitFromShell = true;
        glints.startSpeed = new MinMax(0.2f, 0.6f);
        glints.gravityModifier = -0.25f;
        glints.startLifetime = new MinMax(0.6f, 1.1f);
        glints.startSize = new MinMax(0.18f, 0.32f);
        glints.startColor = Green;
        glints.colorOverLifetime = FadeInOut(Color.White, 0.2f, 1f);
        glints.blend = ParticleBlend.Additive;

        var halo = Child(root, "Halo");
        halo.loop = true;
        halo.duration = 1f;
        halo.rateOverTime = 4f;
        halo.startLifetime = 0.9f;
        halo.startSize = radius * 3f;
        halo.sizeOverLifetime = Curve.Smooth((0f, 0.7f), (1f, 1.1f));
        halo.startColor = Green.WithAlpha(0.55f);
        halo.colorOverLifetime = FadeInOut(Color.White, 0.3f, 1f);
        halo.blend = ParticleBlend.Additive;
        return Finish(root, false);
    }
}
