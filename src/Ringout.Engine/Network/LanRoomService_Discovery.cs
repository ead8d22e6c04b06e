using System.Net;
using LiteNetLib;

namespace Ringout.Engine;

// Discovery: asking the room ports for rooms, answering when this game hosts one, and the rooms seen.
public sealed partial class LanRoomService
{
    /// <summary>Adverts answered in one pump at most, so probes cannot turn this game into a flood.</summary>
    public const int MaxAdvertsPerPump = 16;

    // Keyed by address and port as a number: the transport hands over endpoints of its own types, whose
    // equality is not an IPEndPoint's.
    private readonly Dictionary<long, SeenRoom> seenRooms = new();
    private readonly List<long> expired = new();
    private readonly List<IPEndPoint> targets = new();
    private long nextProbe;

    /// <summary>Rooms heard of recently, this game's own included.</summary>
    public int RoomsSeen => seenRooms.Count;

    /// <summary>The players the last advert of room <paramref name="room"/> counted; -1 for a room not seen.</summary>
    internal int PlayersSeenIn(uint room)
    {
        foreach (var seen in seenRooms.Values)
            if (seen.RoomId == room) return seen.Players;
        return -1;
    }
    private int advertsThisPump;

    private sealed class SeenRoom(IPEndPoint at)
    {
        public IPEndPoint At { get; } = at;
        public uint RoomId { get; set; }
        public int Number { get; set; }
        public int Players { get; set; }
        public int MaxPlayers { get; set; }
        public bool IsOpen { get; set; }
        public long HeardAt { get; set; }
    }

    /// <summary>
    /// Where discovery asks: every room port, at the limited broadcast address on the local network, at
    /// 127.0.0.1 on loopback. One code path either way; only the address differs.
    /// </summary>
    public IReadOnlyList<IPEndPoint> DiscoveryTargets()
    {
        if (targets.Count == 0)
        {
            var address = Scope == NetScope.Loopback ? IPAddress.Loopback : IPAddress.Broadcast;
            for (int i = 0; i < RoomWire.RoomPortCount; i++) targets.Add(new IPEndPoint(address, RoomWire.FirstRoomPort + i));
        }
        return targets;
    }

    private void Discover()
    {
        advertsThisPump = 0;
        ForgetOldRooms();
        if (!looksOnNetwork) return;
        var now = clock.GetTimestamp();
        if (nextProbe != 0 && now < nextProbe) return;
        nextProbe = now + (long)(ProbeInterval.TotalSeconds * clock.TimestampFrequency);
        if (!EnsureNet(0)) return;
        var probe = writer.Probe().Written;
        var own = net!.LocalPort;
        foreach (var target in DiscoveryTargets())
            if (!(target.Port == own && Scope == NetScope.Loopback)) SendTo(target, probe);
    }

    /// <summary>An IPv4 endpoint as one number (address, then port); other families fold into their hash.</summary>
    private static long KeyOf(IPEndPoint at)
    {
        Span<byte> b = stackalloc byte[16];
        var address = at.Address.IsIPv4MappedToIPv6 ? at.Address.MapToIPv4() : at.Address;
        if (!address.TryWriteBytes(b, out var written) || written != 4) return ((long)address.GetHashCode() << 16) | (uint)at.Port;
        return ((long)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(b) << 16) | (uint)at.Port;
    }

    private void ForgetOldRooms()
    {
        if (seenRooms.Count == 0) return;
        expired.Clear();
        foreach (var (at, seen) in seenRooms)
            if (Since(seen.HeardAt) > SeenRoomLifetime) expired.Add(at);
        foreach (var at in expired) seenRooms.Remove(at);
        if (expired.Count > 0) Notify();
    }

    private void OnReceiveUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (RoomPacketReader.Read(Body(reader), packet) != RoomPacketReader.Fault.None) { PacketsRefused++; return; }
        if (packet.Kind == RoomWire.Kind.Probe)
        {
            if (advertsThisPump++ < MaxAdvertsPerPump) Advertise(from);
            return;
        }
        if (packet.Kind == RoomWire.Kind.Advert) OnAdvert(from);
        else PacketsRefused++;
    }

    private void OnAdvert(IPEndPoint from)
    {
        if (role == Role.Joining && joinByAddress && hostPeer == null && joinTarget != null && KeyOf(joinTarget) == KeyOf(from))
        {
            if (!packet.IsOpen || packet.Players >= packet.MaxPlayers) { FailJoin("the room is full or its round has started"); return; }
            ConnectTo(from, packet.RoomId, packet.RoomNumber);
        }
        if (!looksOnNetwork) return;
        var key = KeyOf(from);
        if (!seenRooms.TryGetValue(key, out var seen))
        {
            if (seenRooms.Count >= MaxSeenRooms) return;
            seen = new SeenRoom(new IPEndPoint(from.Address, from.Port));
            seenRooms.Add(key, seen);
        }
        bool changed = seen.Players != packet.Players || seen.RoomId != packet.RoomId;
        seen.RoomId = packet.RoomId;
        seen.Number = packet.RoomNumber;
        seen.Players = packet.Players;
        seen.MaxPlayers = packet.MaxPlayers;
        seen.IsOpen = packet.IsOpen;
        seen.HeardAt = clock.GetTimestamp();
        if (changed) Notify();
    }
}
