namespace Shiftbot.Platform;

/// <summary>
/// Keeps a generator's output a little ahead of the audio device. The device takes whole
/// blocks of a fifth of a second; rendering a block when asked would put all that work into
/// one frame, so instead every frame renders about what the device played since the last one,
/// into a ring, and a block is then copied out of it. A long frame only means rendering the
/// shortfall when the block is taken.
/// </summary>
internal sealed class StreamFeed
{
    /// <summary>Render a little more than was played, so the ring fills back up after a block is taken.</summary>
    const float Ahead = 1.5f;

    IAudioGenerator generator;
    readonly float[] ring;
    readonly int rate;
    int head, count;

    /// <param name="capacity">How far ahead to render at most: a block is enough, since the
    /// ring fills back up well before the device asks for the next.</param>
    public StreamFeed(IAudioGenerator generator, int capacity, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        this.generator = generator;
        ring = new float[capacity];
        rate = sampleRate;
    }

    /// <summary>Drops what was rendered and goes on from a fresh generator, keeping the ring: a
    /// loop that starts and stops often (tyres) allocates no new buffer each time.</summary>
    public void Restart(IAudioGenerator fresh)
    {
        generator = fresh;
        head = count = 0;
    }

    /// <summary>Samples rendered and waiting.</summary>
    public int Buffered => count;

    /// <summary>Renders about what <paramref name="seconds"/> of playback at <paramref name="pitch"/> used, without overfilling.</summary>
    public void TopUp(float seconds, float pitch)
    {
        int want = (int)(seconds * pitch * rate * Ahead) + 64;
        int n = Math.Min(want, ring.Length - count);
        if (n <= 0) return;
        int tail = (head + count) % ring.Length;
        int first = Math.Min(n, ring.Length - tail);
        generator.Render(ring.AsSpan(tail, first));
        if (n > first) generator.Render(ring.AsSpan(0, n - first));
        count += n;
    }

    /// <summary>Fills the block from what is waiting, then renders whatever is still missing.</summary>
    public void Take(Span<float> block)
    {
        int n = Math.Min(block.Length, count);
        int first = Math.Min(n, ring.Length - head);
        ring.AsSpan(head, first).CopyTo(block);
        if (n > first) ring.AsSpan(0, n - first).CopyTo(block[first..]);
        head = (head + n) % ring.Length;
        count -= n;
        if (n < block.Length) generator.Render(block[n..]);
    }
}
