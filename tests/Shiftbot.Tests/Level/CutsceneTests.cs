/*
 * Plays the level's intro cutscene headless and checks what is held back while it runs, how it
 * ends, and what it shows. Tests build a LevelBed with the intro left on, move its clock by
 * frames, and compare the scene through AssertHeldBack before the end and AssertStarted after it.
 * The intro can end by its 21 s timer, by the skip offered from 6 s, or by a direct call to
 * startgameComponent. The scene is reached through static lookups, so a bed must be built first
 * and disposed before the next.
 */
using System.Numerics;
using Shiftbot.Content.Cutscenes;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Ui;
using Shiftbot.Cutscenes;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

[LongRunning]
public class CutsceneTests
{
    /// <summary>
    /// The stored level is written before the scene loads, since the intro and the start are set
    /// from it. The fixed default seed makes the same cutscene come up on each run. With the intro
    /// on, LevelBed neither raises the player's health nor ends the safe start.
    /// </summary>
    static LevelBed Intro(int seed = 1, int level = 0) =>
        new(p => p.SetInt(ProgressKeys.Level.Key, level), skipIntro: false, seed: seed);

    /// <summary>
    /// Find throws on a missing path, so a renamed object fails the test instead of passing as
    /// inactive.
    /// </summary>
    static void AssertHeldBack(LevelBed bed)
    {
        Assert.Null(GameManager.instance);
        foreach (var path in new[] { "GameManager", "Levels", "SpawnPoints", "Player", "LevelUI/PlayingScreen" })
            Assert.False(bed.Find(path).activeSelf, path);
    }

    /// <summary>
    /// Moves the clock on 0.25 s before looking, which covers the 0.2 s the level controller waits
    /// before it moves the player. Callers that time something afterwards must count this quarter
    /// second.
    /// </summary>
    static void AssertStarted(LevelBed bed, int level = 0)
    {
        bed.Advance(0.25f);
        Assert.NotNull(GameManager.instance);
        foreach (var path in new[] { "Levels", "SpawnPoints", "Player", "LevelUI/PlayingScreen", "Levels/Level" + level })
            Assert.True(bed.Find(path).activeSelf, path);
        Assert.False(bed.Find("Cutscenes").activeSelf);
        Assert.False(bed.Find("LevelUI/Cutscene").activeSelf);
        Assert.False(bed.Find("LevelUI/Cutscene/Skip").activeSelf);
        // The main camera must have passed from the flight's camera back to one outside the
        // cutscenes.
        Assert.DoesNotContain(Camera.main!.gameObject, bed.Intro.cutscenes);
    }

