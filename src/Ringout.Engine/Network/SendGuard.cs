using System.Net;
using System.Net.Sockets;

namespace Ringout.Engine;

/// <summary>
/// The one place the network layer asks before anything leaves the game: every connect, every
/// discovery probe and answer, and (through <see cref="GuardPacketLayer"/>) every datagram the
/// transport itself writes. While the scope is <see cref="NetScope.Loopback"/> a destination outside
/// 127.0.0.0/8 is refused, counted and reported once in the log; broadcast and multicast are refused in
/// either scope except the limited broadcast that LAN discovery uses.
/// </summary>
public sealed class SendGuard
{
    private readonly TextWriter log;
    private bool reported;

    public SendGuard(NetScope scope, TextWriter log)
    {
        Scope = scope;
        this.log = log;
    }

    public NetScope Scope { get; }

    /// <summary>Destinations refused so far.</summary>
    public int Refused { get; private set; }

    /// <summary>Destinations allowed so far.</summary>
    public int Allowed { get; private set; }

    /// <summary>The address sockets bind to: 127.0.0.1 on loopback, every interface on the local network.</summary>
    public IPAddress BindAddress => Scope == NetScope.Loopback ? IPAddress.Loopback : IPAddress.Any;

    /// <summary>True when a datagram may go to <paramref name="to"/>; false (counted, logged once) when not.</summary>
    public bool Permits(IPEndPoint? to)
    {
        if (to != null && Reaches(Scope, to.Address) && to.Port is > 0 and <= IPEndPoint.MaxPort)
        {
            Allowed++;
            return true;
        }
        Refused++;
        if (!reported)
        {
            reported = true;
            var where = to?.ToString() ?? "no address";
            log.WriteLine($"Ringout: network: refused to send to {where}: outside the {(Scope == NetScope.Loopback ? "loopback range 127.0.0.0/8" : "local network")}.");
        }
        return false;
    }

    /// <summary>Whether <paramref name="address"/> is inside <paramref name="scope"/>.</summary>
    public static bool Reaches(NetScope scope, IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetwork) return false;
        Span<byte> b = stackalloc byte[4];
        if (!address.TryWriteBytes(b, out _)) return false;
        if (b[0] == 127) return true;
        if (scope == NetScope.Loopback) return false;
        if (b[0] >= 224 && !address.Equals(IPAddress.Broadcast)) return false; // multicast and reserved
        if (b[0] == 0) return false;
        return true;
    }
}
