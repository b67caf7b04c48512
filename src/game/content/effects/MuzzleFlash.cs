using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>The flash at a gun's muzzle: one hot star and a few sparks out of the barrel, gone in
/// a tenth of a second. It waits until played; the gun's forward is -Z.</summary>
public static class MuzzleFlash
{
    public static ParticleSystem Build(Transform parent, Vector3 localPosition, float size = 0.6f)
    {
        var root = Root("MuzzleFlash", parent);
        root.transform.localPosition = localPosition;
        var star = Quiet(root.AddComponent<ParticleSystem>());
        star.playOnAwake = false;
        star.duration = 0.1f;
        star.bursts.Add(new ParticleBurst(0f, 1f));
        star.startLifetime = 0.06f;
        star.startSize = size;
        star.startRotation = new MinMax(0f, 360f);
        star.startColor = new Color(1f, 0.9f, 0.55f);
        star.colorOverLifetime = Gradient.FadeOut(Color.White);
        star.blend = ParticleBlend.Additive;
        star.sprite = ParticleSprite.Soft;

        var sparks = Child(root, "Sparks");
        sparks.playOnAwake = false;
        sparks.duration = 0.1f;
        sparks.bursts.Add(new ParticleBurst(0f, 4f));
        sparks.shape = ParticleShape.Cone;
        sparks.angle = 12f;
        sparks.radius = 0.02f;
        sparks.startSpeed = new MinMax(6f, 10f);
        sparks.startLifetime = new MinMax(0.05f, 0.1f);
        sparks.startSize = size * 0.15f;
        sparks.startColor = new Color(1f, 0.8f, 0.4f);
        sparks.renderMode = ParticleRenderMode.Stretched;
        sparks.blend = ParticleBlend.Additive;
        return Finish(root, true);
    }
}
