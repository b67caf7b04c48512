/*
 * Checks the scrolling frame time graph, in which each bar stands for a slice of time and shows
 * the longest frame that touched it. One test switches the component off and feeds it exact frame
 * times, so that slice contents can be worked out by hand; the other lets the host's frames drive
 * it during a pause. The newest slice has the highest index.
 */
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Tests.Util;

public class FrameTimeGraphTests
{
    const float Frame = 1f / 60f;

    static FrameTimeGraph Graph(int bars)
    {
        var go = new GameObject("Graph");
        var g = go.AddComponent<FrameTimeGraph>();
        for (int i = 0; i < bars; i++) g.bars.Add(new GameObject("Bar" + i, go.transform).AddComponent<Image>());
        g.worstText = go.AddComponent<Text>();
        return g;
    }

    static void Feed(FrameTimeGraph g, float seconds, int frames)
    {
        for (int i = 0; i < frames; i++) g.Add(seconds);
    }

    [Fact]
    public void A_stutter_stands_out_over_the_slices_it_lasted_and_scrolls_away()
    {
        using var host = GameSetup.Headless();
        var g = Graph(bars: 20); // 20 slices of 0.05 s: the last second
        g.enabled = false; // fed by hand, not by the frame loop

        Feed(g, Frame, 60);
        Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(Frame * 1000f, g.SliceMs(i), 2));
        Assert.Equal("worst 17 ms", g.worstText!.text);
        Assert.Equal(g.smooth, g.bars[19].color);
        Assert.Equal(1f / 3f, g.bars[19].fillAmount, 3); // 16.7 ms of a 50 ms graph

        g.Add(0.12f);
        // 120 ms fills two whole slices and part of the one still filling, which shows later.
        Assert.Equal(new[] { 120f, 120f }, new[] { g.SliceMs(18), g.SliceMs(19) });
        Assert.Equal(Frame * 1000f, g.SliceMs(17), 2);
        Assert.Equal((1f, g.stutter), (g.bars[19].fillAmount, g.bars[19].color)); // cut at the top
        Assert.Equal("worst over 50 ms", g.worstText.text);

        // The open slice already holds 20 ms of the long frame. Two frames of 25 ms bring it to 70
        // ms, so it closes still showing 120 and passes 20 ms on; the next two close a slice whose
        // longest frame is 25.
        Feed(g, 0.025f, 4);
        Assert.Equal(new[] { 120f, 120f, 120f, 25f }, Enumerable.Range(16, 4).Select(g.SliceMs));
        Assert.Equal(g.slow, g.bars[19].color);

        // With 20 ms carried over, 60 frames close exactly 20 slices. The oldest still contains
        // the tail of a 25 ms frame, so six more frames are needed to scroll it out.
        Feed(g, Frame, 60);
        Assert.Equal("worst 25 ms", g.worstText.text);
        Feed(g, Frame, 6);
        Assert.Equal("worst 17 ms", g.worstText.text);
    }

    [Fact]
    public void It_follows_real_frames_while_the_game_is_paused()
    {
        using var host = GameSetup.Headless();
        var g = Graph(bars: 10);
        GameClock.Freeze(FreezeReason.Pause);
        host.FrameDelta = 0.03f;
        host.Step(30);
        Assert.Equal(30f, g.SliceMs(9), 2);
        Assert.Equal(g.slow, g.bars[9].color);
    }
}
