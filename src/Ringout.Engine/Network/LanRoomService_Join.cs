/*
 * Takes a player from looking for a room to being a member of one, then follows its host.
 * JoinRandomRoom picks a room already seen and connects at once; JoinAt knows only an address, so
 * it probes there and connecting waits for the advert that brings the room id. The role goes from
 * None to Joining and becomes Member on the host's first valid roster; a failure, a timeout or the
 * host leaving sets it back to None. Outcomes are raised as events through Later.
 */
using System.Globalization;
using System.Net;
using LiteNetLib;

namespace Ringout.Engine;

// The joining side: finding a room to join, the connection to its host, and what the host may send.
public sealed partial class LanRoomService
{
    private NetPeer? hostPeer;
    private IPEndPoint? joinTarget;
    private bool joinByAddress;
    private long joinStarted;
    /// <summary>
    /// Still needed once joined: OnHostPacket refuses any host packet that carries another room id.
    /// </summary>
    private uint joiningRoomId;
    private int joiningRoomNumber;

    public void JoinRandomRoom()
    {
        if (!IsConnected || role != Role.None) { Later(() => JoinRandomFailed?.Invoke(RoomReturnCode.NotAllowedNow, "not ready, or already in a room")); return; }
        SeenRoom? best = null;
        // Picks the fullest open room that still has a place: of 2/4, 3/4 and 4/4 it takes 3/4. A
        // tie keeps the room met first.
        foreach (var seen in seenRooms.Values)
            if (seen.IsOpen && seen.Players < seen.MaxPlayers && (best == null || seen.Players > best.Players)) best = seen;
        if (best == null) { Later(() => JoinRandomFailed?.Invoke(RoomReturnCode.NoMatchFound, "no room to join")); return; }
        // Must come before ConnectTo, which can fail on the spot: FailJoin reads the target and
        // byAddress set here to choose the event it raises.
        BeginJoin(best.At, byAddress: false);
        ConnectTo(best.At, best.RoomId, best.Number);
    }

    public void JoinAt(IPEndPoint address)
    {
        if (!IsConnected || role != Role.None) { Later(() => JoinFailed?.Invoke("cannot join now: not ready, or already in a room.")); return; }
        if (!Guard.Permits(address))
        {
            var scope = Scope == NetScope.Loopback ? "this machine (127.x.x.x)" : "the local network";
            Later(() => JoinFailed?.Invoke($"cannot join {address}: only addresses on {scope} are allowed."));
            return;
        }
        if (!EnsureNet(0)) { Later(() => JoinFailed?.Invoke("cannot join: no network socket could be opened.")); return; }
        // The room's id comes with its advert: ask for it first, then connect (see OnAdvert).
        BeginJoin(address, byAddress: true);
        SendTo(address, writer.Probe().Written);
    }

    /// <summary>A member sends its fighter's input to the room's host (the lockstep pass sends one a tick).</summary>
    public void SendInput(RoomInput input)
    {
        // A joiner gets its roomId together with the Member role, so input from before the first
        // roster is dropped silently.
        if (role != Role.Member) return;
        SendRawToHost(writer.Input(roomId, input).Written);
    }

