namespace Shiftbot.Platform;

/// <summary>
/// Plays a replay in place of the devices: the only input source while it runs. A host asks it
/// for each frame's length (<see cref="FrameLength"/>), when it also hands the game the window
/// events recorded before that frame; the sources' poll then gives the frame's axes, buttons,
/// keys, pointer and screen size, and the frame's end repeats any clicks a tool made. After the
/// last frame it asks the application to quit.
/// </summary>
public sealed class ReplayPlayer : EngineSystem, IInputSource
{
    Replay? replay;
    float[] values = [];
    int next, playing = -1;

    /// <summary>After every other system's frame end (a script's clicks come at 200).</summary>
    public override int Order => 250;

    public Replay? Replay => replay;
    public int FramesPlayed => next;
    public bool Done => replay != null && next >= replay.Frames.Length;

    /// <summary>Raised once, at the end of the last frame.</summary>
    public event Action? Finished;

    /// <summary>Starts playing: the replay becomes the engine's only input source.</summary>
    public void Play(Replay replay)
    {
        this.replay = replay;
        values = new float[replay.Channels.Count];
        next = 0;
        playing = -1;
        Engine.GetSystem<InputSystem>().Exclusive = this;
        if (replay.Frames.Length == 0) { Engine.GetSystem<ApplicationSystem>().Quit(); Finished?.Invoke(); }
    }

    /// <summary>The recorded length of the coming frame (the device's own once the replay is over).</summary>
    public float FrameLength(float deviceLength)
    {
        if (replay == null || next >= replay.Frames.Length) return deviceLength;
        ref readonly var f = ref replay.Frames[next];
        var app = Engine.GetSystem<ApplicationSystem>();
        for (int i = 0; i < f.WindowCount; i++)
        {
            switch (replay.WindowEvents[f.WindowStart + i])
            {
                case ReplayWindowEvent.Focused: app.IsFocused = true; Engine.BroadcastFocus(true); break;
                case ReplayWindowEvent.Unfocused: app.IsFocused = false; Engine.BroadcastFocus(false); break;
                case ReplayWindowEvent.Minimised: Engine.BroadcastPause(true); break;
                case ReplayWindowEvent.Restored: Engine.BroadcastPause(false); break;
            }
        }
        return f.Delta;
    }

    public void Poll(InputState state)
    {
        if (replay == null || next >= replay.Frames.Length) { playing = -1; return; }
        playing = next++;
        ref readonly var f = ref replay.Frames[playing];
        for (int i = 0; i < f.ChangeCount; i++)
        {
            var c = replay.Changes[f.ChangeStart + i];
            values[c.Channel] = c.Value;
        }
        for (int i = 0; i < values.Length; i++)
        {
            float v = values[i];
            if (v == 0f) continue;
            var ch = replay.Channels[i];
            switch (ch.Kind)
            {
                case ReplayChannelKind.Axis: state.AddAxis(ch.Name, v); break;
                case ReplayChannelKind.Button: state.HoldButton(ch.Name); break;
                case ReplayChannelKind.PointerButton: state.HoldPointerButton(ch.Name); break;
                case ReplayChannelKind.Key: state.HoldKey(ch.Key); break;
            }
        }
        state.PointerPosition = f.Pointer;
        if (f.PointerHeld) state.PointerHeld = true;
        state.ScrollDelta += f.Scroll;
        if (f.ScreenWidth > 0 && Engine.FindSystem<UiSystem>() is { } ui && (ui.ScreenWidth != f.ScreenWidth || ui.ScreenHeight != f.ScreenHeight))
            ui.SetScreenSize(f.ScreenWidth, f.ScreenHeight);
    }

    public override void EndFrame()
    {
        if (replay == null || playing < 0) return;
        ref readonly var f = ref replay.Frames[playing];
        if (f.ClickCount > 0 && Engine.FindSystem<UiSystem>() is { } ui)
            for (int i = 0; i < f.ClickCount; i++) ui.ClickAt(replay.Clicks[f.ClickStart + i]);
        if (next >= replay.Frames.Length)
        {
            playing = -1;
            Engine.GetSystem<ApplicationSystem>().Quit();
            Finished?.Invoke();
        }
    }
}
