/*
 * Checks the volume and pan that AudioMixer.Mix works out for a source, and how the audio setters
 * treat values out of range. Source places a speaker in a headless engine; the tests then set
 * volumes, distances or a listener and call Mix directly, so no frame has to be stepped. The
 * listener volume is set through the static AudioListener but read back from the mixer of the
 * current host, which is made anew for each test.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Audio;

/// <summary>How loud and where a source is heard: its own volume, its group's, the listener's,
/// and for a 3D source the distance and side from the listener; and the setters that refuse nonsense.</summary>
public class MixTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly AudioMixer mixer;

    public MixTests() => mixer = host.Engine.GetSystem<AudioMixer>();
    public void Dispose() => host.Dispose();

    static AudioSource Source(Vector3 at, AudioGroup group = AudioGroup.Effects)
    {
        var go = new GameObject("speaker");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.group = group;
        return s;
    }

    [Fact]
    public void Music_and_effects_follow_their_own_group_under_the_listener_volume()
    {
        var music = Source(Vector3.Zero, AudioGroup.Music);
        var shot = Source(Vector3.Zero);
        music.volume = 0.8f;
        mixer.SetGroupVolume(AudioGroup.Music, 0.5f);
        AudioListener.volume = 0.5f;

        // The volumes multiply: 0.8 × 0.5 × 0.5 = 0.2 for the music. The shot is in the effects
        // group, still at full volume, so only the listener's 0.5 lowers it.
        mixer.Mix(music, out float m, out _);
        mixer.Mix(shot, out float e, out _);
        Assert.Equal(0.2f, m, 4);
        Assert.Equal(0.5f, e, 4);
        Assert.Equal(0.5f, mixer.listenerVolume);
    }

    [Theory]
    [InlineData(0f, -1f, 1f, 0f)]     // within the near distance: full volume, straight ahead
    [InlineData(0f, -4f, 0.5f, 0f)]   // twice the near distance in front: half
    [InlineData(8f, 0f, 0.25f, 1f)]   // four times, to the right: a quarter, panned right
    [InlineData(-8f, 0f, 0.25f, -1f)] // to the left
    [InlineData(0f, -45f, 0.0222f, 0f)] // inside the last fifth of the far distance: fading
    [InlineData(0f, 60f, 0f, 0f)]     // beyond the far distance: silent
    public void A_3D_source_falls_off_with_distance_and_pans_to_its_side(float x, float z, float volume, float pan)
    {
        // The listener stays at the origin, unturned, and so faces negative Z with positive X to
        // its right.
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        var s = Source(new Vector3(x, 0f, z));
        s.spatialBlend = 1f;
        s.minDistance = 2f;
        s.maxDistance = 50f;
        // Past the near distance the volume is near distance over distance: 2 / 8 = 0.25. From 40
        // to 50 a fade to zero is multiplied in, so at 45 it is 2 / 45 × 0.5 = 0.0222.
        mixer.Mix(s, out float v, out float p);
        Assert.Equal(volume, v, 3);
        Assert.Equal(pan, p, 3);
        Assert.Same(ears, mixer.activeListener);
    }

    [Fact]
    public void Without_a_listener_or_with_a_2D_blend_distance_does_not_matter()
    {
        var far = Source(new Vector3(0f, 0f, 400f));
        far.spatialBlend = 1f;
        // Even a fully 3D source 400 away keeps full volume here, as there is no listener to
        // measure the distance from.
        mixer.Mix(far, out float alone, out _);
        Assert.Equal(1f, alone);

        var ears = new GameObject("camera").AddComponent<AudioListener>();
        // Now a listener exists, so it is the blend of 0 alone that keeps distance and side out of
        // the result.
        far.spatialBlend = 0f;
        mixer.Mix(far, out float flat, out float pan);
        Assert.Equal(1f, flat);
        Assert.Equal(0f, pan);

        // A listener that goes away leaves the one before it, or none.
        ears.gameObject.SetActive(false);
        Assert.Null(mixer.activeListener);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volumes_out_of_range_are_held_to_0_to_1(float set, float held)
    {
        var s = Source(Vector3.Zero);
        // One value goes through four setters, which must agree on the limits. Positive infinity
        // still has a nearest limit and is held to 1, unlike NaN, which the next test expects to
        // be refused.
        s.volume = set;
        AudioListener.volume = set;
        mixer.SetGroupVolume(AudioGroup.Music, set);
        s.spatialBlend = set;
        Assert.Equal(held, s.volume);
        Assert.Equal(held, mixer.listenerVolume);
        Assert.Equal(held, mixer.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(held, s.spatialBlend);
    }

    [Fact]
    public void Nonsense_is_refused_by_name()
    {
        var s = Source(Vector3.Zero);
        // "value" is the name C# gives a property setter's parameter; methods and constructors
        // report their own parameter's name.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => s.volume = float.NaN).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => AudioListener.volume = float.NaN).ParamName);
        Assert.Equal("volume", Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetGroupVolume(AudioGroup.Music, float.NaN)).ParamName);
        // C# lets any number be cast to an enum, so the mixer itself has to turn away a group that
        // does not exist.
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetGroupVolume((AudioGroup)7, 1f));
        foreach (var bad in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            Assert.Throws<ArgumentOutOfRangeException>(() => s.pitch = bad);
        foreach (var bad in new[] { 0f, -1f, float.NaN })
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => s.minDistance = bad);
            Assert.Throws<ArgumentOutOfRangeException>(() => s.maxDistance = bad);
        }
        Assert.Equal("volumeScale", Assert.Throws<ArgumentOutOfRangeException>(() => s.PlayOneShot(new AudioClip("c", new float[1]), float.NaN)).ParamName);
        Assert.Equal("sampleRate", Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[1], 0)).ParamName);
        // The factory returns null only to satisfy the signature; the length is refused in the
        // constructor.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", () => null!, float.PositiveInfinity));
        // After four refused values the pitch is still 1: a refusal leaves the old value in place.
        Assert.Equal(1f, s.pitch);
    }

    [Theory]
    [InlineData(12f, 4f)]
    [InlineData(0.01f, 0.1f)]
    public void Pitch_is_held_to_its_range(float set, float held)
    {
        var s = Source(Vector3.Zero);
        // Positive pitches outside 0.1 to 4 are moved to the nearer limit, while zero and negative
        // ones throw.
        s.pitch = set;
        Assert.Equal(held, s.pitch);
    }
}
