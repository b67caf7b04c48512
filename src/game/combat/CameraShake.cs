using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// Shakes the camera it sits on for a moment after an explosion, more the nearer it went off.
/// It adds its offset after whatever placed the camera this frame and takes it back the next,
/// so a camera that follows the player still follows it.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Metres of shake for a blast at the camera; it falls off to nothing at <see cref="reach"/>.</summary>
    public float strength = 0.35f, reach = 60f;
    /// <summary>Seconds a shake lasts.</summary>
    public float duration = 0.45f;

    float left, amplitude;
    Vector3 applied, placed;
    bool shaken;

    public float Amplitude => left > 0f ? amplitude * (left / duration) : 0f;

    public void Kick(Vector3 at)
    {
        float d = Vector3.Distance(at, transform.position);
        float a = strength * MathX.Clamp01(1f - d / MathF.Max(reach, 0.01f));
        if (a <= 0f) return;
        amplitude = MathF.Max(Amplitude, a);
        left = duration;
    }

    protected override void LateUpdate()
    {
        var pos = transform.position;
        // Nothing moved the camera since the last shake: take that shake back first.
        var rest = shaken && pos == placed ? pos - applied : pos;
        shaken = false;
        if (left <= 0f) { if (rest != pos) transform.position = rest; return; }
        left -= Time.deltaTime;
        float a = Amplitude;
        applied = new Vector3(Rand.Range(-a, a), Rand.Range(-a, a), Rand.Range(-a, a) * 0.3f);
        placed = rest + applied;
        transform.position = placed;
        shaken = true;
    }
}
