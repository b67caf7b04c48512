using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Content.Effects.EffectParts;

namespace Shiftbot.Content.Effects;

/// <summary>
/// A shock wave over the ground (a heavy landing, a blast): a bright ring racing out to the
/// given radius and a skirt of dust thrown sideways along the ground. One shot; it removes its
/// own object when done.
/// </summary>
public static class ShockWave
{
    public static ParticleSystem Spawn(Vector3 at, float radius = 8f, Transform? parent = null)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) radius = 8f;
        var root = Root("ShockWave", parent);
        root.transform.position = at;

        var ring = Quiet(root.AddComponent<ParticleSystem>());
        ring.bursts.Add(new ParticleBurst(0f, 1f));
        ring.startLifetime = 0.7f;
        ring.startSize = radius * 2f;
        ring.sizeOverLifetime = Curve.Smooth((0f, 0.05f), (1f, 1f));
        ring.startColor = new Color(0.85f, 0.93f, 1f, 0.9f);
        ring.colorOverLifetime = Gradient.FadeOut(Color.White);
        ring.renderMode = ParticleRenderMode.Horizontal;
        ring.sprite = ParticleSprite.Ring;
        ring.blend = ParticleBlend.Additive;
        ring.stopAction = ParticleStopAction.Destroy;
        ring.transform.localPosition = new Vector3(0f, 0.1f, 0f);

        var dust = Child(root, "Dust");
        dust.bursts.Add(new ParticleBurst(0f, 40f));
        dust.simulationSpace = ParticleSpace.World;
        // A ring of directions all but flat along the ground.
        dust.shape = ParticleShape.Cone;
        dust.shapeRotation = new Vector3(90f, 0f, 0f);
        dust.radius = 0.8f;
        dust.angle = 84f;
        dust.emitFromShell = true;
        dust.startSpeed = new MinMax(radius * 1.1f, radius * 1.6f);
        dust.drag = 2.6f;
        dust.startLifetime = new MinMax(0.8f, 1.3f);
        dust.startSize = new MinMax(1f, 1.6f);
        dust.sizeOverLifetime = Curve.Smooth((0f, 0.5f), (1f, 2.5f));
        dust.startRotation = new MinMax(0f, 360f);
        dust.startColor = new Color(0.58f, 0.53f, 0.45f);
        dust.colorOverLifetime = FadeInOut(Color.White, 0.1f, 0.6f);
        dust.transform.localPosition = new Vector3(0f, 0.3f, 0f);

        ring.duration = dust.duration = 0.5f;
        return Finish(root, true);
    }
}
