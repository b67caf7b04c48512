using Shiftbot.Content.Sounds;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>
/// Every sound of the game by name, synthesised by our own code. Music and the city's ambience
/// are generated while they play (a fraction of a millisecond a frame), so they cost nothing at
/// start-up; effects are rendered to samples the first time they are asked for, a few
/// milliseconds each. Each clip is made once per run and shared by every scene.
/// </summary>
public static class SoundRecipes
{
    public const int Rate = Dsp.Rate;

    static AudioClip? levelMusic, levelMusic2, menuMusic, levelWin, levelLoss, cityAmbience;

    // ---- music ----

    /// <summary>The level music, looped: "Steel Streets", about three minutes before it repeats.</summary>
    public static AudioClip LevelMusic => levelMusic ??= Music("LevelMusic", LevelTheme.Piece);

    /// <summary>A second level track, looped: "Night Circuit".</summary>
    public static AudioClip LevelMusic2 => levelMusic2 ??= Music("LevelMusic2", NightTheme.Piece);

    /// <summary>The level track for a level index: the two tracks take turns.</summary>
    public static AudioClip LevelTrack(int level) => (level & 1) == 0 ? LevelMusic : LevelMusic2;

    /// <summary>The menu music, looped: "Hangar Dawn", calm and heroic.</summary>
    public static AudioClip MenuMusic => menuMusic ??= Music("MenuMusic", MenuTheme.Piece);

    /// <summary>The win fanfare, played once.</summary>
    public static AudioClip LevelWin => levelWin ??= Once("LevelWin", Jingles.Win);

    /// <summary>The loss lament, played once.</summary>
    public static AudioClip LevelLoss => levelLoss ??= Once("LevelLoss", Jingles.Loss);

    /// <summary>The city behind the action, looped: traffic hum, passing cars, now and then a distant siren.</summary>
    public static AudioClip CityAmbience => cityAmbience ??= new AudioClip("CityAmbience", () => new Sounds.CityAmbience(seed: 11), Sounds.CityAmbience.Seconds, Rate);

    static AudioClip Music(string name, Piece piece)
    {
        var score = Score.Compile(piece);
        return new AudioClip(name, () => new ScorePlayer(score, loop: true), score.Seconds, Rate);
    }

    static AudioClip Once(string name, Piece piece)
    {
        var score = Score.Compile(piece);
        return new AudioClip(name, () => new ScorePlayer(score, loop: false), score.Seconds + piece.Tail, Rate);
    }
}
