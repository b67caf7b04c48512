/*
 * Listens to the robot's footsteps and the dragon's sounds without playing audio. A recording
 * audio system is added to the engine, the sound components are attached to the prefabs by hand,
 * and input or animation is driven over fixed 0.02 s frames. The tests then compare clip names,
 * volumes and the frame gaps between shots, usually after a settling period whose shots are
 * cleared. Gaps are whole frames, so they are compared with a tolerance rather than exactly.
 */
using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Dragon;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Tests.Forms;

/// <summary>The robot's footsteps and the dragon's wing beats, steps and roar, heard through a
/// recording audio system: which clip, how loud, and on which frame.</summary>
public class FormSoundsTests
{
    sealed class Heard : AudioSystem
    {
        public readonly List<(string clip, float scale, int frame)> Shots = new();
        /// <summary>
        /// Records the shot with the engine's frame number instead of passing it on, so timing is
        /// measured in simulated frames.
        /// </summary>
        public override void OnOneShot(AudioSource s, AudioClip clip, float scale) =>
            Shots.Add((clip.name, scale, Engine.Current.FrameCount));
    }

    /// <summary>
    /// The samples are silent; the recorder keeps the clip's name, and that is what the tests
    /// compare.
    /// </summary>
    static readonly AudioClip[] Steps = [new("StepA", new float[64]), new("StepB", new float[64])];
    static readonly AudioClip Wing = new("Wing", new float[64]);

