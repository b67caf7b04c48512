namespace Shiftbot.Platform;

/// <summary>
/// The ears of the scene, usually on the camera: 3D sources are heard from its position, and
/// panned by its right-hand side. The static <see cref="volume"/> is the global listener volume.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Scales every sound of the game, 0 to 1; values outside are clamped, NaN refused.</summary>
    public static float volume
    {
        get => Engine.Current.GetSystem<AudioMixer>().listenerVolume;
        set => Engine.Current.GetSystem<AudioMixer>().listenerVolume = value;
    }

    protected override void OnEnable() => gameObject.engine.GetSystem<AudioMixer>().Add(this);
    protected override void OnDisable() => gameObject.engine.GetSystem<AudioMixer>().Remove(this);
}
