namespace Shiftbot.Platform;

/// <summary>Advances sources and passes them to the device, when there is one. Without a device
/// (headless, muted, or none found) every call only keeps state.</summary>
public class AudioSystem : EngineSystem
{
    public static AudioSystem? Current => Engine.HasCurrent ? Engine.Current.FindSystem<AudioSystem>() : null;

    public virtual void OnPlay(AudioSource s) { }
    public virtual void OnPause(AudioSource s) { }
    public virtual void OnStop(AudioSource s) { }
    public virtual void OnOneShot(AudioSource s, AudioClip clip, float scale) { }
}
