/*
 * Checks DisplayCheck with a made-up environment and X server, then the desktop host on a machine
 * that really has no display. Both tests return early, and so pass, on systems other than Linux
 * and FreeBSD.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Scripting;

/// <summary>A window is tried only where a display can be reached; otherwise the host says so
/// instead of letting the window library crash.</summary>
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("", "", false, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(":77", null, false, false)]      // named, but no server answers
    [InlineData(null, "wayland-0", false, true)]
    [InlineData(":77", "wayland-0", false, true)]
    public void A_display_must_be_named_and_answer(string? display, string? wayland, bool x11Answers, bool available)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // A Wayland name is enough by itself, while an X11 name also needs the probe to answer.
        // The dictionary throws on a name it lacks, so reading a third variable would fail the
        // test.
        Assert.Equal(available, DisplayCheck.Available(name => env[name], _ => x11Answers));
    }

    [Fact]
    public void With_no_display_the_desktop_host_ends_the_run_with_its_message_and_code_1()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || DisplayCheck.Available()) return;
        using var host = new DesktopHost(new Engine()) { NoDisplayMessage = "no display here" };
        var err = Console.Error;
        var captured = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally even when
        // the assert fails.
        Console.SetError(captured);
        try { Assert.Equal(1, host.Run(new HostOptions())); }
        finally { Console.SetError(err); }
        Assert.Equal("no display here" + Environment.NewLine, captured.ToString());
    }
}
