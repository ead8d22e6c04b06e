using System.Globalization;
using System.Net;

namespace Ringout.Engine;

/// <summary>
/// A room asked for on the command line: <c>--host [PORT]</c> hosts one, <c>--join HOST:PORT</c> joins
/// the one there. The search screen carries it out when it opens.
/// </summary>
public sealed record RoomCommand(bool Hosts, IPEndPoint? Address, int Port)
{
    public const int LowestPort = 1024;

    public static RoomCommand Host(int port) => new(true, null, port);

    public static RoomCommand Join(IPEndPoint address) => new(false, address, address.Port);

    /// <summary>Reads a port of 1024 to 65535; throws <see cref="HostOptionsException"/> for anything else.</summary>
    public static int ParsePort(string text, string option)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port < LowestPort || port > IPEndPoint.MaxPort)
            throw new HostOptionsException($"{option} needs a port from {LowestPort} to {IPEndPoint.MaxPort}, not '{text}'.");
        return port;
    }

    /// <summary>Reads HOST:PORT, HOST an IPv4 address or "localhost"; throws <see cref="HostOptionsException"/> naming the problem.</summary>
    public static IPEndPoint ParseAddress(string text)
    {
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
            throw new HostOptionsException($"--join needs HOST:PORT (for example 127.0.0.1:{RoomWire.FirstRoomPort}), not '{text}'.");
        var host = text[..colon];
        var port = ParsePort(text[(colon + 1)..], "--join");
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return new IPEndPoint(IPAddress.Loopback, port);
        if (!IPAddress.TryParse(host, out var address) || address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
            throw new HostOptionsException($"--join needs an IPv4 address or localhost before the port, not '{host}'.");
        return new IPEndPoint(address, port);
    }

    /// <summary>Null when the command fits <paramref name="scope"/>; else the one line that says why not.</summary>
    public string? Problem(NetScope scope)
    {
        if (Address == null || SendGuard.Reaches(scope, Address.Address)) return null;
        return scope == NetScope.Loopback
            ? $"--join: {Address.Address} is not on this machine; while {NetScopeSetting.Variable}={NetScopeSetting.LoopbackValue} only 127.x.x.x addresses can be joined."
            : $"--join: {Address.Address} is not an address a room can be at.";
    }
}
