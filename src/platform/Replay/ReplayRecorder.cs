using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Records what reached the game each frame into its replay writers: right after the input
/// sources were polled (before the UI routes the pointer and the touch controls add theirs,
/// which a replay redoes), the named axes, buttons and keys, the pointer, the frame's length and
/// the screen's size; then whatever clicks a tool made on the UI during the frame, and the
/// window's focus changes before the next. A frame is written when the next one begins (or at
/// <see cref="Finish"/>), once everything that happened in it is known.
/// </summary>
public sealed class ReplayRecorder : EngineSystem
{
    readonly List<ReplayWriter> writers = new();
    readonly ReplayInput input = new();
    readonly List<Vector2> clicks = new();
    readonly List<ReplayWindowEvent> window = new(), nextWindow = new();
    bool open, hooked;

    /// <summary>Right after the input system (-200) polled its sources, before the UI (-150).</summary>
    public override int Order => -190;

    public IReadOnlyList<ReplayWriter> Writers => writers;

    public void Add(ReplayWriter writer)
    {
        if (!writers.Contains(writer)) writers.Add(writer);
        Hook();
    }

    public void Remove(ReplayWriter writer) => writers.Remove(writer);

    void Hook()
    {
        if (hooked) return;
        hooked = true;
        Engine.GetSystem<UiSystem>().Clicking += p => { if (open) clicks.Add(p); };
    }

    public override void BeginFrame()
    {
        WriteOpenFrame();
        var state = Engine.GetSystem<InputSystem>().State;
        var ui = Engine.FindSystem<UiSystem>();
        input.Take(state, Engine.UnscaledDelta, ui?.ScreenWidth ?? 0, ui?.ScreenHeight ?? 0);
        window.Clear();
        window.AddRange(nextWindow);
        nextWindow.Clear();
        open = true;
    }

    /// <summary>Writes the frame in progress, if any, to every writer.</summary>
    public void WriteOpenFrame()
    {
        if (!open) return;
        open = false;
        var c = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clicks);
        var w = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(window);
        for (int i = writers.Count - 1; i >= 0; i--)
        {
            try { writers[i].Write(input, c, w); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A full disk stops the recording, never the game.
                Log.Error($"The replay stopped recording: {ex.Message}");
                writers[i].Dispose();
                writers.RemoveAt(i);
            }
        }
        clicks.Clear();
    }

    /// <summary>Writes the last frame and closes every writer with the digest of the end state.</summary>
    public void Finish(string digest)
    {
        WriteOpenFrame();
        foreach (var w in writers)
        {
            try { w.Finish(digest); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"The replay could not be closed: {ex.Message}"); w.Dispose(); }
        }
        writers.Clear();
    }

    public override void ApplicationFocus(bool focused) => nextWindow.Add(focused ? ReplayWindowEvent.Focused : ReplayWindowEvent.Unfocused);
    public override void ApplicationPause(bool paused) => nextWindow.Add(paused ? ReplayWindowEvent.Minimised : ReplayWindowEvent.Restored);

    /// <summary>A run that ends without <see cref="Finish"/> still keeps its last frames; its
    /// files read as cut short.</summary>
    public override void Shutdown()
    {
        WriteOpenFrame();
        foreach (var w in writers) w.Dispose();
        writers.Clear();
    }
}
