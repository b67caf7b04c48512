/*
 * Starts the level, the menu and the drive track without a window, collects the sources that are
 * playing and checks that each clip's kind agrees with its group. Playing gathers the sources,
 * AssertRouted compares them with MusicClips, and Heard asks the mixer how loud one ends up. The
 * level test uses Heard, which includes the sound volume, while the menu and drive tests read the
 * source's own volume, which is the music setting alone.
 */
using Shiftbot.Content;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Audio;

/// <summary>Which group each sound plays in, and that the music volume reaches every track heard:
/// the menu's, the level intro's, the level's and the drive track's.</summary>
public class MusicRoutingTests
{
    /// <summary>
    /// Kept by hand: a new music clip has to be added here, or AssertRouted fails as soon as that
    /// clip plays in the music group.
    /// </summary>
    static readonly AudioClip[] MusicClips =
        [SoundRecipes.MenuMusic, SoundRecipes.LevelMusic, SoundRecipes.LevelMusic2, SoundRecipes.LevelWin, SoundRecipes.LevelLoss];

    /// <summary>
    /// Covers the whole scene, since the sources hang under different root objects. The same list
    /// is passed for each root, which relies on GetComponentsInChildren adding to it and not
    /// clearing it.
    /// </summary>
    static List<AudioSource> Playing()
    {
        var all = new List<AudioSource>();
        foreach (var root in Engine.Current.Roots) root.GetComponentsInChildren(all);
        // Both conditions are needed: a source may be marked as playing while its object or
        // component is switched off.
        return all.Where(s => s.isPlaying && s.isActiveAndEnabled).ToList();
    }

    /// <summary>
    /// The volume after the mixer has applied the settings, which can differ from the source's own
    /// volume field.
    /// </summary>
    static float Heard(AudioSource s)
    {
        Engine.Current.GetSystem<AudioMixer>().Mix(s, out float volume, out _);
        return volume;
    }

    /// <summary>Music plays in the music group and nothing else does.</summary>
    static void AssertRouted(IEnumerable<AudioSource> playing)
    {
        foreach (var s in playing)
            Assert.True(MusicClips.Contains(s.clip) == (s.group == AudioGroup.Music), $"{s.gameObject.name} plays {s.clip?.name} in {s.group}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_level_intro_is_scored_at_the_music_volume_and_the_level_music_follows(float music)
    {
        // The settings are written before the level starts, and the intro is kept so that its
        // score can be heard.
        using var bed = new LevelBed(p =>
        {
            p.SetFloat(ProgressKeys.Music.Key, music);
            p.SetFloat(ProgressKeys.Volume.Key, 0.8f);
        }, skipIntro: false);
        bed.Advance(3f);
        var playing = Playing();
        AssertRouted(playing);
        // With music at 0 the track must still be playing, only silent, since Playing does not
        // look at the volume.
        var score = Assert.Single(playing, s => s.group == AudioGroup.Music);
        // The two settings multiply: music 0.5 with volume 0.8 must be heard at 0.4.
        Assert.Equal(music * 0.8f, Heard(score), 4);
        // The city's hum follows the sound volume only.
        var hum = bed.Find("Environment").GetComponent<AudioSource>()!;
        Assert.Equal(hum.volume * 0.8f, Heard(hum), 4);

        // Ends the intro at once; the half second after it lets the level's own music take over.
        bed.Intro.startgameComponent();
        bed.Advance(0.5f);
        playing = Playing();
        AssertRouted(playing);
        // The intro's track ends with it; the level's own plays at the same volume.
        Assert.False(score.isPlaying);
        // Exactly one music source may play, so the two tracks must not overlap after the change.
        score = Assert.Single(playing, s => s.group == AudioGroup.Music);
        Assert.Same(bed.Gm.source, score);
        Assert.Equal(music * 0.8f, Heard(score), 4);
    }

    [Fact]
    public void The_menu_music_plays_in_the_music_group()
    {
        using var bed = new Menus.MenuBed(p => p.SetFloat(ProgressKeys.Music.Key, 0.3f));
        bed.Host.Step();
        var playing = Playing();
        AssertRouted(playing);
        Assert.Equal(0.3f, Assert.Single(playing, s => s.group == AudioGroup.Music).volume);
    }

    [Fact]
    public void The_drive_track_has_its_engine_tyres_and_music()
    {
        using var host = GameSetup.Headless(null, null, null);
        // Set after the host exists, because Prefs works on the host's store, and before the scene
        // that uses the value is loaded.
        Prefs.SetFloat(ProgressKeys.Music.Key, 0.25f);
        host.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.DriveTest);
        host.Step(30);
        var playing = Playing();
        AssertRouted(playing);
        var car = GameObject.FindByPath("Vehicles/Car")!.GetComponent<EngineAudio>()!;
        Assert.True(car.engineSource!.isPlaying);
        Assert.Same(SoundRecipes.CarEngine, car.engineSource.clip);
        Assert.Same(SoundRecipes.TyreScreech, car.screechSource!.clip);
        // Only the bike's assigned clip is checked, so the test does not require its engine to be
        // running as the car's is.
        Assert.Same(SoundRecipes.BikeEngine, GameObject.FindByPath("Vehicles/Bike")!.GetComponent<EngineAudio>()!.engineClip);
        var music = Assert.Single(playing, s => s.group == AudioGroup.Music);
        Assert.Equal(0.25f, music.volume);
    }
}
