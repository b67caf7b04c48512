using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A looping music track that starts when its object is shown and stops when it is
/// hidden, in the music group, at the stored music volume.</summary>
public static class MusicPrefab
{
    public static AudioSource Add(GameObject on, AudioClip clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.group = AudioGroup.Music;
        source.clip = clip;
        source.loop = true;
        source.playOnAwake = true;
        source.volume = ProgressKeys.Music.Get();
        return source;
    }
}
