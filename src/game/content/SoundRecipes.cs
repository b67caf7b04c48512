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

    /// <summary>The intro's track: the other level theme, so the level's own begins with the play.</summary>
    public static AudioClip IntroTrack(int level) => LevelTrack(level + 1);

    /// <summary>The menu music, looped: "Hangar Dawn", calm and heroic.</summary>
    public static AudioClip MenuMusic => menuMusic ??= Music("MenuMusic", MenuTheme.Piece);

    /// <summary>The win fanfare, played once.</summary>
    public static AudioClip LevelWin => levelWin ??= Once("LevelWin", Jingles.Win);

    /// <summary>The loss lament, played once.</summary>
    public static AudioClip LevelLoss => levelLoss ??= Once("LevelLoss", Jingles.Loss);

    /// <summary>The city behind the action, looped: traffic hum, passing cars, now and then a distant siren.</summary>
    public static AudioClip CityAmbience => cityAmbience ??= new AudioClip("CityAmbience", () => new Sounds.CityAmbience(seed: 11), Sounds.CityAmbience.Seconds, Rate);

    // ---- effects, rendered on first use ----

    static AudioClip? playerGun, soldierGun, missileLaunch, missileFlight, explosion, shockWave, flameThrower,
        bulletImpact, hitMarker, playerHit, soldierDeath, civilianDeath, coinPickup, healthPickup,
        carEngine, bikeEngine, tyreScreech, transformation, footstepA, footstepB, dragonWings, dragonRoar, click, hover;
    static AudioClip[]? footsteps;

    /// <summary>The player's shot.</summary>
    public static AudioClip PlayerGun => Cached(ref playerGun, "PlayerGun", WeaponSounds.PlayerGun);
    /// <summary>A soldier's shot: drier and lower than the player's.</summary>
    public static AudioClip SoldierGun => Cached(ref soldierGun, "SoldierGun", WeaponSounds.SoldierGun);
    public static AudioClip MissileLaunch => Cached(ref missileLaunch, "MissileLaunch", WeaponSounds.MissileLaunch);
    /// <summary>A loop for the missile's own 3D source while it flies.</summary>
    public static AudioClip MissileFlight => Cached(ref missileFlight, "MissileFlight", WeaponSounds.MissileFlight);
    public static AudioClip Explosion => Cached(ref explosion, "Explosion", WeaponSounds.Explosion);
    /// <summary>The special power's shock wave.</summary>
    public static AudioClip ShockWave => Cached(ref shockWave, "ShockWave", WeaponSounds.ShockWave);
    /// <summary>A loop while the flame thrower is on.</summary>
    public static AudioClip FlameThrower => Cached(ref flameThrower, "FlameThrower", WeaponSounds.FlameThrower);
    public static AudioClip BulletImpact => Cached(ref bulletImpact, "BulletImpact", WeaponSounds.BulletImpact);
    /// <summary>A quiet tick when the player's shot lands.</summary>
    public static AudioClip HitMarker => Cached(ref hitMarker, "HitMarker", HitSounds.HitMarker);
    public static AudioClip PlayerHit => Cached(ref playerHit, "PlayerHit", HitSounds.PlayerHit);
    public static AudioClip SoldierDeath => Cached(ref soldierDeath, "SoldierDeath", HitSounds.SoldierDeath);
    public static AudioClip CivilianDeath => Cached(ref civilianDeath, "CivilianDeath", HitSounds.CivilianDeath);
    public static AudioClip CoinPickup => Cached(ref coinPickup, "CoinPickup", PickupSounds.Coin);
    public static AudioClip HealthPickup => Cached(ref healthPickup, "HealthPickup", PickupSounds.Health);

    /// <summary>The car's engine loop; a source's pitch follows the engine speed (see EngineAudio).</summary>
    public static AudioClip CarEngine => Cached(ref carEngine, "CarEngine", VehicleSounds.CarEngine);
    /// <summary>The bike's engine loop.</summary>
    public static AudioClip BikeEngine => Cached(ref bikeEngine, "BikeEngine", VehicleSounds.BikeEngine);
    /// <summary>A loop of tyres sliding, for hard braking and slides.</summary>
    public static AudioClip TyreScreech => Cached(ref tyreScreech, "TyreScreech", VehicleSounds.TyreScreech);
    /// <summary>The robot changing form.</summary>
    public static AudioClip Transformation => Cached(ref transformation, "Transformation", CharacterSounds.Transformation);
    /// <summary>Two footsteps to alternate; one list, so a walking robot allocates nothing per step.</summary>
    public static IReadOnlyList<AudioClip> Footsteps => footsteps ??=
    [
        Cached(ref footstepA, "FootstepA", () => CharacterSounds.Footstep(0)),
        Cached(ref footstepB, "FootstepB", () => CharacterSounds.Footstep(1)),
    ];
    /// <summary>One beat of the dragon's wings.</summary>
    public static AudioClip DragonWings => Cached(ref dragonWings, "DragonWings", CharacterSounds.DragonWings);
    public static AudioClip DragonRoar => Cached(ref dragonRoar, "DragonRoar", CharacterSounds.DragonRoar);

    /// <summary>A menu button pressed.</summary>
    public static AudioClip Click => Cached(ref click, "Click", UiSounds.Click);
    /// <summary>The pointer moving onto a menu button: soft.</summary>
    public static AudioClip Hover => Cached(ref hover, "Hover", UiSounds.Hover);

    /// <summary>Every effect clip, each rendered now if it was not yet: a loading screen that
    /// asks for them (about 60 ms in all) spares the first shot of a level its few milliseconds.</summary>
    public static IEnumerable<AudioClip> Effects()
    {
        AudioClip[] all =
        [
            PlayerGun, SoldierGun, MissileLaunch, MissileFlight, Explosion, ShockWave, FlameThrower, BulletImpact,
            HitMarker, PlayerHit, SoldierDeath, CivilianDeath, CoinPickup, HealthPickup,
            CarEngine, BikeEngine, TyreScreech, Transformation, .. Footsteps, DragonWings, DragonRoar, Click, Hover,
        ];
        return all;
    }

    /// <summary>The effects that are made to loop seamlessly.</summary>
    public static IEnumerable<AudioClip> Loops() => [MissileFlight, FlameThrower, CarEngine, BikeEngine, TyreScreech];

    /// <summary>Every generated clip: the music, the jingles and the ambience.</summary>
    public static IEnumerable<AudioClip> Generated() => [MenuMusic, LevelMusic, LevelMusic2, LevelWin, LevelLoss, CityAmbience];

    static AudioClip Cached(ref AudioClip? slot, string name, Func<float[]> make) => slot ??= new AudioClip(name, make(), Rate);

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
