namespace Shiftbot.Platform;

/// <summary>
/// The renderer's figures of the last drawn frame under the counter names a profiler asks for.
/// A recorder is a handle on one counter; a name the renderer does not count gives a recorder
/// that is not valid. The figures are those of this engine's last drawn frame unless a test or a
/// tool feeds its own through <see cref="Source"/>.
/// </summary>
public sealed class RenderCounters : EngineSystem
{
    public const string Batches = "Batches Count";
    public const string SetPassCalls = "SetPass Calls Count";
    public const string Vertices = "Vertices Count";
    public const string Triangles = "Triangles Count";

    Func<RenderStats> source;

    // Read from the owning engine, not the running one, so two engines keep their own figures.
    public RenderCounters() => source = () => Engine?.FindSystem<RenderWorld>()?.Stats ?? default;

    public Func<RenderStats> Source
    {
        get => source;
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A live handle on the named counter; dispose it to let go.</summary>
    public RenderRecorder StartRecorder(string counter) => new(this, Lookup(counter));

    internal enum Counter { None, Batches, SetPassCalls, Vertices, Triangles }

    static Counter Lookup(string? name) => name switch
    {
        Batches => Counter.Batches,
        SetPassCalls => Counter.SetPassCalls,
        Vertices => Counter.Vertices,
        Triangles => Counter.Triangles,
        _ => Counter.None,
    };

    internal long Read(Counter counter)
    {
        var s = source();
        return counter switch
        {
            // A merged cell of static geometry or an instanced group is one draw call.
            Counter.Batches => s.drawCalls,
            // Each change of material re-binds the shader's state, which is what a set-pass call is.
            Counter.SetPassCalls => s.materialChanges,
            Counter.Vertices => s.vertices,
            Counter.Triangles => s.triangles,
            _ => 0,
        };
    }
}

/// <summary>One counter of <see cref="RenderCounters"/>: valid until disposed when the counter
/// exists, and reading the last frame's value.</summary>
public sealed class RenderRecorder : IDisposable
{
    readonly RenderCounters counters;
    readonly RenderCounters.Counter counter;
    bool released;

    internal RenderRecorder(RenderCounters counters, RenderCounters.Counter counter)
    {
        this.counters = counters;
        this.counter = counter;
    }

    public bool Valid => !released && counter != RenderCounters.Counter.None;

    /// <summary>The counter's value in the last drawn frame; 0 when not valid.</summary>
    public long LastValue => Valid ? counters.Read(counter) : 0;

    public void Dispose() => released = true;
}
