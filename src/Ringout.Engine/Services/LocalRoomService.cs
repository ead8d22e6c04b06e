namespace Ringout.Engine;

/// <summary>
/// The room service of a game played on this machine. It behaves like a hosted one: a connection
/// comes up 0.6 to 1.2 s after it is asked for, the region follows the machine's time zone, the players
/// online follow the time of day, and rooms live in memory (at most <see cref="MaxPlayersPerRoom"/>
/// players, gone when their last active player leaves). Requests are answered
/// <see cref="ReplyDelay"/> later. It starts disconnected. <see cref="Faults"/> makes it refuse, drop
/// or fail on purpose; with a <see cref="INetworkReachability"/> it also cannot connect while the
/// internet is unreachable, and drops a connection that has been without it for <see cref="NetworkTimeout"/>.
/// </summary>
public sealed class LocalRoomService : IRoomService
{
    public const int MaxPlayersPerRoom = 10;
    public const double MinConnectDelay = 0.6;
    public const double MaxConnectDelay = 1.2;
    public const double ReplyDelay = 0.1;
    public const double NetworkTimeout = 3.0;

    private enum State { Disconnected, Connecting, Connected }

    private readonly Dictionary<string, LocalRoom> rooms = new(StringComparer.Ordinal);
    private readonly List<PendingReply> replies = new();
    private readonly List<PendingReply> due = new();
    private readonly INetworkReachability? network;
    private readonly TimeProvider clock;
    private readonly Random random;
    private State state;
    private double now;
    private double connectAt;
    private double connectedAt;
    private double? unreachableSince;

    public LocalRoomService(RoomFaults? faults = null, INetworkReachability? network = null, TimeProvider? clock = null, int seed = 0)
    {
        Faults = faults ?? RoomFaults.None;
        this.network = network;
        this.clock = clock ?? TimeProvider.System;
        random = new Random(seed);
    }

    /// <summary>What goes wrong on purpose; may be changed at any time, and counts from the next request or frame.</summary>
    public RoomFaults Faults { get; set; }

    public bool IsConnected => state == State.Connected;
    public bool IsConnecting => state == State.Connecting;
    public string Region { get; private set; } = "";
    public int PlayersOnline => IsConnected ? LocalPlayerCount.At(clock.GetLocalNow()) : 0;
    public string? CurrentRoom { get; private set; }
    public IReadOnlyCollection<string> Rooms => rooms.Keys;

    public event Action? Connected;
    public event Action<RoomDisconnectCause>? Disconnected;
    public event Action<short, string>? JoinRandomFailed;
    public event Action<short, string>? CreateRoomFailed;

    public void Connect()
    {
        if (state != State.Disconnected) return;
        state = State.Connecting;
        connectAt = now + MinConnectDelay + (MaxConnectDelay - MinConnectDelay) * random.NextDouble();
    }

    public void Disconnect()
    {
        if (state == State.Disconnected) return;
        Drop(RoomDisconnectCause.ClientDisconnect);
    }

    public void JoinRandomRoom()
    {
        if (!CanAskForRoom(out var why)) { Reply(() => JoinRandomFailed?.Invoke(RoomReturnCode.NotAllowedNow, why)); return; }
        if (Faults.FailRooms) { Reply(() => JoinRandomFailed?.Invoke(RoomReturnCode.ServerFull, "the service is not taking room requests")); return; }
        foreach (var room in rooms.Values)
        {
            if (!room.Options.IsVisible || !room.Options.IsOpen || room.Active + room.Inactive >= room.MaxPlayers) continue;
            room.Active++;
            CurrentRoom = room.Name;
            return;
        }
        Reply(() => JoinRandomFailed?.Invoke(RoomReturnCode.NoMatchFound, "no room to join"));
    }

    public void CreateRoom(string name, RoomOptions options)
    {
        if (!CanAskForRoom(out var why)) { Reply(() => CreateRoomFailed?.Invoke(RoomReturnCode.NotAllowedNow, why)); return; }
        if (Faults.FailRooms) { Reply(() => CreateRoomFailed?.Invoke(RoomReturnCode.ServerFull, "the service is not taking room requests")); return; }
        if (rooms.ContainsKey(name)) { Reply(() => CreateRoomFailed?.Invoke(RoomReturnCode.NameTaken, "a room of that name exists already")); return; }
        var max = options.MaxPlayers <= 0 ? MaxPlayersPerRoom : Math.Min(options.MaxPlayers, MaxPlayersPerRoom);
        rooms.Add(name, new LocalRoom(name, options, max) { Active = 1 });
        CurrentRoom = name;
    }

    public void LeaveRoom(bool becomeInactive)
    {
        if (CurrentRoom == null || !rooms.TryGetValue(CurrentRoom, out var room)) { CurrentRoom = null; return; }
        room.Active--;
        if (becomeInactive) room.Inactive++;
        // A room lives while someone is active in it; inactive places go with it.
        if (room.Active <= 0) rooms.Remove(room.Name);
        CurrentRoom = null;
    }

    public void Pump(double time)
    {
        now = time;
        if (state == State.Connecting && now >= connectAt) FinishConnecting();
        if (state == State.Connected) WatchConnection();
        if (replies.Count == 0) return;
        // Handlers may ask again; what they ask is answered in a later frame.
        due.Clear();
        replies.RemoveAll(r =>
        {
            if (r.At > now) return false;
            due.Add(r);
            return true;
        });
        foreach (var reply in due) reply.Raise();
        due.Clear();
    }

    private void FinishConnecting()
    {
        if (Faults.RefuseConnect) { Drop(RoomDisconnectCause.Refused); return; }
        if (network is { IsReachable: false }) { Drop(RoomDisconnectCause.NetworkUnreachable); return; }
        state = State.Connected;
        connectedAt = now;
        unreachableSince = null;
        Region = LocalRegion.For(clock.LocalTimeZone);
        Reply(() => Connected?.Invoke(), at: now);
    }

    private void WatchConnection()
    {
        if (Faults.DropAfterSeconds is { } lasts && now - connectedAt >= lasts) { Drop(RoomDisconnectCause.Timeout); return; }
        if (network is not { IsReachable: false }) { unreachableSince = null; return; }
        unreachableSince ??= now;
        if (now - unreachableSince.Value >= NetworkTimeout) Drop(RoomDisconnectCause.NetworkUnreachable);
    }

    private void Drop(RoomDisconnectCause cause)
    {
        if (CurrentRoom != null) LeaveRoom(becomeInactive: false);
        state = State.Disconnected;
        Region = "";
        // Answers to requests made on the old connection never come.
        replies.Clear();
        Reply(() => Disconnected?.Invoke(cause), at: now);
    }

    private bool CanAskForRoom(out string why)
    {
        why = state != State.Connected ? "not connected to the master server" : CurrentRoom != null ? "already in a room" : "";
        return why.Length == 0;
    }

    private void Reply(Action raise, double? at = null) => replies.Add(new PendingReply(at ?? now + ReplyDelay, raise));

    private readonly record struct PendingReply(double At, Action Raise);

    private sealed class LocalRoom(string name, RoomOptions options, int maxPlayers)
    {
        public string Name { get; } = name;
        public RoomOptions Options { get; } = options;
        public int MaxPlayers { get; } = maxPlayers;
        public int Active { get; set; }
        public int Inactive { get; set; }
    }
}
