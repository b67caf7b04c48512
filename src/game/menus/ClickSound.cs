using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>The menu's click and hover: one source that every menu button plays through when it
/// is pressed or the pointer comes onto it.</summary>
public sealed class ClickSound : Behaviour
{
    static readonly EngineLocal<ClickSound> current = new();

    public AudioClip? clip;
    public AudioClip? hoverClip;
    AudioSource? source;

    /// <summary>How many clicks it has played.</summary>
    public int played { get; private set; }

    protected override void Awake()
    {
        current.Value = this;
        source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    /// <summary>Plays the click of the running engine's menu, if it has one.</summary>
    public static void Play()
    {
        var c = current.Value;
        if (!Alive(c) || c!.clip == null) return;
        c.played++;
        c.source?.PlayOneShot(c.clip);
    }

    /// <summary>Plays the softer sound of the pointer arriving on a button.</summary>
    public static void PlayHover()
    {
        var c = current.Value;
        if (!Alive(c) || c!.hoverClip == null) return;
        c.source?.PlayOneShot(c.hoverClip, 0.6f);
    }
}
