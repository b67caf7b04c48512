using System.Net;
using System.Net.Sockets;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Scripting;

/// <summary>A window is tried only where a display answers; otherwise the host says so in one
/// line instead of letting the window library crash or wait for ever. The displays here are
/// sockets of the test's own in a folder of its own.</summary>
public sealed class DisplayCheckTests : IDisposable
{
    const int Number = 7;
    readonly string folder = Directory.CreateTempSubdirectory("x11-").FullName;
    Socket? listener;

    static bool X11Platform => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    DisplayProbe Probe(string? display = ":7", string? wayland = null)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // Short, so a display that never answers costs the test a fraction of a second.
        return new DisplayProbe(name => env.GetValueOrDefault(name), folder, TimeSpan.FromMilliseconds(300));
    }

    /// <summary>A server that takes connections (the kernel queues them) and never says a word.</summary>
    Socket Listen()
    {
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(Path.Combine(folder, "X" + Number)));
        listener.Listen(4);
        return listener;
    }

    /// <summary>A server that reads the opening request and replies with one byte, or hangs up.</summary>
    Task Serve(byte? reply)
    {
        var server = Listen();
        return Task.Run(() =>
        {
            using var client = server.Accept();
            var opening = new byte[12];
            int got = 0;
            while (got < opening.Length) got += client.Receive(opening, got, opening.Length - got, SocketFlags.None);
            Assert.Equal(((byte)'l', (byte)11), (opening[0], opening[2]));
            if (reply is byte b) client.Send([b]);
            else client.Shutdown(SocketShutdown.Both);
        });
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData(null, "wayland-0")]   // the window library speaks X11 only
    [InlineData("", "no-such-socket")]
    [InlineData("nonsense", null)]
    [InlineData(":x", null)]
    [InlineData(":7", null)]          // named, but nothing listens
    public void No_display_named_or_none_there_is_no_display(string? display, string? wayland)
    {
        if (!X11Platform) return;
        Assert.Null(DisplayCheck.Reach(Probe(display, wayland)));
    }

    [Fact]
    public void A_display_that_takes_the_connection_and_never_answers_is_given_up()
    {
        if (!X11Platform) return;
        Listen();
        Assert.Null(DisplayCheck.Reach(Probe()));
    }

    [Fact]
    public async Task A_display_that_hangs_up_without_a_word_is_no_display()
    {
        if (!X11Platform) return;
        var served = Serve(reply: null);
        Assert.Null(DisplayCheck.Reach(Probe()));
        await served;
    }

    [Theory]
    [InlineData(1)] // accepted
    [InlineData(0)] // refused for want of credentials, which the window library brings
    [InlineData(2)] // asked to authenticate further
    public async Task A_display_that_answers_at_all_is_there(byte reply)
    {
        if (!X11Platform) return;
        var served = Serve(reply);
        using var hold = DisplayCheck.Reach(Probe(":7.0"));
        Assert.NotNull(hold);
        await served;
    }

    [Fact]
    public void With_a_display_that_never_answers_the_desktop_host_ends_the_run_with_its_one_line_and_code_1()
    {
        if (!X11Platform) return;
        Listen();
        using var host = new DesktopHost(new Engine()) { NoDisplayMessage = "no display here", DisplayProbe = Probe() };
        var err = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try { Assert.Equal(1, host.Run(new HostOptions())); }
        finally { Console.SetError(err); }
        Assert.Equal("no display here" + Environment.NewLine, captured.ToString());
    }

    [Theory]
    [InlineData("localhost:10.0", 6010)]
    [InlineData("127.0.0.1:1", 6001)]
    [InlineData("tcp/127.0.0.1:2", 6002)]
    [InlineData("[::1]:3", 6003)]
    public void A_remote_display_is_reached_on_its_tcp_port(string name, int port)
    {
        Assert.True(X11DisplayName.TryParse(name, folder, out var endpoints));
        Assert.All(endpoints, e => Assert.Equal(port, ((IPEndPoint)e).Port));
    }

    [Theory]
    [InlineData(":0")]
    [InlineData("unix:0.1")]
    [InlineData("unix/:0")]
    public void A_local_display_is_reached_on_its_socket_in_the_folder(string name)
    {
        Assert.True(X11DisplayName.TryParse(name, folder, out var endpoints));
        Assert.Equal(new UnixDomainSocketEndPoint(Path.Combine(folder, "X0")).ToString(), endpoints[^1].ToString());
    }

    [Theory]
    [InlineData("host::0")] // DECnet
    [InlineData(":")]
    [InlineData(":0.x")]
    [InlineData(":99999")]
    [InlineData("ftp/host:0")]
    public void A_name_the_x_library_could_not_read_is_refused(string name) =>
        Assert.False(X11DisplayName.TryParse(name, folder, out _));

    public void Dispose()
    {
        listener?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
