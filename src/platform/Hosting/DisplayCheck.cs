using System.Net;
using System.Net.Sockets;

namespace Shiftbot.Platform;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is. On Linux and the
/// BSDs the library opens its window on an X11 display, and when it cannot (none named, none
/// there, or one that refuses it) it does not fail: it goes on to draw through GL functions it
/// never loaded, and the process dies of a segmentation fault. A display that accepts the
/// connection and never answers would keep it waiting for ever. So the display is asked here
/// first, with a bounded wait, and the connection that asked is kept open for as long as the
/// window is (see <see cref="DisplayHold"/>).
/// </summary>
public static class DisplayCheck
{
    /// <summary>Reaches the display the environment names. Null when there is none, or it does not
    /// answer within the probe's patience; otherwise a hold to dispose once the window is closed.</summary>
    public static DisplayHold? Reach(DisplayProbe probe)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return new DisplayHold(null);
        // The window library speaks X11 only here (it names no other platform): a Wayland session
        // is reached through its X server (Xwayland), which sets DISPLAY. Without DISPLAY the
        // library fails to start, whatever WAYLAND_DISPLAY says.
        string? name = probe.Environment("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        // A name the X library could not read either: the window library would fail on it.
        if (!X11DisplayName.TryParse(name, probe.SocketFolder, out var endpoints)) return null;
        var deadline = Environment.TickCount64 + (long)probe.Patience.TotalMilliseconds;
        foreach (var endpoint in endpoints)
        {
            var socket = Connect(endpoint, deadline);
            if (socket == null) continue;
            if (Answers(socket, deadline)) return new DisplayHold(socket);
            socket.Dispose();
            return null;
        }
        return null;
    }

    /// <summary>A connected socket, or null when nothing listens there (or not in time).</summary>
    static Socket? Connect(EndPoint endpoint, long deadline)
    {
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, endpoint.AddressFamily == AddressFamily.Unix ? ProtocolType.Unspecified : ProtocolType.Tcp);
        try
        {
            socket.Blocking = false;
            try { socket.Connect(endpoint); }
            catch (SocketException ex) when (ex.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
            {
                if (!socket.Poll(Remaining(deadline), SelectMode.SelectWrite) || socket.Poll(0, SelectMode.SelectError)) throw new TimeoutException();
            }
            return socket;
        }
        catch (Exception ex) when (ex is SocketException or TimeoutException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>Sends the protocol's opening request and waits for the first byte of any reply:
    /// success, failure or a demand for authentication all show a server that answers (the
    /// window library brings the credentials; this request carries none).</summary>
    static bool Answers(Socket socket, long deadline)
    {
        // Byte order 'l' (little-endian), protocol 11.0, no authorisation name or data.
        ReadOnlySpan<byte> opening = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        Span<byte> reply = stackalloc byte[1];
        try
        {
            if (socket.Send(opening) != opening.Length) return false;
            if (!socket.Poll(Remaining(deadline), SelectMode.SelectRead)) return false;
            // Readable with nothing to read: the server hung up without a word.
            return socket.Receive(reply) == 1;
        }
        catch (SocketException) { return false; }
    }

    /// <summary>Microseconds left until the deadline, never negative (Poll waits for ever on -1).</summary>
    static int Remaining(long deadline) => (int)Math.Clamp((deadline - Environment.TickCount64) * 1000, 0, int.MaxValue);
}

/// <summary>
/// The probe's connection to the display, held until the window is closed. Closing it just
/// before the window library connects is what made window starts fail: an X server (seen with
/// Xvfb) that takes in a new connection while it is still clearing away one that has just hung
/// up can drop the new one unanswered, and the window library, refused, crashes. Held open, the
/// probe's connection hangs up only when the run is over.
/// </summary>
public sealed class DisplayHold(Socket? socket) : IDisposable
{
    public void Dispose() => socket?.Dispose();
}

/// <summary>Where and how patiently to look for the display.</summary>
/// <param name="Environment">Reads an environment variable (DISPLAY).</param>
/// <param name="SocketFolder">Where local X servers keep their sockets, X0, X1, ...</param>
/// <param name="Patience">How long a display may take to answer before it counts as absent.</param>
public sealed record DisplayProbe(Func<string, string?> Environment, string SocketFolder, TimeSpan Patience)
{
    /// <summary>This machine's display, given 5 s to answer: a server that is up answers in
    /// milliseconds even on a loaded machine; one that is frozen never does.</summary>
    public static DisplayProbe Machine { get; } = new(System.Environment.GetEnvironmentVariable, "/tmp/.X11-unix", TimeSpan.FromSeconds(5));
}
