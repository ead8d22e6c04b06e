/*
 * Tests the simulated room service without a game around it, along with the region, player count
 * and fault settings it works with. Time is a number handed to Pump, so the tests decide how fast
 * it passes, and connection and failure events are delivered from inside Pump, not from the call
 * that caused them. A test therefore subscribes, makes its request, pumps and then compares what
 * it collected. The time reached must be carried into the next pump so that the service sees it
 * only move forward.
 */
using Ringout.Engine;

namespace Ringout.Tests.Online;

/// <summary>The local room service the lobby connects to, and the faults it can be told to show.</summary>
public class LobbyRoomServiceTests
{
    /// <summary>
    /// Gives both the instant and the time zone, so the region and player count do not depend on
    /// the machine running the test.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    /// <summary>
    /// A custom zone has a fixed offset and no daylight saving, and needs no entry in the system's
    /// zone data, so made-up names work as well.
    /// </summary>
    private static TimeZoneInfo Zone(string id, double hours) => TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id);

    /// <summary>Pumps the service as the game does, 60 times a second, from <paramref name="from"/> for <paramref name="seconds"/>.</summary>
    private static double Pump(LocalRoomService room, double from, double seconds)
    {
        var t = from;
        // Rounding keeps a product just below a whole number from losing a pump; 0.2 seconds gives
        // 12. The returned time is where the next call has to start.
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) room.Pump(t += 1.0 / 60);
        return t;
    }

    [Fact]
    public void Connects_AfterAShortDelay_WithEventsOnlyFromThePump()
    {
        var room = new LocalRoomService(clock: new FixedClock(new DateTimeOffset(2026, 3, 2, 20, 0, 0, TimeSpan.Zero), Zone("Europe/Berlin", 1)));
        double? connectedAt = null;
        // The 0 is only a mark that the event came, not a time; the loop below measures the delay.
        room.Connected += () => connectedAt ??= 0;
        room.Pump(0);
        room.Connect();
        Assert.False(room.IsConnected);
        Assert.Equal(("", 0), (room.Region, room.PlayersOnline));
        var t = 0.0;
        while (!room.IsConnected && t < 2) { t += 1.0 / 60; room.Pump(t); }
        // The service can notice that its delay is over only when pumped, so the upper limit
        // allows one frame more.
        Assert.InRange(t, LocalRoomService.MinConnectDelay, LocalRoomService.MaxConnectDelay + 1.0 / 60);
        Assert.NotNull(connectedAt);
        Assert.Equal("eu", room.Region);
        Assert.InRange(room.PlayersOnline, LocalPlayerCount.Quietest, LocalPlayerCount.Busiest * 2);

        RoomDisconnectCause? cause = null;
        room.Disconnected += c => cause = c;
        // The state changes within the call, while the event waits for the next pump. Code that
        // reads IsConnected sees the change before any handler runs.
        room.Disconnect();
        Assert.False(room.IsConnected);
        Assert.Null(cause); // delivered with the next pump, not inside the call
        room.Pump(t + 1.0 / 60);
        Assert.Equal(RoomDisconnectCause.ClientDisconnect, cause);
    }

    [Fact]
    public void Faults_RefuseTheConnection_DropItLater_OrRefuseRooms()
    {
        var refused = new LocalRoomService(new RoomFaults { RefuseConnect = true });
        var causes = new List<RoomDisconnectCause>();
        refused.Disconnected += causes.Add;
        // A Connected event would add -1 to the same list, so the single comparison below proves
        // both that the refusal came once and that no connection was announced.
        refused.Connected += () => causes.Add((RoomDisconnectCause)(-1));
        refused.Connect();
        Pump(refused, 0, 2);
        Assert.Equal([RoomDisconnectCause.Refused], causes);

        var dropping = new LocalRoomService(new RoomFaults { DropAfterSeconds = 3 });
        double connectedAt = -1, droppedAt = -1, now = 0;
        dropping.Connected += () => connectedAt = now;
        // Handlers run inside Pump, after now has been advanced, so they record the time of that
        // pump. A wrong cause stores -2, which makes the difference negative and fails the range
        // check.
        dropping.Disconnected += c => droppedAt = c == RoomDisconnectCause.Timeout ? now : -2;
        dropping.Connect();
        // 300 pumps are five seconds: room for the connection delay and the three seconds after
        // it. The drop may come up to one frame late, and 1e-6 covers the rounding from adding up
        // 1/60.
        for (int i = 0; i < 300; i++) dropping.Pump(now += 1.0 / 60);
        Assert.InRange(droppedAt - connectedAt, 3 - 1e-6, 3 + 1.0 / 60 + 1e-6);

        var failing = new LocalRoomService(new RoomFaults { FailRooms = true });
        var failures = new List<string>();
        failing.JoinRandomFailed += (code, _) => failures.Add("join " + code);
        failing.CreateRoomFailed += (code, _) => failures.Add("create " + code);
        // This fault leaves connecting alone; only the room requests fail, in the order they were
        // made.
        failing.Connect();
        var t = Pump(failing, 0, 2);
        failing.JoinRandomRoom();
        failing.CreateRoom("Room: 1", new RoomOptions { MaxPlayers = 10 });
        Pump(failing, t, 0.5);
        Assert.Equal(["join " + RoomReturnCode.ServerFull, "create " + RoomReturnCode.ServerFull], failures);
        Assert.Null(failing.CurrentRoom);
    }

    [Fact]
    public void Rooms_HoldAtMostTenPlayers_TakeNoSecondOfAName_AndRandomJoinsFindOnlyOpenVisibleOnes()
    {
        var room = new LocalRoomService();
        var failures = new List<short>();
        room.JoinRandomFailed += (code, _) => failures.Add(code);
        room.CreateRoomFailed += (code, _) => failures.Add(code);
        // Asking for a room before connecting does not throw. It is answered by a NotAllowedNow
        // failure at a later pump.
        room.CreateRoom("Room: 1", new RoomOptions());
        var t = Pump(room, 0, 0.2);
        Assert.Equal([RoomReturnCode.NotAllowedNow], failures); // not connected yet
        room.Connect();
        t = Pump(room, t, 2);
        failures.Clear();

        // Success shows at once in CurrentRoom, without a pump, unlike the failures.
        room.CreateRoom("Room: 1", new RoomOptions { MaxPlayers = 50, IsVisible = false });
        Assert.Equal("Room: 1", room.CurrentRoom);
        room.LeaveRoom(becomeInactive: true);
        Assert.Empty(room.Rooms); // its only player left: the room goes
        room.CreateRoom("Room: 2", new RoomOptions { IsVisible = false });
        room.JoinRandomRoom(); // already in a room
        t = Pump(room, t, 0.2);
        // Exactly one failure means Room: 2 was created and only the random join was turned down.
        Assert.Equal([RoomReturnCode.NotAllowedNow], failures);
        failures.Clear();
        room.LeaveRoom(becomeInactive: false);

        // Out of the room, the same request is allowed again but finds nothing: the code changes
        // to NoMatchFound, and no room is created in its place.
        room.JoinRandomRoom();
        t = Pump(room, t, 0.2);
        Assert.Equal([RoomReturnCode.NoMatchFound], failures);
        Assert.Null(room.CurrentRoom);
    }

    /// <summary>
    /// The name decides before the offset does: New York and São Paulo lie two hours apart yet get
    /// different regions. Names that tell nothing fall back on the offset, as -7 gives us and 7
    /// gives asia.
    /// </summary>
    [Theory]
    [InlineData("Europe/Berlin", 1, "eu")]
    [InlineData("Africa/Lagos", 1, "eu")]
    [InlineData("America/New_York", -5, "us")]
    [InlineData("America/Sao_Paulo", -3, "sa")]
    [InlineData("America/Argentina/Cordoba", -3, "sa")]
    [InlineData("Asia/Tokyo", 9, "jp")]
    [InlineData("Asia/Singapore", 8, "asia")]
    [InlineData("Australia/Sydney", 10, "au")]
    [InlineData("UTC", 0, "eu")]
    [InlineData("Somewhere", -7, "us")]
    [InlineData("Elsewhere", 7, "asia")]
    public void Region_FollowsTheMachinesTimeZone(string zone, double hours, string region) =>
        Assert.Equal(region, LocalRegion.For(Zone(zone, hours)));

    [Fact]
    public void PlayersOnline_LooksAlive_BusyEvenings_QuietNights_SmallChangesFromMinuteToMinute()
    {
        var day = new DateTimeOffset(2026, 3, 4, 0, 0, 0, TimeSpan.Zero); // a Wednesday
        // The count depends on the instant alone, so no service or clock is needed. Hours may be
        // fractions: 13.25 is 13:15, and adding 10 / 3600 moves ten seconds on.
        int At(double hours) => LocalPlayerCount.At(day.AddHours(hours));
        Assert.True(At(4.5) * 2 < At(20.5), $"night {At(4.5)} vs evening {At(20.5)}");
        Assert.Equal(At(13.25), At(13.25 + 10 / 3600.0)); // the same minute
        var minutes = Enumerable.Range(0, 30).Select(m => LocalPlayerCount.At(day.AddMinutes(13 * 60 + m))).ToArray();
        Assert.True(minutes.Distinct().Count() > 20, "the figure should move from minute to minute");
        // Pairs each minute with the one after it. The step may be at most a tenth of the earlier
        // count, in whole numbers: 57 at a count of 570.
        foreach (var (a, b) in minutes.Zip(minutes.Skip(1))) Assert.InRange(Math.Abs(a - b), 0, a / 10);
    }

    /// <summary>
    /// Entries are judged one by one, without regard to case or outer spaces. In
    /// "drop:soon,failjoin" the bad time is reported and failjoin still counts; a negative time is
    /// reported and leaves the drop unset.
    /// </summary>
    [Theory]
    [InlineData("", false, null, false, 0)]
    [InlineData("refuse", true, null, false, 0)]
    [InlineData("drop:2.5", false, 2.5, false, 0)]
    [InlineData(" FailJoin ", false, null, true, 0)]
    [InlineData("refuse,drop:10", true, 10.0, false, 0)]
    [InlineData("drop:soon,failjoin", false, null, true, 1)]
    [InlineData("drop:-1", false, null, false, 1)]
    [InlineData("explode", false, null, false, 1)]
    public void RoomFaults_ParseTheListAndReportWhatTheyDoNotUnderstand(string text, bool refuse, double? drop, bool failRooms, int messages)
    {
        var log = new StringWriter();
        var faults = RoomFaults.Parse(text, log);
        Assert.Equal((refuse, drop, failRooms), (faults.RefuseConnect, faults.DropAfterSeconds, faults.FailRooms));
        // Dropping empty pieces keeps the final line break from counting as a message.
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(messages, lines.Length);
        Assert.All(lines, l => Assert.Contains(RoomFaults.Variable, l));
    }

    /// <summary>
    /// The clock passed in stays at 0, so "after:0" is already due and cuts the network, while
    /// "after:3600" is still to come. A text that is not understood leaves the network reachable
    /// and logs one line.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData("0", true, 0)]
    [InlineData("1", false, 0)]
    [InlineData("after:0", false, 0)]
    [InlineData("after:3600", true, 0)]
    [InlineData("maybe", true, 1)]
    public void Offline_ParsesTheSetting_AndReportsWhatItDoesNotUnderstand(string? text, bool reachable, int messages)
    {
        var log = new StringWriter();
        Assert.Equal(reachable, NetworkFaults.Parse(text, () => 0, log).IsReachable);
        Assert.Equal(messages, log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void WithoutTheNetwork_TheServiceCannotConnect_AndDropsALiveConnectionAfterItsTimeout()
    {
        // The service keeps asking this object, so flipping the switch between pumps is enough to
        // lose or restore the network.
        var network = new SwitchableReachability { IsReachable = false };
        var room = new LocalRoomService(network: network);
        var causes = new List<RoomDisconnectCause>();
        room.Disconnected += causes.Add;
        room.Connect();
        var t = Pump(room, 0, 2);
        Assert.Equal([RoomDisconnectCause.NetworkUnreachable], causes);

        network.IsReachable = true;
        room.Connect();
        t = Pump(room, t, 2);
        Assert.True(room.IsConnected);
        network.IsReachable = false;
        // A lost network is not noticed at once: 0.1 seconds before the timeout the connection
        // still stands, and the next 0.2 seconds carry it past. That drop is the second cause in
        // the list.
        t = Pump(room, t, LocalRoomService.NetworkTimeout - 0.1);
        Assert.True(room.IsConnected);
        Pump(room, t, 0.2);
        Assert.False(room.IsConnected);
        Assert.Equal(2, causes.Count);
    }
}
