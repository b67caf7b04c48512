using Shiftbot.Content.Ui;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Util;

/// <summary>The performance overlay built headless on a device of a given memory, with the
/// renderer's figures fed by the test.</summary>
public sealed class ProfilerBed : IDisposable
{
    public readonly HeadlessHost Host = GameSetup.Headless();
    public readonly ProfilerPanel Panel;
    public RenderStats Stats;

    public ProfilerBed(int deviceMb = 8192, long processBytes = 300L << 20)
    {
        var device = Host.Engine.GetSystem<DeviceInfo>();
        device.systemMemorySize = deviceMb;
        device.SetProcessMemory(processBytes);
        Host.Engine.GetSystem<RenderCounters>().Source = () => Stats;
        Panel = ProfilerPanel.Build();
        Host.Step();
    }

    /// <summary>Presses F3 and lets two frames run: the one the panel shows in and the one its
    /// components start in.</summary>
    public void Toggle()
    {
        Host.Input.TapKey(KeyCode.F3);
        Host.Step(2);
    }

    public void RunAt(float fps) => Host.FrameDelta = 1f / fps;

    public void Dispose() => Host.Dispose();
}
