/*
 * Runs FrameLoop.Run on a headless engine with a fake IFrameDevices, then checks the exit code,
 * the frame count and the recorded calls. The fake, the Started and Ended callbacks and the
 * QuitEar component append to one shared list, which is what makes their relative order testable.
 * Early endings and faults are injected through the fake's settings before the run.
 */
namespace Shiftbot.Platform.Tests.Hosting;

/// <summary>
/// The one loop both hosts run, on devices that write down what they are asked: the order of a
/// run's start and end, the last frame's picture, and how a run ends early.
/// </summary>
public sealed class FrameLoopTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Devices devices = new();
    readonly List<string> calls;

    public FrameLoopTests()
    {
        // Takes the fake's own list rather than a copy, so callbacks and devices write into one
        // sequence.
        calls = devices.Calls;
        host.Engine.Log.Console = false;
    }

    public void Dispose() => host.Dispose();

    HostOptions Options(int? frames) => new()
    {
        Frames = frames,
        ScreenshotPath = "last.png",
        Started = () => calls.Add("started"),
        Ended = () => calls.Add("ended"),
    };

    [Fact]
    public void A_run_opens_starts_frames_and_closes_in_order_with_the_picture_on_its_last_frame()
    {
        var ears = new GameObject("ears").AddComponent<QuitEar>();
        ears.calls = calls;

        Assert.Equal(0, FrameLoop.Run(host.Engine, devices, Options(frames: 2)));

        // The bare "present " is a frame given no screenshot path; only the last of the two frames
        // gets one. The quit message arrives after Ended but before the devices close.
        Assert.Equal(["open", "audio", "started", "devices started", "begin", "present ", "begin", "present last.png", "ended", "quit heard", "close"], calls);
        Assert.Equal(2, host.Engine.FrameCount);
        // Time advances by what BeginFrame returns: two frames of 0.05 s make 0.1 s.
        Assert.Equal(2 * Devices.FrameLength, host.Engine.UnscaledTime, 6);
        Assert.IsType<AudioSystem>(host.Engine.FindSystem<AudioSystem>());
    }

    [Fact]
    public void A_picture_asked_for_that_cannot_be_written_fails_the_run_after_its_last_frame()
    {
        var options = Options(frames: 3);
        options.ScreenshotPath = Devices.Unwritable;
        // Present returns false only for this path, and the path is handed over on the last frame,
        // so all three frames run before the result turns to 1.
        Assert.Equal(1, FrameLoop.Run(host.Engine, devices, options));
        Assert.Equal(3, host.Engine.FrameCount);
        Assert.Equal(["present unwritable.png", "ended", "close"], calls[^3..]);
    }

    [Fact]
    public void No_devices_to_open_ends_the_run_with_1_before_it_starts()
    {
        devices.Opens = false;
        Assert.Equal(1, FrameLoop.Run(host.Engine, devices, Options(frames: 5)));
        // Neither "ended" nor "close" follows: devices that did not open are not closed, and the
        // Ended callback is not called.
        Assert.Equal(["open"], calls);
        Assert.Equal(0, host.Engine.FrameCount);
    }

    [Theory]
    [InlineData("window closed")]
    [InlineData("game quits")]
    public void A_closed_window_or_a_quit_ends_a_run_without_a_frame_count_after_that_frame(string how)
    {
        devices.OnPresent = frame =>
        {
            // Frames count from 1, so the run is told to end during the third Present; that frame
            // still completes and the count is 3.
            if (frame < 3) return;
            if (how == "window closed") devices.Closed = true;
            else host.Engine.GetSystem<ApplicationSystem>().Quit();
        };
        Assert.Equal(0, FrameLoop.Run(host.Engine, devices, Options(frames: null)));
        Assert.Equal(3, host.Engine.FrameCount);
        Assert.Equal(["ended", "close"], calls[^2..]);
    }

    [Fact]
    public void A_fault_in_a_players_run_is_logged_ends_it_with_1_and_still_closes_the_devices()
    {
        // This flag decides where a fault goes: off, it is logged and becomes exit code 1; the
        // next test leaves the flag alone and expects the exception itself.
        host.Engine.ThrowOnComponentException = false;
        devices.OnPresent = _ => throw new InvalidOperationException("the screen fell off");

        Assert.Equal(1, FrameLoop.Run(host.Engine, devices, Options(frames: 5)));

        Assert.Contains(host.Engine.Log.Recent, l => l.StartsWith("The game stopped: ", StringComparison.Ordinal) && l.Contains("the screen fell off"));
        Assert.Equal(["ended", "close"], calls[^2..]);
        // The fault strikes in the first Present, yet that frame is already counted.
        Assert.Equal(1, host.Engine.FrameCount);
    }

    [Fact]
    public void A_fault_in_a_tests_run_is_thrown_out_of_it_after_the_devices_close()
    {
        devices.OnPresent = _ => throw new InvalidOperationException("the screen fell off");
        Assert.Throws<InvalidOperationException>(() => FrameLoop.Run(host.Engine, devices, Options(frames: 5)));
        Assert.Equal(["ended", "close"], calls[^2..]);
    }

    sealed class QuitEar : Behaviour
    {
        /// <summary>
        /// Must be set before the run ends, or the quit handler fails on null.
        /// </summary>
        public List<string> calls = null!;
        protected internal override void OnApplicationQuit() => calls.Add("quit heard");
    }

    sealed class Devices : IFrameDevices
    {
        public const float FrameLength = 0.05f;
        public const string Unwritable = "unwritable.png";
        public readonly List<string> Calls = new();
        public bool Opens = true, Closed;
        public Action<int>? OnPresent;
        int presented;

        public bool Open(HostOptions options) { Calls.Add("open"); return Opens; }
        public AudioSystem CreateAudio(HostOptions options) { Calls.Add("audio"); return new AudioSystem(); }
        public void Started() => Calls.Add("devices started");
        public bool CloseRequested => Closed;
        public float BeginFrame(HostOptions options) { Calls.Add("begin"); return FrameLength; }
        public bool Present(string? screenshotPath)
        {
            // Recorded before the hook runs, so a hook that throws still leaves its present in the
            // list. A null path adds nothing after the space.
            Calls.Add("present " + screenshotPath);
            OnPresent?.Invoke(++presented);
            return screenshotPath != Unwritable;
        }
        public StartupTimes? Startup => null;
        public void Close() => Calls.Add("close");
    }
}
