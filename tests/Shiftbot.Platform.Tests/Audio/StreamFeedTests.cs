using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Audio;

/// <summary>A stream renders ahead a frame at a time and hands the device whole blocks: what the
/// device gets must be the generator's output exactly, whatever the frames were like.</summary>
public class StreamFeedTests
{
    /// <summary>Counts up, so a gap, a repeat or a reordering shows in the numbers.</summary>
    sealed class Counter : IAudioGenerator
    {
        public int next;
        public void Render(Span<float> into) { for (int i = 0; i < into.Length; i++) into[i] = next++; }
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]    // steady frames
    [InlineData(1f / 60f, 4f)]    // a source pitched up plays through its ring faster
    [InlineData(0.25f, 1f)]       // frames longer than a block: the shortfall is made when taken
    [InlineData(0.001f, 0.1f)]    // tiny frames, pitched down
    public void Blocks_carry_the_generator_output_without_gaps_or_repeats(float seconds, float pitch)
    {
        const int blockSize = 512, rate = 1000;
        var gen = new Counter();
        var feed = new StreamFeed(gen, blockSize, rate);
        var block = new float[blockSize];
        int expected = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            feed.TopUp(seconds, pitch);
            Assert.InRange(feed.Buffered, 0, blockSize);
            // The device asks for a block about every half second of played time.
            if (frame % 7 != 3) continue;
            feed.Take(block);
            foreach (var v in block) Assert.Equal(expected++, (int)v);
        }
        Assert.True(expected > 0);
    }

    [Fact]
    public void A_restart_drops_what_was_rendered_ahead_and_plays_the_fresh_generator_from_its_start()
    {
        var feed = new StreamFeed(new Counter { next = 1000 }, 64, 1000);
        feed.TopUp(1f, 1f);
        Assert.Equal(64, feed.Buffered);
        feed.Restart(new Counter());
        Assert.Equal(0, feed.Buffered);
        feed.TopUp(0.01f, 1f);
        var block = new float[100];
        feed.Take(block);
        for (int i = 0; i < block.Length; i++) Assert.Equal(i, (int)block[i]);
        Assert.Throws<ArgumentOutOfRangeException>(() => new StreamFeed(new Counter(), 0, 1000));
    }
}