    /// <summary>
    /// Twelve fixed seeds are enough to bring up the three cutscenes, and because the seeds are
    /// fixed the result does not vary between runs.
    /// </summary>
    [Fact]
    public void Each_load_plays_one_of_the_three_picked_by_the_random_source()
    {
        var picks = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            // Declared inside the loop, the bed is disposed at the end of each pass, before the
            // next scene is built.
            using var bed = Intro(seed);
            var intro = bed.Intro;
            Assert.Equal(3, intro.cutscenes.Count);
            Assert.InRange(intro.random, 0, 2);
            for (int i = 0; i < 3; i++) Assert.Equal(i == intro.random, intro.cutscenes[i].activeSelf);
            Assert.Same(intro.cutscenes[intro.random], Camera.main!.gameObject);
            Assert.True(bed.Find("LevelUI/Cutscene").activeSelf);
            AssertHeldBack(bed);
            picks.Add(intro.random);
        }
        Assert.Equal(3, picks.Count);
    }

    [Fact]
    public void Without_a_press_the_level_starts_21_s_after_the_load()
    {
        using var bed = Intro();
        // 20.9 s is just short of the start and the next 0.1 s reaches 21 s, so both sides of the
        // limit are checked.
        bed.Advance(20.9f);
        AssertHeldBack(bed);
        bed.Advance(0.1f);
        AssertStarted(bed);
    }

    [Fact]
    public void Skip_is_offered_from_6_s_and_starts_the_level_at_once_and_once()
    {
        using var bed = Intro();
        // 5.9 s, one frame for the early Escape and 0.1 s more come to just over 6 s, when the
        // button must have appeared.
        bed.Advance(5.9f);
        Assert.False(bed.Find("LevelUI/Cutscene/Skip").activeSelf);
        // Before the offer Escape neither skips nor opens the pause.
        bed.Host.Input.TapKey(KeyCode.Escape);
        bed.Host.Step();
        AssertHeldBack(bed);
        Assert.False(bed.Find("LevelUI/AdBreakPanel").activeSelf);

        bed.Advance(0.1f);
        Assert.True(bed.Find("LevelUI/Cutscene/Skip").activeSelf);
        bed.Click("LevelUI/Cutscene/Skip");
        AssertStarted(bed);

        // The 21 s call still comes and changes nothing: the level keeps its controller.
        var gm = GameManager.instance;
        // About 6 s of intro, the 0.25 s in AssertStarted and these 15 s pass the 21 s mark, so
        // the timer's late call falls inside this wait.
        bed.Advance(15f);
        Assert.Same(gm, GameManager.instance);
        Assert.False(bed.Find("Cutscenes").activeSelf);
    }

    [Fact]
    public void Escape_skips_once_offered_without_opening_the_pause_as_well()
    {
        using var bed = Intro();
        bed.Advance(6.1f);
        // Both the skip and the pause answer to Escape, so a single press must be used up by the
        // skip. The ad break panel is what a pause press opens first, as the end of the test
        // shows.
        bed.Host.Input.TapKey(KeyCode.Escape);
        bed.Host.Step();
        AssertStarted(bed);
        Assert.False(bed.Find("LevelUI/AdBreakPanel").activeSelf);
        Assert.False(bed.Find("LevelUI/PausePanel").activeSelf);

        // The next press pauses as it always has.
        bed.Host.Input.TapKey(KeyCode.Escape);
        bed.Host.Step();
        Assert.True(bed.Find("LevelUI/AdBreakPanel").activeSelf);
    }

    [Fact]
    public void A_level_loaded_with_the_clock_stopped_plays_its_cutscene()
    {
        Log.Console = false;
        using var host = GameSetup.Headless();
        // Built without LevelBed, whose constructor steps the frame itself and leaves no moment to
        // freeze the clock between the request and the switch. The freeze here stands until the
        // next step switches the scene and sets the time scale back to 1.
        host.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.Level);
        GameClock.Freeze(FreezeReason.Pause);
        Assert.Equal(0f, Time.timeScale);
        host.Step();
        Assert.Equal(1f, Time.timeScale);
        host.StepSeconds(21f);
        host.Step();
        Assert.NotNull(GameManager.instance);
        Assert.False(GameObject.FindByPath("Cutscenes")!.activeSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 9)]
    public void Each_flight_glides_over_the_stored_levels_district_and_ends_on_its_start(int cutscene, int level)
    {
        using var bed = Intro(level: level);
        var intro = bed.Intro;
        // The cutscene the seed picked is switched off and the wanted one played in its place, so
        // a row can name its flight without a seed that happens to choose it.
        intro.cutscenes[intro.random].SetActive(false);
        intro.random = cutscene;
        intro.playCutscene();
        var flight = intro.cutscenes[cutscene].GetComponent<CameraFlight>()!;
        var spawn = bed.Find("SpawnPoints").transform.GetChild(level).position;
        Assert.Equal(spawn, flight.Centre);

        var cam = flight.transform;
        var last = cam.position;
        float first = 0f, middle = 0f, lastStep = 0f;
        // 1200 frames at 60 a second are 20 s, which ends the measuring one second before the
        // level would start.
        for (int frame = 1; frame <= 60 * 20; frame++)
        {
            bed.Host.Step();
            float step = Vector3.Distance(last, cam.position);
            last = cam.position;
            // No jumps: under 1 m a frame (60 m/s) anywhere on the flight.
            Assert.InRange(step, 0f, 1f);
            // Frame 30 is half a second in, frame 600 is halfway, and frame 1200 is the last; the
            // distance moved in each stands for the speed there.
            if (frame == 30) first = step;
            if (frame == 600) middle = step;
            if (frame == 60 * 20) lastStep = step;
        }
        // Eased: slow leaving, slow arriving, quick between.
        Assert.True(middle > 3f * first && middle > 3f * lastStep, $"{first} {middle} {lastStep}");
        // It ends looking at the level's start.
        var toStart = Vector3.Normalize(spawn - cam.position);
        // A dot product of 0.95 between unit vectors allows about 18 degrees between the view and
        // the start.
        Assert.True(Vector3.Dot(cam.forward, toStart) > 0.95f);
    }

    /// <summary>
    /// A stored level of 42 has no start of its own and must fall back to the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(42, 0)]
    public void The_player_waits_at_the_stored_levels_start_from_the_first_frame_of_play(int stored, int start)
    {
        using var bed = Intro(level: stored);
        bed.Intro.startgameComponent();
        bed.Host.Step();
        // The level controller moves the player only 0.2 s into play: until then it stands where
        // the view after the intro shows it, which must be the same place.
        var robot = bed.Gm.ActivePlayerModel!.transform.position;
        var spawn = bed.Find("SpawnPoints").transform.GetChild(start).position;
        Assert.True(Vector3.Distance(robot, spawn) < 0.5f, $"robot at {robot}, start at {spawn}");
    }

    /// <summary>
    /// The three moments lie clear of the fades, so one caption is fully opaque and the other two
    /// fully transparent.
    /// </summary>
    [Theory]
    [InlineData(1f, "Title")]
    [InlineData(7f, "Briefing")]
    [InlineData(15f, "Targets")]
    public void Captions_follow_one_another_and_the_title_is_gone_before_the_skip(float at, string shown)
    {
        using var bed = Intro(level: 5);
        bed.Advance(at);
        foreach (var name in new[] { "Title", "Briefing", "Targets" })
        {
            var text = bed.Find("LevelUI/Cutscene/" + name).GetComponent<Text>()!;
            Assert.Equal(name == shown ? 1f : 0f, text.color.a);
        }
        Assert.Equal(LevelBriefings.Table[5].title, bed.TextAt("LevelUI/Cutscene/Title"));
        Assert.Equal(LevelBriefings.Table[5].briefing, bed.TextAt("LevelUI/Cutscene/Briefing"));
        var plan = LevelPlans.All[5];
        // The plural hangs on exactly one: 1 gives "1 boss", while 0 or 2 gives "bosses".
        Assert.Equal($"Targets: {plan.Soldiers} soldiers and {plan.Bosses} boss{(plan.Bosses == 1 ? "" : "es")}", bed.TextAt("LevelUI/Cutscene/Targets"));
        Assert.Equal(0f, CutsceneCaptions.Visibility(CutsceneManager.SkipDelay, CutsceneCaptions.TitleFrom, CutsceneCaptions.TitleTo));
    }

    [Fact]
    public void Every_briefing_fits_two_lines_of_its_box()
    {
        // A generous average glyph width for the game's font: 0.6 of the font size.
        int perLine = (int)(CutsceneScreen.BriefingWidth / (0.6f * CutsceneScreen.BriefingSize));
        Assert.True(2 * CutsceneScreen.BriefingSize * 1.2f <= CutsceneScreen.BriefingHeight);
        // One for each level of the plans: a level without one fails the intro's build.
        Assert.Equal(LevelPlans.Count, LevelBriefings.Table.Length);
        foreach (var (title, briefing) in LevelBriefings.Table)
        {
            // Two full lines less ten characters, which leaves room for a first line that breaks
            // early at a word.
            Assert.InRange(briefing.Length, 1, 2 * perLine - 10);
            Assert.InRange(title.Length, 1, 24);
        }
        Assert.All(LevelPlans.All, p => Assert.False(string.IsNullOrWhiteSpace(p.District)));
    }
}
