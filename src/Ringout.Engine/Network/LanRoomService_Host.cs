using System.Globalization;
using LiteNetLib;

namespace Ringout.Engine;

// The host's side: the room this game made, who is in it, what they may send.
public sealed partial class LanRoomService
{
    private readonly List<RoomMember> members = new();
    private readonly Dictionary<int, Guest> guests = new();
    private uint roomId;
    private int roomNumber;
    private int roomMaxPlayers;
    private bool roomOpen;

    /// <summary>A peer in this game's room: the member id it was given (the fighter it steers) and its send budget.</summary>
    private sealed class Guest(NetPeer peer, int memberId, string name, PlayerLooks looks)
    {
        public NetPeer Peer { get; } = peer;
        public int MemberId { get; } = memberId;
        public string Name { get; } = name;
        public PlayerLooks Looks { get; } = looks;
        public PeerRateLimit Rate { get; } = new();
        public RoomInput LastInput { get; set; }
    }

    /// <summary>The latest input each guest sent for its fighter; the lockstep pass will gather these per tick.</summary>
    public bool TryGetLatestInput(int fighter, out RoomInput input)
    {
        foreach (var guest in guests.Values)
            if (guest.MemberId == fighter) { input = guest.LastInput; return true; }
        input = default;
        return false;
    }

    public void CreateRoom(string name, RoomOptions options)
    {
        if (!IsConnected || role != Role.None) { Later(() => CreateRoomFailed?.Invoke(RoomReturnCode.NotAllowedNow, "not ready, or already in a room")); return; }
        if (!TryRoomNumber(name, out var number)) { Later(() => CreateRoomFailed?.Invoke(RoomReturnCode.NotAllowedNow, "a room is named \"Room: \" and a number")); return; }
        if (!Listen()) { Later(() => CreateRoomFailed?.Invoke(RoomReturnCode.ServerFull, "no free port for a room")); return; }
        role = Role.Host;
        roomId = NewRoomId();
        roomNumber = number;
        roomMaxPlayers = options.MaxPlayers <= 0 ? RoomWire.MaxMembers : Math.Min(options.MaxPlayers, RoomWire.MaxMembers);
        roomOpen = options.IsOpen;
        CurrentRoom = name;
        RebuildHostMembers();
        log.WriteLine($"Ringout: hosting {name} on port {net!.LocalPort.ToString(CultureInfo.InvariantCulture)}.");
    }

    public void StartRound(int seed)
    {
        if (role != Role.Host) return;
        // Games that come later would miss the start: the room takes no one once the round is on.
        roomOpen = false;
        var data = writer.Start(roomId, seed).Written;
        foreach (var guest in guests.Values) guest.Peer.Send(data, DeliveryMethod.ReliableOrdered);
        Later(() => RoundStarting?.Invoke(seed));
    }

    public void LeaveRoom(bool becomeInactive)
    {
        // Nothing to leave: the socket (and discovery on it) carries on as it was.
        if (role == Role.None) return;
        // A room on the local network has no server to keep an inactive place in: leaving is leaving.
        if (role == Role.Host)
        {
            foreach (var guest in guests.Values) guest.Peer.Disconnect();
            guests.Clear();
        }
        else if (hostPeer != null)
        {
            hostPeer.Disconnect();
        }
        hostPeer = null;
        joinTarget = null;
        role = Role.None;
        roomId = 0;
        CurrentRoom = null;
        if (members.Count > 0) { members.Clear(); Notify(); }
        StopNet();
        if (looksOnNetwork) EnsureNet(0);
    }

    /// <summary>Takes the preferred port, or the first free one of the room ports.</summary>
    private bool Listen()
    {
        if (PreferredRoomPort != 0) return EnsureNet(PreferredRoomPort);
        for (int i = 0; i < RoomWire.RoomPortCount; i++)
            if (EnsureNet(RoomWire.FirstRoomPort + i)) return true;
        return false;
    }

