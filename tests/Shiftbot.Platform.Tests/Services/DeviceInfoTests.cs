/*
 * Checks that DeviceInfo reports positive memory figures, lets them be replaced, and throws for
 * impossible ones.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Services;

public class DeviceInfoTests
{
    [Fact]
    public void Reads_the_machine_unless_a_test_stands_in_its_own_figures()
    {
        using var host = new HeadlessHost();
        var device = host.Engine.GetSystem<DeviceInfo>();
        Assert.True(device.systemMemorySize > 0);
        Assert.True(device.processMemory > 0);

        device.systemMemorySize = 2048;
        // 300L << 20 is 300 MiB, or 314,572,800 bytes.
        device.SetProcessMemory(300L << 20);
        Assert.Equal((2048, 300L << 20), (device.systemMemorySize, device.processMemory));
        // Null takes the set figure away, so the next reading comes from the real process again.
        device.SetProcessMemory(null);
        Assert.NotEqual(300L << 20, device.processMemory);
    }

    [Fact]
    public void Rejects_memory_that_no_device_has()
    {
        using var host = new HeadlessHost();
        var device = host.Engine.GetSystem<DeviceInfo>();
        // Zero is refused here; the name is `value` because a property setter throws it.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => device.systemMemorySize = 0).ParamName);
        Assert.Equal("bytes", Assert.Throws<ArgumentOutOfRangeException>(() => device.SetProcessMemory(-1)).ParamName);
    }
}
