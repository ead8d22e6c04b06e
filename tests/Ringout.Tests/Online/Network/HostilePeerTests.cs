/*
 * Sends a room's host forged, truncated, excessive and random traffic, and checks that it drops
 * the peers at fault while the room keeps working for the rest. The games run in one process over
 * real loopback sockets, and RoomGames steps them together, so host and joiners advance during
 * every wait. JoinAll fills the room in a fixed order, which lets a test name a peer's fighter by
 * its game number.
 */
using System.Net;
using System.Net.Sockets;
using Ringout.Engine;

namespace Ringout.Tests.Online.Network;

/// <summary>A room's host against peers that send what no game of ours sends.</summary>
[Collection(NetworkRoomCollection.Name)]
public class HostilePeerTests
{
    /// <summary>Game 0 hosts; every other game joins by address.</summary>
    private static void JoinAll(RoomGames games)
    {
        var host = games.Room(0);
        host.CreateRoom("Room: 3", new RoomOptions { MaxPlayers = 10 });
        // The host is stepped once before its port is read for the joiners.
        games.Step();
        for (int i = 1; i < games.Count; i++)
        {
            var joiner = games.Room(i);
            joiner.JoinAt(new IPEndPoint(IPAddress.Loopback, host.RoomPort));
            // Counts the host and joiners 1 to i. Waiting for both sides before the next join
            // makes game i member i.
            var expected = i + 1;
            Assert.True(games.RunUntil(() => joiner.Members.Count == expected && host.Members.Count == expected), $"game {i} did not join");
        }
    }

    [Fact]
    public void APeer_IsDisconnected_ForAnotherFightersInput_AMalformedPacket_OrAFlood_AndTheOthersStay()
    {
        using var games = new RoomGames(5);
        JoinAll(games);
        var host = games.Room(0);
        // A valid room id, so that the forged input below is wrong only in the fighter it names.
        var room = games.Room(1).JoinedRoomId;
        var writer = new RoomPacketWriter();

        // Its own fighter: taken.
        games.Room(1).SendInput(new RoomInput(4, 1, 100, -100, RoomInput.Charge));
        // Confirms that the host accepts proper input before the bad packets go out.
        Assert.True(games.RunUntil(() => host.TryGetLatestInput(1, out var got) && got.Tick == 4));

        games.Room(2).SendRawToHost(writer.Input(room, new RoomInput(1, 0, 0, 0, 0)).Written); // the host's fighter
        games.Room(3).SendRawToHost([(byte)'R', (byte)'O', RoomWire.Version, 4, 1, 2, 3]);    // a roster, cut short
        // Right fighter and rising ticks, so only the amount is wrong: all 400 go out before the
        // next step.
        for (int i = 0; i < 400; i++) games.Room(4).SendInput(new RoomInput((uint)i, 4, 0, 0, 0));

        Assert.True(games.RunUntil(() => host.Members.Count == 2), "the misbehaving peers were not all disconnected");
        Assert.Equal(3, host.PeersExpelled);
        // The host and the well-behaved peer remain; games 2, 3 and 4 are the three expelled.
        Assert.Equal([0, 1], host.Members.Select(m => m.Id));
        Assert.True(games.RunUntil(() => games.Room(1).Members.Count == 2));
        Assert.True(games.Room(1).CurrentRoom != null);
    }

    [Fact]
    public void GarbageDatagrams_AtTheRoomPort_ChangeNothing_AndTheRoomStillTakesPlayers()
    {
        using var games = new RoomGames(2);
        var host = games.Room(0);
        host.CreateRoom("Room: 5", new RoomOptions { MaxPlayers = 10 });
        games.Step();
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free one.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var target = new IPEndPoint(IPAddress.Loopback, host.RoomPort);
        // A fixed seed repeats the same lengths and bytes on every run.
        var random = new Random(7);
        var data = new byte[700];
        for (int i = 0; i < 3000; i++)
        {
            // The upper bound is exclusive, so lengths run from 1 to 699 bytes.
            var length = random.Next(1, data.Length);
            random.NextBytes(data.AsSpan(0, length));
            // Now and then one the transport takes as an unconnected message, so it reaches our reader.
            if (i % 4 == 0) data[0] = 0x05;
            socket.SendTo(data.AsSpan(0, length), SocketFlags.None, target);
            // Steps 15 times during the burst, so the host reads garbage while more is still
            // arriving.
            if (i % 200 == 0) games.Step();
        }
        games.RunFor(TimeSpan.FromSeconds(0.3));
        Assert.Single(host.Members);
        Assert.Equal("Room: 5", host.CurrentRoom);

        // A real join on the same port shows that the host still reads and answers after the
        // garbage.
        games.Room(1).JoinAt(target);
        Assert.True(games.RunUntil(() => host.Members.Count == 2), "the room stopped taking players after the garbage");
    }
}
