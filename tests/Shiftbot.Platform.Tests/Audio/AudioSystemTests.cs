/*
 * Checks how the audio system tracks playing sources when there is no output device: their time,
 * their end, and how many are active. Source makes a looping or one-time speaker for a half-second
 * silent clip, and the tests step a headless host at 60 frames a second to move the clock. xUnit
 * creates the class anew for each test, so host, clip and count start fresh and Dispose ends the
 * engine.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Audio;

/// <summary>Without a device the audio system still keeps the sources' state as a device would.</summary>
public class AudioSystemTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly AudioSystem audio;
    // Half a second of silence at 1 kHz.
    readonly AudioClip clip = new("blip", new float[500], 1000);

    public AudioSystemTests() => audio = host.Engine.GetSystem<AudioSystem>();
    public void Dispose() => host.Dispose();

    AudioSource Source(bool loop)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void A_non_looping_clip_stops_after_its_length_even_while_the_game_is_paused()
    {
        var s = Source(loop: false);
        Time.timeScale = 0f; // sound runs on unscaled time
        s.Play();
        // The clip lasts 30 frames, so 27 stop just short of its end and the 4 after them pass it.
        host.Step(27); // 0.45 s
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.44f, 0.46f);
        host.Step(4);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal(0, audio.ActiveCount);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var s = Source(loop: true);
        s.Play();
        host.Step(40); // 0.667 s
        Assert.True(s.isPlaying);
        // 0.667 s less one full pass of 0.5 s leaves about 0.167 s.
        Assert.InRange(s.time, 0.15f, 0.18f);
    }

    [Fact]
    public void Pause_holds_the_time_and_play_resumes_from_it()
    {
        var s = Source(loop: false);
        s.Play();
        host.Step(12);
        s.Pause();
        float held = s.time;
        // These 60 frames are twice the clip's length; a clock that ran on while paused would have
        // ended it.
        host.Step(60);
        Assert.Equal(held, s.time);
        Assert.True(s.isPaused);
        s.Play();
        Assert.Equal(held, s.time);
        // 12 frames were played before the pause, so 18 remain and 20 are enough to finish.
        host.Step(20);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Stopped_disabled_and_destroyed_sources_are_let_go()
    {
        var a = Source(loop: true);
        var b = Source(loop: true);
        var c = Source(loop: true);
        a.Play(); b.Play(); c.Play();
        host.Step();
        Assert.Equal(3, audio.ActiveCount);
        // Three ways out are tried together: an explicit stop, an object switched off and an
        // object destroyed. The count has to drop for all of them, or ended sources would pile up.
        a.Stop();
        b.gameObject.SetActive(false);
        GameObject.Destroy(c.gameObject);
        host.Step(2);
        Assert.Equal(0, audio.ActiveCount);
        Assert.False(b.isPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_does_nothing()
    {
        var s = Source(loop: false);
        s.clip = null;
        s.Play();
        host.Step();
        Assert.False(s.isPlaying);
        Assert.Equal(0, audio.ActiveCount);
    }

    [Theory]
    [InlineData(2f, 14, 16)]   // 0.5 s of clip at twice the rate lasts 0.25 s
    [InlineData(0.5f, 58, 61)] // and at half the rate 1 s
    public void Pitch_sets_how_fast_the_clip_runs_out(float pitch, int stillPlayingAt, int endedBy)
    {
        var s = Source(loop: false);
        s.pitch = pitch;
        s.Play();
        host.Step(stillPlayingAt);
        Assert.True(s.isPlaying);
        // The first number is a frame count at which the clip still plays and the second one by
        // which it has ended, so only the difference is stepped. At twice the rate the end falls
        // on frame 15, between 14 and 16.
        host.Step(endedBy - stillPlayingAt);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_generated_clip_plays_on_the_clock_without_rendering_and_refuses_one_shots()
    {
        int opened = 0;
        // The factory counts its calls, which shows whether a generator was ever opened. The clock
        // needs only the stated length of 0.5 s, so the time wraps as it does for a sampled clip.
        var music = new AudioClip("tune", () => { opened++; return new Silence(); }, 0.5f, 1000);
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = music;
        s.loop = true;
        s.Play();
        host.Step(40);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.15f, 0.18f);
        Assert.Equal(0, opened); // no device: nothing is synthesised
        Assert.Throws<ArgumentException>(() => s.PlayOneShot(music));
    }

    sealed class Silence : IAudioGenerator
    {
        public void Render(Span<float> into) => into.Clear();
    }

    [Fact]
    public void A_source_played_while_its_scene_loads_or_its_object_is_off_is_heard_once_it_is_in_play()
    {
        var scenes = host.Engine.GetSystem<SceneSystem>();
        AudioSource? hum = null;
        scenes.Register(1, "Street", () => Build());
        // An iterator's body runs only as the scene system draws from it, so the source is created
        // and played during the load.
        IEnumerable<float> Build()
        {
            hum = Source(loop: true);
            hum.Play();
            yield return 1f;
        }
        var load = scenes.LoadSceneAsync(1);
        host.Step();
        // Still loading: not under the loading screen.
        Assert.False(load.isDone);
        Assert.Equal(0, audio.ActiveCount);
        while (!load.isDone) host.Step();
        host.Step();
        Assert.Equal(1, audio.ActiveCount);
        Assert.True(hum!.isPlaying);

        var off = Source(loop: true);
        off.gameObject.SetActive(false);
        // Play on a switched-off object is remembered but not counted. Switching the object on
        // starts it without a step, and from time 0, since its clock did not run meanwhile.
        off.Play();
        host.Step();
        Assert.Equal(1, audio.ActiveCount);
        off.gameObject.SetActive(true);
        Assert.Equal(2, audio.ActiveCount);
        Assert.Equal(0f, off.time);
    }
}
