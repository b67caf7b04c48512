using BenchmarkDotNet.Attributes;
using Shiftbot.Content;
using Shiftbot.Content.Sounds;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// What sound costs: a second of each generated track, what a frame of music and ambience costs
/// the stream feed (rendered a frame ahead, as the device plays), and the per-frame work of the
/// audio systems with a level's worth of sources playing (clock, mix, fall-off and pan).
/// </summary>
[MemoryDiagnoser]
public class AudioBench
{
    readonly float[] second = new float[Dsp.Rate];
    readonly float[] block = new float[8192];
    IAudioGenerator level = null!, menu = null!, city = null!;
    StreamFeed musicFeed = null!, cityFeed = null!;
    HeadlessHost host = null!;
    AudioMixer mixer = null!;
    AudioSource[] sources = null!;
    int frames;

    [GlobalSetup]
    public void Setup()
    {
        level = SoundRecipes.LevelMusic.OpenGenerator();
        menu = SoundRecipes.MenuMusic.OpenGenerator();
        city = SoundRecipes.CityAmbience.OpenGenerator();
        musicFeed = new StreamFeed(SoundRecipes.LevelMusic2.OpenGenerator(), block.Length, Dsp.Rate);
        cityFeed = new StreamFeed(SoundRecipes.CityAmbience.OpenGenerator(), block.Length, Dsp.Rate);

        host = new HeadlessHost();
        mixer = host.Engine.GetSystem<AudioMixer>();
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        ears.transform.position = new System.Numerics.Vector3(0f, 2f, 0f);
        // A busy level: music, ambience, two engines, soldiers' guns and the odd loop.
        var clips = new[] { SoundRecipes.CarEngine, SoundRecipes.BikeEngine, SoundRecipes.SoldierGun, SoundRecipes.FlameThrower };
        sources = new AudioSource[32];
        for (int i = 0; i < sources.Length; i++)
        {
            var go = new GameObject($"source{i}");
            go.transform.position = new System.Numerics.Vector3(i * 3f - 40f, 0f, i * 2f);
            var s = go.AddComponent<AudioSource>();
            s.clip = i switch { 0 => SoundRecipes.LevelMusic, 1 => SoundRecipes.CityAmbience, _ => clips[i % clips.Length] };
            s.group = i == 0 ? AudioGroup.Music : AudioGroup.Effects;
            s.spatialBlend = i < 2 ? 0f : 1f;
            s.loop = true;
            s.pitch = 0.8f + 0.05f * (i % 8);
            s.Play();
            sources[i] = s;
        }
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LevelMusicSecond() => level.Render(second);

    [Benchmark]
    public void MenuMusicSecond() => menu.Render(second);

    [Benchmark]
    public void CityAmbienceSecond() => city.Render(second);

    /// <summary>One 60 Hz frame of the level track and the ambience through their feeds,
    /// including a block handed over every few frames as the device would take it.</summary>
    [Benchmark]
    public void StreamsPerFrame()
    {
        musicFeed.TopUp(1f / 60f, 1f);
        cityFeed.TopUp(1f / 60f, 1f);
        if (++frames % 11 == 0) { musicFeed.Take(block); cityFeed.Take(block); }
    }

    /// <summary>A headless frame with 32 sources playing: the audio clock and the mix of each.</summary>
    [Benchmark]
    public float MixPerFrame()
    {
        host.Engine.Tick(1f / 60f);
        float sum = 0f;
        foreach (var s in sources) { mixer.Mix(s, out float v, out float p); sum += v + p; }
        return sum;
    }
}
