/*
 * Checks the performance overlay's texts by running a ProfilerBed for set lengths of time at set
 * frame rates. The bed feeds in the render figures and memory sizes, and its Toggle presses F3 and
 * runs two frames, so each showing is already about 0.03 s old when the timed steps begin. The
 * waits of 9.8 s and then 0.3 s therefore fall just before and just after the ten-second average
 * is due.
 */
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Tests.Util;

public class InGameProfilerTests
{
    [Fact]
    public void F3_shows_live_figures_and_the_ten_second_average()
    {
        using var bed = new ProfilerBed();
        var p = bed.Panel;
        bed.Host.StepSeconds(1f);
        Assert.False(p.Panel.activeInHierarchy);
        Assert.Equal("FPS: -", p.Fps.text); // nothing runs while hidden

        // Set before the panel is shown, so the very first figures it writes are these.
        bed.Stats = new RenderStats(drawCalls: 42, vertices: 12000, triangles: 6000, materialChanges: 9, shaderChanges: 1, culled: 3, meshUploads: 0);
        bed.Toggle();
        Assert.True(p.Panel.activeInHierarchy);
        Assert.Equal(("FPS: 60", "Batches: 42", "Verts: 12000", "Tries: 6000", "SetPass: 9"),
            (p.Fps.text, p.Batches.text, p.Verts.text, p.Tris.text, p.SetPass.text));

        bed.Host.StepSeconds(9.8f);
        Assert.Equal("Avg FPS: -", p.AverageFps.text);
        bed.Host.StepSeconds(0.3f);
        Assert.Equal("Avg FPS: 60", p.AverageFps.text);
        // Each average holds only the samples taken since the one before.
        bed.RunAt(30f);
        // Ends about 30 s after the showing, so the last average covers only frames at 30 FPS. A
        // running average over the whole time would still hold the 60s and come out above 30.
        bed.Host.StepSeconds(20f);
        Assert.Equal("Avg FPS: 30", p.AverageFps.text);
        Assert.Equal("FPS: 30", p.Fps.text);
    }

    [Theory]
    [InlineData(144)]
    [InlineData(30)]
    [InlineData(-1)] // vertical sync
    public void Showing_and_hiding_the_overlay_keeps_the_players_frame_rate_cap(int cap)
    {
        using var bed = new ProfilerBed();
        ProgressKeys.FrameRate.Set(cap);
        Shiftbot.Menus.StoredSettings.Apply();
        Assert.Equal(cap, Application.targetFrameRate);
        bed.Toggle();
        // The cap is read after a second in each state, so a change made later than the toggle
        // itself is caught too.
        bed.Host.StepSeconds(1f);
        Assert.Equal(cap, Application.targetFrameRate);
        bed.Toggle();
        bed.Host.StepSeconds(1f);
        Assert.Equal(cap, Application.targetFrameRate);
    }

    /// <summary>
    /// 59.5 and 58.5 are exact as floats and so are true halves: rounding halves up would show 59
    /// for the second, not 58.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "FPS: 60")]
    [InlineData(58.5f, "FPS: 58")] // a half goes to the even neighbour
    [InlineData(59.499996f, "FPS: 59")] // what a frame of 1/59.5 s really samples
    [InlineData(0.4f, "FPS: 0")]
    public void The_frame_rate_shows_rounded_to_a_whole_number(float fps, string shown) =>
        Assert.Equal(shown, InGameProfiler.FpsText(fps));

    /// <summary>
    /// 3765 / 1024 is about 3.7, so cutting off the fraction would show 3 GB.
    /// </summary>
    [Theory]
    [InlineData(2048, "RAM: 2 GB")]
    [InlineData(3765, "RAM: 4 GB")]
    [InlineData(16384, "RAM: 16 GB")]
    public void The_device_memory_shows_in_whole_gigabytes(int mb, string shown)
    {
        using var bed = new ProfilerBed(deviceMb: mb);
        bed.Toggle();
        Assert.Equal(shown, bed.Panel.Ram.text);
    }

    [Fact]
    public void A_paused_game_takes_no_samples_but_the_render_figures_keep_up()
    {
        using var bed = new ProfilerBed();
        bed.Toggle();
        bed.Host.StepSeconds(4f);
        GameClock.Freeze(FreezeReason.Pause);
        // The rate changes only once the game is frozen, so a sample taken during the pause would
        // show as 20.
        bed.RunAt(20f);
        bed.Host.StepSeconds(1f);
        bed.Stats = new RenderStats(7, 800, 400, 2, 1, 0, 0);
        bed.Host.StepSeconds(20f);

        Assert.Equal("FPS: 60", bed.Panel.Fps.text); // the last sample, from before the pause
        // About 25 s have passed since the showing but only 4 s of game time, so no average is
        // due.
        Assert.Equal("Avg FPS: -", bed.Panel.AverageFps.text);
        Assert.Equal(("Batches: 7", "Verts: 800"), (bed.Panel.Batches.text, bed.Panel.Verts.text));

        GameClock.Release(FreezeReason.Pause);
        bed.Host.StepSeconds(0.2f);
        Assert.Equal("FPS: 20", bed.Panel.Fps.text);
    }

    [Fact]
    public void Hidden_and_shown_again_it_keeps_one_average_ten_seconds_after_each_showing()
    {
        using var bed = new ProfilerBed();
        bed.Toggle();
        bed.Host.StepSeconds(4f);
        bed.Toggle();
        // The second showing starts about 16 s after the first. A ten-second repeat left over from
        // the first would come due at 20 s, inside the 9.8 s checked next.
        bed.Host.StepSeconds(12f);
        bed.Toggle();
        // A schedule left from the first showing would write an average with no samples now.
        bed.Host.StepSeconds(9.8f);
        Assert.Equal("Avg FPS: -", bed.Panel.AverageFps.text);
        bed.Host.StepSeconds(0.3f);
        Assert.Equal("Avg FPS: 60", bed.Panel.AverageFps.text);
    }

    [Fact]
    public void The_process_memory_shows_in_megabytes()
    {
        // 312 << 20 is 327,155,712 bytes, so counting a megabyte as a million bytes would show
        // 327.
        using var bed = new ProfilerBed(processBytes: 312L << 20);
        bed.Toggle();
        Assert.Equal("Process: 312 MB", bed.Panel.Process.text);
    }
}
