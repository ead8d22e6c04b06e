using System.Net;
using System.Security.Cryptography;
using LiteNetLib;

namespace Ringout.Engine;

/// <summary>
/// The room service of games on one local network, over UDP. There is no server: the game that creates
/// a room hosts it, listening on the first free port of <see cref="RoomWire.FirstRoomPort"/>'s range,
/// and the others find it by discovery or at the address the player types. The host keeps the list of
/// players and sends it to every member; when the host leaves, the room closes.
/// <para>"Connecting" only means being ready: no socket is opened and nothing is sent until the player
/// turns discovery on, joins or hosts. The transport runs in manual mode on the game thread, pumped by
/// <see cref="Pump"/>; every event is raised from there. Every destination passes the
/// <see cref="SendGuard"/> first, and every datagram the transport writes passes it again.</para>
/// <para>Every packet from the network is hostile until read: see <see cref="RoomPacketReader"/>. A
/// connected peer that sends a malformed packet, a packet for another room or another fighter, or
/// more than <see cref="PeerRateLimit"/> allows, is disconnected; a peer silent for
/// <see cref="SilenceTimeout"/> is dropped.</para>
/// </summary>
public sealed partial class LanRoomService : INetworkRoom, IDisposable
{
    public const string RegionCode = "lan";

    /// <summary>A peer heard from not at all for this long is gone.</summary>
    public static readonly TimeSpan SilenceTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Discovery asks this often; a room not heard of for <see cref="SeenRoomLifetime"/> is forgotten.</summary>
    public static readonly TimeSpan ProbeInterval = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan SeenRoomLifetime = TimeSpan.FromSeconds(2);

    /// <summary>How long a join waits for the room's answer before it gives up.</summary>
    public static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Packets read from the socket in one pump at most, so a flood cannot hold a frame.</summary>
    public const int MaxPacketsPerPump = 256;

    /// <summary>Rooms remembered at once; adverts past it are ignored.</summary>
    public const int MaxSeenRooms = 32;

    private enum State { Disconnected, Connecting, Connected }
    private enum Role { None, Joining, Member, Host }

    private readonly TimeProvider clock;
    private readonly TextWriter log;
    private readonly EventBasedNetListener listener = new();
    private readonly RoomPacket packet = new();
    private readonly RoomPacketWriter writer = new();
    private readonly List<Action> raise = new();
    private readonly List<Action> raising = new();
    private NetManager? net;
    private State state;
    private Role role;
    private long lastUpdate;
    private string localName = "player";
    private PlayerLooks localLooks;

    public LanRoomService(NetScope scope, TextWriter log, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        this.log = log;
        Guard = new SendGuard(scope, log);
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkReceiveUnconnectedEvent += OnReceiveUnconnected;
    }

    /// <summary>The guard every send passes; tests read its counts.</summary>
    public SendGuard Guard { get; }

    public NetScope Scope => Guard.Scope;

    /// <summary>Malformed or unwanted packets refused so far (all sources).</summary>
    public int PacketsRefused { get; private set; }

    /// <summary>Peers this game disconnected for misbehaving.</summary>
    public int PeersExpelled { get; private set; }

    /// <summary>Bytes this game's socket has sent and received (headers included); 0 without a socket.</summary>
    public long BytesSent => net?.Statistics.BytesSent ?? 0;
    public long BytesReceived => net?.Statistics.BytesReceived ?? 0;

    /// <summary>The address this game's socket is bound to, and its port; null without a socket.</summary>
    public IPEndPoint? LocalEndPoint => net is { IsRunning: true } ? new IPEndPoint(Guard.BindAddress, net.LocalPort) : null;

    public bool IsConnected => state == State.Connected;
    public string Region => IsConnected ? RegionCode : "";
    public string? CurrentRoom { get; private set; }
    public IReadOnlyList<RoomMember> Members => members;
    public bool IsRoomHost => role == Role.Host;
    public int RoomPort => role == Role.Host && net != null ? net.LocalPort : 0;
    public bool WantsRealTime => role != Role.None;
    public int PreferredRoomPort { get; set; }
    public RoomCommand? CommandLineRoom { get; set; }

    /// <summary>The rooms seen, this game's own player, or the room's players when in one.</summary>
    public int PlayersOnline
    {
        get
        {
            if (!IsConnected) return 0;
            int count = role is Role.Member or Role.Host ? Math.Max(1, members.Count) : 1;
            foreach (var seen in seenRooms.Values)
                if (seen.RoomId != roomId) count += seen.Players;
            return count;
        }
    }

