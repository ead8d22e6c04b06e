using System.Globalization;
using System.Net;
using Ringout.Engine;

namespace Ringout.Tests.Online.Network;

/// <summary>Games on this machine finding, joining and leaving each other's rooms over real loopback sockets.</summary>
[Collection(NetworkRoomCollection.Name)]
public class LanRoomTests
{
    private static string[] Names(LanRoomService room) => room.Members.Select(m => m.Id.ToString(CultureInfo.InvariantCulture) + ":" + m.Name).ToArray();

    /// <summary>Games 1.. look on the network, find game 0's room and join it.</summary>
    private static void FindAndJoin(RoomGames games)
    {
        var host = games.Room(0);
        host.CreateRoom("Room: 42", new RoomOptions { MaxPlayers = 10 });
        games.Step();
        Assert.True(host.IsRoomHost);
        for (int i = 1; i < games.Count; i++) games.Room(i).LooksOnNetwork = true;
        Assert.True(games.RunUntil(() => Enumerable.Range(1, games.Count - 1).All(i => games.Room(i).PlayersOnline >= 2)), "discovery did not find the room");
        for (int i = 1; i < games.Count; i++)
        {
            games.Room(i).JoinRandomRoom();
            var joiner = games.Room(i);
            var expected = i + 1;
            Assert.True(games.RunUntil(() => joiner.CurrentRoom != null && host.Members.Count == expected && joiner.Members.Count == expected), $"game {i} did not join");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Games_FindARoomByDiscovery_JoinIt_AndSeeTheSamePlayers(int count)
    {
        using var games = new RoomGames(count);
        FindAndJoin(games);
        var expected = Names(games.Room(0));
        Assert.Equal(count, expected.Length);
        Assert.True(games.RunUntil(() => games.Rooms.All(r => Names(r).SequenceEqual(expected))), "the games do not agree on the room's players");
        foreach (var room in games.Rooms)
        {
            Assert.Equal("Room: 42", room.CurrentRoom);
            Assert.Equal("lan", room.Region);
            Assert.Equal(count, room.PlayersOnline);
            Assert.Single(room.Members, m => m.IsYou);
            Assert.Equal(expected[0], Names(room)[0]);
        }
        // Each member steers the fighter its id names; the host is 0, the others 1.. in joining order.
        Assert.Equal(Enumerable.Range(0, count), games.Room(0).Members.Select(m => m.Id));
        Assert.All(games.Rooms, r => Assert.Equal(0, r.Guard.Refused));
        AssertBoundToLoopback(games);
    }

    /// <summary>
    /// A game that only looks counts the room's players plus its own, and follows the room as it fills:
    /// each advert updates the one room seen rather than adding another.
    /// </summary>
    [Fact]
    public void PlayersOnline_CountsTheRoomsSeen_PlusThisGame_AndFollowsThemAsTheyFill()
    {
        using var games = new RoomGames(3);
        var host = games.Room(0);
        var watcher = games.Room(2);
        Assert.Equal(1, watcher.PlayersOnline);
        host.CreateRoom("Room: 8", new RoomOptions { MaxPlayers = 10 });
        watcher.LooksOnNetwork = true;
        Assert.True(games.RunUntil(() => watcher.PlayersOnline == 2), "the watcher did not see the room");
        games.Room(1).JoinAt(new IPEndPoint(IPAddress.Loopback, host.RoomPort));
        Assert.True(games.RunUntil(() => watcher.PlayersOnline == 3), $"the watcher reads {watcher.PlayersOnline}");
        games.RunFor(TimeSpan.FromSeconds(1.2));
        Assert.Equal(3, watcher.PlayersOnline);
        Assert.Equal(2, host.PlayersOnline);
    }

    /// <summary>
    /// A member that also looks on the network hears its own room's adverts over the connection it has
    /// to the host (the transport hands those over as its peer): the room stays seen, and an idle room
    /// raises no change at all.
    /// </summary>
    [Fact]
    public void AnIdleRoom_SeenByAMemberThatLooks_StaysSeen_WithoutChanges()
    {
        using var games = new RoomGames(2);
        FindAndJoin(games);
        var member = games.Room(1);
        // The advert that counts the member itself comes over the connection; from then on nothing changes.
        Assert.True(games.RunUntil(() => member.PlayersSeenIn(member.JoinedRoomId) == 2));
        int changes = 0;
        member.RoomChanged += () => changes++;
        games.RunFor(LanRoomService.SeenRoomLifetime + TimeSpan.FromSeconds(1.5));
        Assert.Equal(0, changes);
        Assert.Equal(1, member.RoomsSeen);
    }

    [Fact]
    public void JoinByAddress_FindsTheRoomWithoutDiscovery_AndAnEmptyAddressFailsWithALine()
    {
        using var games = new RoomGames(2);
        var host = games.Room(0);
        host.CreateRoom("Room: 7", new RoomOptions { MaxPlayers = 10 });
        games.Step();
        var joiner = games.Room(1);
        Assert.False(joiner.LooksOnNetwork);
        joiner.JoinAt(new IPEndPoint(IPAddress.Loopback, host.RoomPort));
        Assert.True(games.RunUntil(() => joiner.CurrentRoom == "Room: 7" && joiner.Members.Count == 2), "join by address failed");

        // Nobody listens on the port above the room's: the join gives up with one line, and nothing breaks.
        using var more = new RoomGames(1);
        string? why = null;
        more.Room(0).JoinFailed += w => why = w;
        more.Room(0).JoinAt(new IPEndPoint(IPAddress.Loopback, host.RoomPort + 1 == 65536 ? 1024 : host.RoomPort + 1));
        Assert.True(more.RunUntil(() => why != null, TimeSpan.FromSeconds(5)));
        Assert.Contains("could not join", why);
        Assert.DoesNotContain('\n', why!);
        Assert.Null(more.Room(0).CurrentRoom);
        Assert.False(more.Room(0).WantsRealTime);
    }

    [Fact]
    public void TheHostLeaving_ClosesTheRoom_ForEveryMember()
    {
        using var games = new RoomGames(3);
        FindAndJoin(games);
        int closed = 0;
        games.Room(1).RoomClosed += () => closed++;
        games.Room(2).RoomClosed += () => closed++;
        games.Close(0);
        Assert.True(games.RunUntil(() => closed == 2), "the members did not see the room close");
        foreach (var i in new[] { 1, 2 })
        {
            Assert.Null(games.Room(i).CurrentRoom);
            Assert.Empty(games.Room(i).Members);
            Assert.False(games.Room(i).WantsRealTime);
        }
    }

    [Fact]
    public void AMemberSilentForThreeSeconds_IsDropped_AndTheOthersSeeIt()
    {
        using var games = new RoomGames(3);
        FindAndJoin(games);
        games.Silence(2);
        var started = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(games.RunUntil(() => games.Room(0).Members.Count == 2 && games.Room(1).Members.Count == 2), "the silent member was not dropped");
        // Not before the silence has lasted its time (a little under, for the last ping before it).
        Assert.InRange(started.Elapsed.TotalSeconds, LanRoomService.SilenceTimeout.TotalSeconds - 1, RoomGames.MaxWait.TotalSeconds);
        Assert.DoesNotContain(games.Room(0).Members, m => m.Name == "player 3");
    }

    [Fact]
    public void TheHostsStart_ReachesEveryMember_WithOneSeed_AndClosesTheRoomToNewcomers()
    {
        using var games = new RoomGames(3);
        FindAndJoin(games);
        var seeds = new int?[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = i;
            games.Room(i).RoundStarting += seed => seeds[slot] = seed;
        }
        games.Room(0).StartRound(12345);
        Assert.True(games.RunUntil(() => seeds.All(s => s == 12345)), "not every game was told to start");

        using var late = new RoomGames(1);
        late.Room(0).LooksOnNetwork = true;
        short? code = null;
        late.Room(0).JoinRandomFailed += (c, _) => code = c;
        late.RunFor(TimeSpan.FromSeconds(1.2));
        late.Room(0).JoinRandomRoom();
        Assert.True(late.RunUntil(() => code != null, TimeSpan.FromSeconds(2)));
        Assert.Equal(RoomReturnCode.NoMatchFound, code);
    }

    [Fact]
    public void NothingIsSent_UntilThePlayerAsks()
    {
        using var games = new RoomGames(1);
        games.RunFor(TimeSpan.FromSeconds(0.3));
        var room = games.Room(0);
        Assert.True(room.IsConnected);
        Assert.Null(room.LocalEndPoint);
        Assert.Equal((0, 0L), (room.Guard.Allowed, room.BytesSent));
        Assert.Equal(1, room.PlayersOnline);
        room.LooksOnNetwork = true;
        games.RunFor(TimeSpan.FromSeconds(0.3));
        Assert.True(room.Guard.Allowed > 0);
        room.LooksOnNetwork = false;
        games.Step();
        Assert.Null(room.LocalEndPoint);
    }

    /// <summary>Every socket the games opened listens on 127.0.0.1 only, as the kernel reports it.</summary>
    internal static void AssertBoundToLoopback(RoomGames games)
    {
        foreach (var room in games.Rooms)
        {
            if (room.LocalEndPoint is not { } local) continue;
            Assert.Equal(IPAddress.Loopback, local.Address);
            if (File.Exists(UdpTable)) Assert.Equal(IPAddress.Loopback, KernelBinding(local.Port));
        }
    }

    /// <summary>The local address the kernel has a UDP socket on <paramref name="port"/> bound to (Linux); null elsewhere.</summary>
    private const string UdpTable = "/proc/net/udp";

    private static IPAddress? KernelBinding(int port)
    {
        const string table = UdpTable;
        if (!File.Exists(table)) return null;
        var hexPort = port.ToString("X4", CultureInfo.InvariantCulture);
        foreach (var line in File.ReadLines(table).Skip(1))
        {
            var local = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
            var parts = local.Split(':');
            if (parts[1] != hexPort) continue;
            var raw = uint.Parse(parts[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return new IPAddress(raw);
        }
        return null;
    }
}
