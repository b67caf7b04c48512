using System.Net;
using System.Net.Sockets;

namespace Shiftbot.Platform;

/// <summary>
/// Where an X11 display name ("[protocol/][host]:number[.screen]") says the server listens, in
/// the order the X library tries them: a local server on its socket in the abstract namespace
/// (Linux) and then on its socket file, a remote one on TCP port 6000 + number.
/// </summary>
public static class X11DisplayName
{
    public static bool TryParse(string name, string socketFolder, out IReadOnlyList<EndPoint> endpoints)
    {
        endpoints = [];
        string protocol = "";
        int slash = name.IndexOf('/');
        int colon = name.LastIndexOf(':');
        if (slash >= 0 && slash < colon) { protocol = name[..slash]; name = name[(slash + 1)..]; colon -= slash + 1; }
        if (colon < 0) return false;
        string host = name[..colon];
        // "host::number" is DECnet, which the X library no longer speaks.
        if (host.EndsWith(':')) return false;
        string rest = name[(colon + 1)..];
        int dot = rest.IndexOf('.');
        string digits = dot < 0 ? rest : rest[..dot];
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit) || !int.TryParse(digits, out int number) || number > 59535) return false;
        if (dot >= 0 && !rest[(dot + 1)..].All(char.IsAsciiDigit)) return false;

        bool local = protocol is "unix" || (protocol.Length == 0 && (host.Length == 0 || host == "unix"));
        if (local)
        {
            string path = Path.Combine(socketFolder, "X" + digits);
            endpoints = OperatingSystem.IsLinux()
                ? [new UnixDomainSocketEndPoint("\0" + path), new UnixDomainSocketEndPoint(path)]
                : [new UnixDomainSocketEndPoint(path)];
            return true;
        }
        if (protocol.Length > 0 && protocol is not ("tcp" or "inet" or "inet6")) return false;
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        int port = 6000 + number;
        if (IPAddress.TryParse(host, out var address)) { endpoints = [new IPEndPoint(address, port)]; return true; }
        try { endpoints = Dns.GetHostAddresses(host).Select(a => (EndPoint)new IPEndPoint(a, port)).ToList(); }
        catch (SocketException) { return false; }
        return endpoints.Count > 0;
    }
}
