using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The engine's mix: the global listener volume, a volume per <see cref="AudioGroup"/>, and the
/// listener that 3D sources are heard from. It is its own service so that the mix can be set
/// before the audio device is opened, and works the same with or without one.
/// </summary>
public sealed class AudioMixer : EngineSystem
{
    readonly float[] groups = [1f, 1f];
    readonly List<AudioListener> listeners = new();
    float listener = 1f;

    /// <summary>Scales every sound, 0 to 1; values outside are clamped.</summary>
    public float listenerVolume
    {
        get => listener;
        set => listener = Volume(value, nameof(value));
    }

    public float GetGroupVolume(AudioGroup group) => groups[Index(group)];

    /// <summary>Scales the sources of one group, 0 to 1; values outside are clamped.</summary>
    public void SetGroupVolume(AudioGroup group, float volume) => groups[Index(group)] = Volume(volume, nameof(volume));

    /// <summary>The listener 3D sources are heard from: the one enabled last, or none.</summary>
    public AudioListener? activeListener => listeners.Count > 0 ? listeners[^1] : null;

    internal void Add(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }
    internal void Remove(AudioListener l) => listeners.Remove(l);

    /// <summary>
    /// How loud a source is heard now (0 to 1) and where (pan: -1 left, 0 centre, 1 right): its
    /// own volume, its group's and the listener's, and for a 3D source the distance and side from
    /// the listener. Without a listener a 3D source is heard as a 2D one.
    /// </summary>
    public void Mix(AudioSource s, out float volume, out float pan)
    {
        volume = s.volume * groups[(int)s.group] * listener;
        pan = 0f;
        float blend = s.spatialBlend;
        var l = activeListener;
        if (blend <= 0f || l == null) return;
        var offset = s.transform.position - l.transform.position;
        float d = offset.Length();
        float gain = Attenuation(d, s.minDistance, s.maxDistance);
        volume *= 1f - blend + blend * gain;
        if (d > 1e-4f) pan = blend * Vector3.Dot(offset / d, l.transform.right);
    }

    /// <summary>
    /// Inverse-distance fall-off: full volume within the near distance, half at twice it, and a
    /// fade to silence over the last fifth of the far distance, so far sounds end without a step.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        float far = MathF.Max(maxDistance, minDistance);
        if (distance >= far) return 0f;
        float g = distance <= minDistance ? 1f : minDistance / distance;
        float fadeFrom = far * 0.8f;
        if (distance > fadeFrom && far > fadeFrom) g *= (far - distance) / (far - fadeFrom);
        return g;
    }

    static int Index(AudioGroup g) =>
        (uint)g < 2u ? (int)g : throw new ArgumentOutOfRangeException(nameof(g), g, "Not a mixer group.");

    /// <summary>A volume from a setter: NaN is refused, anything else is held to 0 to 1.</summary>
    internal static float Volume(float v, string param) =>
        float.IsNaN(v) ? throw new ArgumentOutOfRangeException(param, v, "A volume is a number from 0 to 1.") : MathX.Clamp01(v);
}
