using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>Shows how much memory the game's process holds, e.g. "Process: 312 MB", refreshed
/// every second of real time (the reading itself makes a little garbage).</summary>
public sealed class ProcessMemoryLabel : Behaviour
{
    public Text? label;
    public float every = 1f;

    float sinceRead = float.MaxValue;
    long shownMb = -1;

    protected override void OnEnable() => sinceRead = float.MaxValue;

    protected override void Update()
    {
        sinceRead += Time.unscaledDeltaTime;
        if (sinceRead < every || label == null) return;
        sinceRead = 0f;
        long mb = Engine.Current.GetSystem<DeviceInfo>().processMemory / (1024 * 1024);
        if (mb == shownMb) return;
        shownMb = mb;
        label.text = "Process: " + mb.ToString(CultureInfo.InvariantCulture) + " MB";
    }
}
