using System.Net;
using LiteNetLib;

namespace Ringout.Engine;

// Discovery: asking the room ports for rooms, answering when this game hosts one, and the rooms seen.
public sealed partial class LanRoomService
{
    /// <summary>Adverts answered in one pump at most, so probes cannot turn this game into a flood.</summary>
    public const int MaxAdvertsPerPump = 16;

    private readonly Dictionary<IPEndPoint, SeenRoom> seenRooms = new();
    private readonly List<IPEndPoint> expired = new();
    private readonly List<IPEndPoint> targets = new();
    private long nextProbe;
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
        if (role == Role.Joining && joinByAddress && hostPeer == null && joinTarget != null && joinTarget.Equals(from))
        {
            if (!packet.IsOpen || packet.Players >= packet.MaxPlayers) { FailJoin("the room is full or its round has started"); return; }
            ConnectTo(from, packet.RoomId, packet.RoomNumber);
        }
        if (!looksOnNetwork) return;
        if (!seenRooms.TryGetValue(from, out var seen))
        {
            if (seenRooms.Count >= MaxSeenRooms) return;
            seen = new SeenRoom(new IPEndPoint(from.Address, from.Port));
            seenRooms.Add(seen.At, seen);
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