    public bool LooksOnNetwork
    {
        get => looksOnNetwork;
        set
        {
            if (looksOnNetwork == value) return;
            looksOnNetwork = value;
            nextProbe = 0;
            if (!value) { seenRooms.Clear(); Notify(); StopIfIdle(); }
        }
    }

    private bool looksOnNetwork;

    public event Action? Connected;
    public event Action<RoomDisconnectCause>? Disconnected;
    public event Action<short, string>? JoinRandomFailed;
    public event Action<short, string>? CreateRoomFailed;
    public event Action? RoomChanged;
    public event Action<string>? JoinFailed;
    public event Action? RoomClosed;
    public event Action<int>? RoundStarting;

    public void SetLocalPlayer(string name, PlayerLooks looks)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(name);
        localName = bytes.Length <= RoomWire.MaxNameBytes && RoomPacketReader.IsGoodName(bytes) ? name : "player";
        localLooks = looks.InBounds ? looks : default;
    }

    public void Connect()
    {
        if (state != State.Disconnected) return;
        // Nothing to reach: the local network is there or it is not, and asking costs nothing.
        state = State.Connected;
        Later(() => Connected?.Invoke());
    }

    public void Disconnect()
    {
        if (state == State.Disconnected) return;
        LeaveRoom(becomeInactive: false);
        StopNet();
        state = State.Disconnected;
        seenRooms.Clear();
        raise.Clear();
        Later(() => Disconnected?.Invoke(RoomDisconnectCause.ClientDisconnect));
    }

    public void Pump(double now)
    {
        if (net != null)
        {
            var stamp = clock.GetTimestamp();
            var elapsed = lastUpdate == 0 ? 0 : clock.GetElapsedTime(lastUpdate, stamp).TotalMilliseconds;
            lastUpdate = stamp;
            // Bounded: the transport reads at most MaxPacketsPerPump datagrams here.
            net.PollEvents();
            net?.ManualUpdate((float)Math.Min(elapsed, 1000));
        }
        if (IsConnected)
        {
            Discover();
            WatchJoin();
        }
        if (raise.Count == 0) return;
        // Handlers may ask again; what they ask is answered in a later pump.
        raising.AddRange(raise);
        raise.Clear();
        foreach (var action in raising) action();
        raising.Clear();
    }

    public void Dispose() => StopNet();

    private void Later(Action action) => raise.Add(action);

    private void Notify() => Later(() => RoomChanged?.Invoke());

    private TimeSpan Since(long stamp) => clock.GetElapsedTime(stamp);

    /// <summary>Makes sure the socket runs; on <paramref name="port"/> when it is not 0 (restarting it there if need be).</summary>
    private bool EnsureNet(int port)
    {
        if (net is { IsRunning: true } && (port == 0 || net.LocalPort == port)) return true;
        StopNet();
        var manager = new NetManager(listener, new GuardPacketLayer(Guard))
        {
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = Scope == NetScope.Lan,
            NatPunchEnabled = false,
            IPv6Enabled = false,
            DisconnectTimeout = (int)SilenceTimeout.TotalMilliseconds,
            PingInterval = 500,
            MaxConnectAttempts = 6,
            ReconnectDelay = 400,
            MaxPacketPerManualReceive = MaxPacketsPerPump,
            // Our packets never need fragments; a peer's thousand-fragment message is not reassembled.
            MaxFragmentsCount = 2,
            EnableStatistics = true,
            AutoRecycle = true,
            ReuseAddress = false,
        };
        if (!manager.StartInManualMode(Guard.BindAddress, IPAddress.IPv6Loopback, port))
        {
            manager.Stop();
            return false;
        }
        net = manager;
        lastUpdate = 0;
        return true;
    }

    private void StopNet()
    {
        var manager = net;
        net = null;
        manager?.Stop(sendDisconnectMessages: true);
    }

    /// <summary>Closes the socket once nothing needs it: no room, no join, no discovery.</summary>
    private void StopIfIdle()
    {
        if (role == Role.None && !looksOnNetwork) StopNet();
    }

    /// <summary>Sends an unconnected packet, if the guard lets it go there.</summary>
    private bool SendTo(IPEndPoint to, ReadOnlySpan<byte> data) =>
        net != null && Guard.Permits(to) && net.SendUnconnectedMessage(data, to);

    private static ReadOnlySpan<byte> Body(LiteNetLib.Utils.NetDataReader reader) =>
        reader.AvailableBytes <= 0 ? ReadOnlySpan<byte>.Empty : reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);

    private static uint NewRoomId()
    {
        Span<byte> bytes = stackalloc byte[4];
        uint id;
        do
        {
            RandomNumberGenerator.Fill(bytes);
            id = BitConverter.ToUInt32(bytes);
        } while (id == 0);
        return id;
    }
}