    static void Floor()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(500f, 1f, 500f);
    }

    /// <summary>A robot with its footsteps, on a floor or in the open air, 50 frames a second.</summary>
    static (HeadlessHost host, Heard heard, Footsteps steps) Robot(bool floor)
    {
        var host = GameSetup.Headless(frameDelta: 0.02f);
        var heard = new Heard();
        host.Engine.AddSystem(heard);
        if (floor) Floor();
        var robot = RobotPrefab.Build(new GameObject("Models").transform);
        // Just above the floor so it settles quickly, or 60 m up with no floor built, where it has
        // nothing to stand on.
        robot.Root.transform.position = new Vector3(0f, floor ? 0.05f : 60f, 0f);
        var steps = robot.Root.AddComponent<Footsteps>();
        steps.animator = robot.Animator;
        steps.character = robot.Character;
        steps.clips = Steps;
        return (host, heard, steps);
    }

    /// <summary>
    /// Pairs each shot with the one after it, so n shots give n - 1 gaps: frames 10 and 35 at 0.02
    /// s give 0.5 s.
    /// </summary>
    static float[] Gaps(List<(string clip, float scale, int frame)> shots, float frameDelta) =>
        shots.Zip(shots.Skip(1), (a, b) => (b.frame - a.frame) * frameDelta).ToArray();

    /// <summary>
    /// The gap is half a cycle, since two steps fall in each. At full stick that is 0.3 × 6.5 / 7,
    /// about 0.279 s.
    /// </summary>
    [Theory]
    // Half the stick walks at 2.5 m/s, the walk cycle's own pace: a step each half second.
    [InlineData(0.5f, 0.5f, 0.45f)]
    // The full stick runs at 7 m/s, the run cycle (0.6 s at 6.5 m/s) 7/6.5 times as fast.
    [InlineData(1f, 0.6f / 2f * 6.5f / 7f, 0.85f)]
    public void Steps_fall_twice_a_cycle_alternating_the_two_sounds_and_louder_running(float stick, float gap, float volume)
    {
        var (host, heard, _) = Robot(floor: true);
        // Variables taken from a tuple are not disposed on their own, so the host gets a second
        // name that is.
        using var _h = host;
        host.StepSeconds(0.5f);
        host.Input.SetAxis("Vertical", stick);
        host.StepSeconds(1.5f);
        // Drops the steps made while getting up to speed, whose gaps and volume differ from the
        // steady ones.
        heard.Shots.Clear();
        host.StepSeconds(3f);
        // Three seconds at a 0.5 s gap allow 5 to 7 steps, and at 0.279 s 9 to 11; one either way
        // covers where in the cycle the count begins.
        Assert.InRange(heard.Shots.Count, (int)(3f / gap) - 1, (int)(3f / gap) + 1);
        Assert.All(Gaps(heard.Shots, 0.02f), g => Assert.InRange(g, gap - 0.03f, gap + 0.03f));
        Assert.All(heard.Shots, s => Assert.Equal(volume, s.scale));
        for (int i = 1; i < heard.Shots.Count; i++) Assert.NotEqual(heard.Shots[i - 1].clip, heard.Shots[i].clip);
    }

    [Fact]
    public void A_robot_standing_or_stopping_makes_no_steps()
    {
        var (host, heard, _) = Robot(floor: true);
        using var _h = host;
        host.StepSeconds(3f);
        Assert.Empty(heard.Shots);
        host.Input.SetAxis("Vertical", 0.5f);
        host.StepSeconds(2f);
        Assert.NotEmpty(heard.Shots);
        host.Input.SetAxis("Vertical", 0f);
        // A short time to come to a stop; steps that fall within it are cleared and not judged.
        host.StepSeconds(0.1f);
        heard.Shots.Clear();
        host.StepSeconds(3f);
        Assert.Empty(heard.Shots);
    }

    [Fact]
    public void A_robot_striding_in_the_air_makes_no_steps()
    {
        var (host, heard, steps) = Robot(floor: false);
        using var _h = host;
        host.Input.SetAxis("Vertical", 1f);
        host.StepSeconds(2f);
        // The component's own counter must stay at zero as well, so steps are not merely counted
        // and left silent.
        Assert.Equal(0, steps.steps);
        Assert.Empty(heard.Shots);
    }

    /// <summary>
    /// Attaches the wing and roar components to the landed dragon and connects them to its
    /// animation and flight. The roar reuses the wing clip, so the roar test goes by the
    /// component's counter and not by clip names.
    /// </summary>
    static (DragonWorld w, Heard heard, WingBeats wings, DragonRoar roar) Dragon()
    {
        var w = new DragonWorld();
        var heard = new Heard();
        w.host.Engine.AddSystem(heard);
        var wings = w.dragon.Root.AddComponent<WingBeats>();
        wings.anim = w.dragon.Animation;
        wings.wingClip = Wing;
        wings.stepClips = Steps;
        var roar = w.dragon.Root.AddComponent<DragonRoar>();
        roar.flight = w.dragon.Flight;
        roar.anim = w.dragon.Animation;
        roar.clip = Wing;
        return (w, heard, wings, roar);
    }

    [Fact]
    public void Flying_beats_the_wings_once_a_down_stroke_from_the_first()
    {
        var (w, heard, wings, _) = Dragon();
        using var _w = w;
        w.Seconds(1f);
        Assert.Empty(heard.Shots); // standing
        // Walking is turned off first, or its next frame would ask for its own clip and replace
        // "fly".
        w.dragon.Walk.active = false;
        w.dragon.Animation.Play("fly");
        w.Steps(1);
        Assert.Equal(["Wing"], heard.Shots.Select(s => s.clip));
        // Five clip cycles: two beats in each, 0.6 s apart.
        w.Seconds(5f * 1.2f);
        // The beat heard at take-off plus two in each of five cycles: 1 + 5 × 2 = 11.
        Assert.Equal(11, wings.beats);
        Assert.All(heard.Shots, s => Assert.Equal("Wing", s.clip));
        // The take-off's beat sounds at once, the next its lead before the second down stroke,
        // and then one a beat, to within a frame.
        var gaps = Gaps(heard.Shots, 0.02f);
        Assert.Equal(WingBeats.Beat - WingBeats.Lead, gaps[0], 2);
        Assert.All(gaps.Skip(1), g => Assert.InRange(g, WingBeats.Beat - 0.021f, WingBeats.Beat + 0.021f));
    }

    [Fact]
    public void Walking_dragon_steps_softly_twice_a_cycle_and_standing_is_quiet()
    {
        var (w, heard, wings, _) = Dragon();
        using var _w = w;
        w.Seconds(2f);
        Assert.Equal(0, wings.stepCount);
        w.input.SetAxis("Vertical", 1f);
        w.Seconds(0.5f);
        heard.Shots.Clear();
        w.Seconds(6f * 1.2f);
        // Six cycles with two steps each make 12, give or take one at the ends of the window.
        Assert.InRange(heard.Shots.Count, 11, 13);
        Assert.All(heard.Shots, s => Assert.Equal(wings.stepVolume, s.scale));
        Assert.All(Gaps(heard.Shots, 0.02f), g => Assert.InRange(g, 0.6f - 0.021f, 0.6f + 0.021f));
        Assert.Equal(0, wings.beats);
    }

    [Fact]
    public void The_dragon_roars_on_taking_off_and_on_dying_once_each()
    {
        var (w, _, _, roar) = Dragon();
        using var _w = w;
        w.Seconds(1f);
        Assert.Equal(0, roar.roars);
        // Enabling the flight is what counts as taking off here; the second that follows shows
        // that the roar does not repeat while it stays on.
        w.fly.enabled = true;
        w.Seconds(1f);
        Assert.Equal(1, roar.roars);
        w.fly.enabled = false;
        w.dragon.Walk.DragonDeath();
        w.Seconds(1f);
        Assert.Equal(2, roar.roars);
        // The source still has the death pitch, so the second roar was the dying one and not
        // another take-off.
        Assert.Equal(roar.deathPitch, roar.source!.pitch);
    }
}
