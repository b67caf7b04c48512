namespace Shiftbot.Platform;

/// <summary>
/// The devices of a headless run: no window, no GPU, no sound device. Frames last what the host
/// steps, nothing is shown, and sound sources still play, pause and end on the clock. The
/// engine shuts down when its host is disposed, so a test reads where the run ended.
/// </summary>
internal sealed class NullDevices(Func<float> frameLength) : IFrameDevices
{
    public bool Open(HostOptions options) => true;

    public AudioSystem CreateAudio(HostOptions options) => new();

    public void Started() { }

    public bool CloseRequested => false;

    public float BeginFrame(HostOptions options) => frameLength();

    public bool Present(string? screenshotPath)
    {
        if (screenshotPath != null) SkipScreenshot(screenshotPath);
        return true;
    }

    public StartupTimes? Startup => null;

    public static void SkipScreenshot(string path) => Log.Info($"Screenshot {path} skipped: no window.");

    public void Close() { }
}
