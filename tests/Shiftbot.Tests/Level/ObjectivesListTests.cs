/*
 * Checks the on-screen objectives list against a real mission run headless. Each test builds a
 * Bed, which makes a mission with three objectives, tracks them in a list and listens for cues; it
 * then starts the mission, changes statuses and steps the engine. Marks and header are read
 * straight after a status change, while row positions, pops and flashes are read only after time
 * has been stepped, since they are animated. Disposing the bed tears the mission down.
 */
using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;
using static Shiftbot.Level.Mission.State;

namespace Shiftbot.Tests.Level;

public class ObjectivesListTests
{
    /// <summary>Remembers the one-shot cues that would have been heard.</summary>
    sealed class HeardCues : AudioSystem
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Only the clip's name is kept, in the order the cues come, so a test can compare the
        /// whole list and catch an extra cue as well as a missing one.
        /// </summary>
        public override void OnOneShot(AudioSource s, AudioClip clip, float scale) => Heard.Add(clip.name);
    }

    /// <summary>Patrol (one step), a boss fight switched on later, and a civilian (one step),
    /// each with its row in a list on the playing screen.</summary>
    sealed class Bed : IDisposable
    {
        public readonly MissionBed Mission = new();
        public readonly ObjectivesList List;
        public readonly Objective Patrol, Boss, Civilian;
        public readonly HeardCues Cues = new();

        public Bed()
        {
            // The listener joins the engine before the mission starts, so the cue for the first
            // rows is caught too.
            Mission.Host.Engine.AddSystem(Cues);
            Patrol = Mission.Objective("Patrol", subCount: 1);
            Boss = Mission.Objective("Boss", active: false, initial: InProgress);
            Civilian = Mission.Objective("Civilian", subCount: 1);
            List = ObjectivesList.Build(UiKit.Canvas("LevelUI"));
            List.Track(Patrol, "Eliminate the patrol");
            // Tracked second although inactive: tracking order, not the order of starting, decides
            // where its row will appear.
            List.Track(Boss, "Defeat the boss");
            List.Track(Civilian, "Protect the civilian");
            List.Track(Mission.Mission);
        }

        public ObjectivesList.Row Row(Objective o) => List.Rows.First(r => r.objective == o);
        public float Y(Objective o) => Row(o).rect.anchoredPosition.Y;
        /// <summary>
        /// Here i counts shown rows only. Slot 0 lies right under the header and each further slot
        /// is one row and one gap lower, so with Boss hidden the civilian is in slot 1, and in slot
        /// 2 once Boss shows.
        /// </summary>
        public static float Slot(int i) => ObjectivesList.HeaderHeight + i * (ObjectivesList.RowHeight + ObjectivesList.RowGap);
        public void Step(float seconds = 0f) { if (seconds > 0f) Mission.Host.StepSeconds(seconds); else Mission.Host.Step(); }

        public void Dispose() => Mission.Dispose();
    }

    [Fact]
    public void Started_objectives_show_in_order_without_gaps_and_each_shows_its_outcome()
    {
        using var bed = new Bed();
        Assert.False(bed.List.background!.activeSelf); // nothing has started yet

        bed.Mission.Start();
        Assert.True(bed.List.background.activeSelf);
        Assert.Equal((true, false, true), (bed.Row(bed.Patrol).gameObject.activeSelf, bed.Row(bed.Boss).gameObject.activeSelf, bed.Row(bed.Civilian).gameObject.activeSelf));
        Assert.Equal((Bed.Slot(0), Bed.Slot(1)), (bed.Y(bed.Patrol), bed.Y(bed.Civilian)));

        // Boss begins InProgress, so switching its object on is enough to bring its row in; the
        // half second lets the rows reach their places.
        bed.Boss.gameObject.SetActive(true);
        bed.Step(0.5f);
        // The boss takes its place in the order and the civilian moves down for it.
        Assert.Equal((Bed.Slot(1), Bed.Slot(2)), (bed.Y(bed.Boss), bed.Y(bed.Civilian)));

        // Patrol and Civilian have one step each, so settling that step settles the objective. No
        // frame is stepped before the marks are read.
        bed.Mission.Subs(bed.Patrol)[0].SetStatus(Completed, false);
        bed.Mission.Subs(bed.Civilian)[0].SetStatus(Failed, false);
        Assert.Equal(("\u2713", "", "\u2715"), (bed.Row(bed.Patrol).mark.text, bed.Row(bed.Boss).mark.text, bed.Row(bed.Civilian).mark.text));
        Assert.Equal("OBJECTIVES", bed.List.header!.text);

        // This settles the last open objective; with the civilian failed, the mission as a whole
        // fails even though the other two succeeded.
        bed.Boss.SetStatus(Completed, false);
        Assert.Equal("MISSION FAILED", bed.List.header.text);

        // An objective taken back to None leaves, and the rows close up.
        bed.Boss.SetStatus(None, false);
        bed.Step(0.5f);
        Assert.False(bed.Row(bed.Boss).gameObject.activeSelf);
        Assert.Equal(Bed.Slot(1), bed.Y(bed.Civilian));
    }

    [Fact]
    public void Each_change_plays_one_cue_a_frame_the_gravest_and_a_repeated_status_none()
    {
        using var bed = new Bed();
        bed.Mission.Start();
        Assert.Equal(new[] { "ObjectiveStarted" }, bed.Cues.Heard); // two rows appeared at once

        bed.Cues.Heard.Clear();
        bed.Mission.Subs(bed.Patrol)[0].SetStatus(Completed, false);
        bed.Step();
        Assert.Equal(new[] { "ObjectiveCompleted" }, bed.Cues.Heard);

        bed.Cues.Heard.Clear();
        // Patrol is already Completed through its step, so this sets the status it has and must
        // stay silent.
        bed.Patrol.SetStatus(Completed, false);
        bed.Step();
        Assert.Empty(bed.Cues.Heard);

        // A forced failure changes both shown rows in one frame: one cue.
        bed.Mission.Mission.SetStatus(Failed, true);
        bed.Step();
        Assert.Equal(new[] { "ObjectiveFailed" }, bed.Cues.Heard);
    }

    [Fact]
    public void A_change_pops_and_flashes_its_row_a_failure_shakes_it_and_all_of_it_settles()
    {
        using var bed = new Bed();
        bed.Mission.Start();
        // Waits out the row's appearance, so that x is its resting place and not a point on the
        // way there.
        bed.Step(1f);
        var row = bed.Row(bed.Civilian);
        float x = row.rect.anchoredPosition.X;

        bed.Mission.Subs(bed.Civilian)[0].SetStatus(Failed, false);
        bed.Step(0.1f);
        Assert.True(row.box.transform.localScale.X > 1.05f);
        Assert.True(row.flash.color.a > 0.1f);
        Assert.NotEqual(x, row.rect.anchoredPosition.X);

        // By 0.8 s after the change scale, flash and sideways offset must be back at rest, or a
        // row would stay visibly displaced.
        bed.Step(0.7f);
        Assert.Equal(1f, row.box.transform.localScale.X, 3);
        Assert.Equal(0f, row.flash.color.a, 3);
        Assert.Equal(x, row.rect.anchoredPosition.X, 3);
        Assert.Equal(Bed.Slot(1), row.rect.anchoredPosition.Y);
    }
}