    /// <summary>Sends bytes to the room's host as they are; tests use it to play a hostile peer.</summary>
    internal void SendRawToHost(ReadOnlySpan<byte> data)
    {
        if (hostPeer is { ConnectionState: ConnectionState.Connected }) hostPeer.Send(data, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>The room id of the room joined or being joined; tests use it to forge packets.</summary>
    internal uint JoinedRoomId => joiningRoomId;

    /// <summary>
    /// Starts the clock that WatchJoin checks. ConnectTo does not restart it, so a join by address
    /// spends the same allowance on waiting for the advert.
    /// </summary>
    private void BeginJoin(IPEndPoint at, bool byAddress)
    {
        role = Role.Joining;
        joinTarget = at;
        joinByAddress = byAddress;
        joinStarted = clock.GetTimestamp();
    }

    private void ConnectTo(IPEndPoint at, uint room, int number)
    {
        joiningRoomId = room;
        joiningRoomNumber = number;
        if (!EnsureNet(0) || !Guard.Permits(at)) { FailJoin("no network socket could be opened"); return; }
        hostPeer = net!.Connect(at, writer.Hello(room, localName, localLooks).Written);
        if (hostPeer == null) FailJoin("the connection could not be started");
    }

    private void WatchJoin()
    {
        if (role != Role.Joining || Since(joinStarted) < JoinTimeout) return;
        FailJoin("the room did not answer");
    }

    private void FailJoin(string why)
    {
        // Copied before the fields are cleared, because the queued events and the log line still
        // need them.
        var at = joinTarget;
        var byAddress = joinByAddress;
        hostPeer?.Disconnect();
        // With this null, a disconnect event arriving afterwards no longer matches in
        // OnPeerDisconnected and is not taken for a second failure.
        hostPeer = null;
        joinTarget = null;
        role = Role.None;
        StopIfIdle();
        log.WriteLine($"Ringout: could not join the room at {at}: {why}.");
        if (byAddress) Later(() => JoinFailed?.Invoke($"could not join the room at {at}: {why}."));
        else Later(() => JoinRandomFailed?.Invoke(RoomReturnCode.NoMatchFound, why));
    }

    /// <summary>What the host may send a member: the room's players and the start, for this room.</summary>
    private void OnHostPacket(NetPeer peer, ReadOnlySpan<byte> data)
    {
        var fault = RoomPacketReader.Read(data, packet);
        if (fault != RoomPacketReader.Fault.None || packet.RoomId != joiningRoomId
            || packet.Kind is not (RoomWire.Kind.Roster or RoomWire.Kind.Start))
        {
            Expel(peer, fault != RoomPacketReader.Fault.None ? "sent a malformed packet" : "sent a packet it may not send");
            return;
        }
        if (packet.Kind == RoomWire.Kind.Start)
        {
            // Copied out because packet is reused: the next read could overwrite Seed before the
            // queued event runs.
            var seed = packet.Seed;
            Later(() => RoundStarting?.Invoke(seed));
            return;
        }
        // The first roster is what confirms the join; later ones skip this block and only replace
        // the member list.
        if (role == Role.Joining)
        {
            role = Role.Member;
            roomId = joiningRoomId;
            CurrentRoom = "Room: " + joiningRoomNumber.ToString(CultureInfo.InvariantCulture);
            log.WriteLine($"Ringout: joined {CurrentRoom} at {peer}.");
            joinTarget = null;
        }
        // A roster carries the whole list, so it replaces the old one. Its order matters: the
        // entry at index 0 is taken as the host. Names become strings here because the packet's
        // slots are overwritten by later reads.
        members.Clear();
        for (int i = 0; i < packet.MemberCount; i++)
        {
            var id = packet.MemberId(i);
            members.Add(new RoomMember(id, System.Text.Encoding.UTF8.GetString(packet.MemberName(i)), packet.MemberLooks(i), IsHost: i == 0, IsYou: id == packet.YourId));
        }
        Notify();
    }

    /// <summary>The room's host is gone: a join that was under way fails; a joined room closes.</summary>
    private void OnHostLeft()
    {
        if (role == Role.Joining) { FailJoin("the room refused or closed"); return; }
        if (role != Role.Member) return;
        // The room's state is cleared before Notify and RoomClosed, so handlers find no room left.
        hostPeer = null;
        role = Role.None;
        roomId = 0;
        CurrentRoom = null;
        members.Clear();
        Notify();
        Later(() => RoomClosed?.Invoke());
        StopIfIdle();
    }

    private void OnPeerConnected(NetPeer peer)
    {
        // Sends the new guest the roster that makes it a member. On the joining side a completed
        // connection changes nothing yet.
        if (role == Role.Host) SendRosters();
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (role == Role.Host) { OnGuestLeft(peer); return; }
        if (hostPeer != null && peer.Id == hostPeer.Id) OnHostLeft();
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var data = Body(reader);
        // Data is routed by who sent it: a known guest while hosting, or the host this player
        // connected to. Any other peer is counted and disconnected.
        if (role == Role.Host && guests.TryGetValue(peer.Id, out var guest)) OnGuestPacket(guest, data);
        else if (hostPeer != null && peer.Id == hostPeer.Id) OnHostPacket(peer, data);
        else { PacketsRefused++; peer.Disconnect(); }
    }
}
