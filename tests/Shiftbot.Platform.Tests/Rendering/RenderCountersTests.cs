/*
 * Checks that a recorder started from an engine's RenderCounters reads the matching figure of that
 * engine's render statistics, and reads 0 once it is invalid. Nothing is drawn: the tests assign
 * RenderStats.last or replace Source to supply the figures.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Rendering;

public class RenderCountersTests
{
    [Theory]
    [InlineData(RenderCounters.Batches, 40)]
    [InlineData(RenderCounters.Vertices, 960)]
    [InlineData(RenderCounters.Triangles, 480)]
    [InlineData(RenderCounters.SetPassCalls, 21)]
    public void A_recorder_reads_its_counter_of_the_last_drawn_frame(string counter, long expected)
    {
        using var host = new HeadlessHost();
        var recorder = host.Engine.GetSystem<RenderCounters>().StartRecorder(counter);
        // The engine's own figures: nothing to reset afterwards.
        RenderStats.last = new RenderStats(drawCalls: 40, vertices: 960, triangles: 480, materialChanges: 21, shaderChanges: 1, culled: 7, meshUploads: 2);
        Assert.True(recorder.Valid);
        Assert.Equal(expected, recorder.LastValue);

        // Another engine's frame does not show through.
        using var other = new HeadlessHost();
        // Every figure is 1, which matches none of the expected values, so a leak between engines
        // would show.
        RenderStats.last = new RenderStats(1, 1, 1, 1, 1, 1, 1);
        Assert.Equal(expected, recorder.LastValue);
    }

    [Fact]
    public void Unknown_and_released_counters_are_not_valid_and_read_nothing()
    {
        using var host = new HeadlessHost();
        var counters = host.Engine.GetSystem<RenderCounters>();
        // With 5 in every figure, a reading of 0 can only come from the recorder being invalid.
        counters.Source = () => new RenderStats(5, 5, 5, 5, 5, 5, 5);
        var unknown = counters.StartRecorder("Shadow Casters Count");
        var batches = counters.StartRecorder(RenderCounters.Batches);
        Assert.Equal((false, 0L), (unknown.Valid, unknown.LastValue));
        Assert.Equal((true, 5L), (batches.Valid, batches.LastValue));

        batches.Dispose();
        Assert.Equal((false, 0L), (batches.Valid, batches.LastValue));
        // A property setter's argument is named value, hence the expected ParamName.
        var ex = Assert.Throws<ArgumentNullException>(() => counters.Source = null!);
        Assert.Equal("value", ex.ParamName);
    }
}