    private static bool TryRoomNumber(string name, out int number)
    {
        number = 0;
        const string prefix = "Room: ";
        return name.StartsWith(prefix, StringComparison.Ordinal)
               && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number)
               && number < RoomWire.RoomNumbers;
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (role != Role.Host || !Guard.Permits(request.RemoteEndPoint)) { request.RejectForce(); return; }
        var fault = RoomPacketReader.Read(Body(request.Data), packet);
        if (fault != RoomPacketReader.Fault.None || packet.Kind != RoomWire.Kind.Hello || packet.RoomId != roomId)
        {
            PacketsRefused++;
            request.RejectForce();
            return;
        }
        if (!roomOpen || members.Count >= roomMaxPlayers) { request.Reject(); return; }
        var memberId = FreeMemberId();
        var name = System.Text.Encoding.UTF8.GetString(packet.MemberName(0));
        var looks = packet.MemberLooks(0);
        var peer = request.Accept();
        guests[peer.Id] = new Guest(peer, memberId, name, looks);
        RebuildHostMembers();
        SendRosters();
    }

    private int FreeMemberId()
    {
        for (int id = 1; id < RoomWire.MaxMembers; id++)
        {
            bool used = false;
            foreach (var guest in guests.Values) used |= guest.MemberId == id;
            if (!used) return id;
        }
        return RoomWire.MaxMembers - 1;
    }

    private void OnGuestLeft(NetPeer peer)
    {
        if (!guests.Remove(peer.Id)) return;
        RebuildHostMembers();
        SendRosters();
    }

    /// <summary>What a guest may send: its own fighter's input, in this room, within its budget.</summary>
    private void OnGuestPacket(Guest guest, ReadOnlySpan<byte> data)
    {
        if (!guest.Rate.Take(clock.GetTimestamp(), clock.TimestampFrequency)) { Expel(guest.Peer, "sent too much"); return; }
        var fault = RoomPacketReader.Read(data, packet);
        if (fault != RoomPacketReader.Fault.None) { Expel(guest.Peer, "sent a malformed packet"); return; }
        if (packet.RoomId != roomId || packet.Kind != RoomWire.Kind.Input) { Expel(guest.Peer, "sent a packet it may not send"); return; }
        if (packet.Fighter != guest.MemberId) { Expel(guest.Peer, "sent input for a fighter not its own"); return; }
        guest.LastInput = new RoomInput(packet.Tick, packet.Fighter, packet.MoveX, packet.MoveY, packet.Buttons);
    }

    private void Expel(NetPeer peer, string why)
    {
        PacketsRefused++;
        PeersExpelled++;
        // The address is ours to print; nothing the peer sent is.
        log.WriteLine($"Ringout: network: disconnected {peer} — it {why}.");
        peer.Disconnect();
    }

    private void RebuildHostMembers()
    {
        members.Clear();
        members.Add(new RoomMember(0, localName, localLooks, IsHost: true, IsYou: true));
        foreach (var guest in guests.Values.OrderBy(g => g.MemberId))
            members.Add(new RoomMember(guest.MemberId, guest.Name, guest.Looks, IsHost: false, IsYou: false));
        Notify();
    }

    private void SendRosters()
    {
        foreach (var guest in guests.Values)
        {
            if (guest.Peer.ConnectionState != ConnectionState.Connected) continue;
            var data = writer.Roster(roomId, guest.MemberId, members).Written;
            guest.Peer.Send(data, DeliveryMethod.ReliableOrdered);
        }
    }

    /// <summary>Answers a probe with this room's advert, if it hosts one.</summary>
    private void Advertise(System.Net.IPEndPoint to)
    {
        if (role != Role.Host) return;
        SendTo(to, writer.Advert(roomId, roomNumber, members.Count, roomMaxPlayers, roomOpen && members.Count < roomMaxPlayers).Written);
    }
}
