using System.Diagnostics;
using System.Globalization;
using Ringout.Engine;

namespace Ringout.Tests.Online.Network;

/// <summary>
/// Several games in this process, each with its own network room service on loopback, stepped together
/// in real time (the room's transport counts the clock, as games of one room do). Every wait is bounded
/// in frames and in seconds.
/// </summary>
internal sealed class RoomGames : IDisposable
{
    /// <summary>No wait of these tests takes longer; a wait that reaches it has failed.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(8);
    private const int MaxFrames = 2000;
    private const int FrameMilliseconds = 5;

    private readonly List<HeadlessHost> hosts = new();
    private readonly HashSet<int> silent = new();

    public RoomGames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var room = new LanRoomService(NetScope.Loopback, Log);
            room.SetLocalPlayer("player " + (i + 1).ToString(CultureInfo.InvariantCulture), new PlayerLooks((byte)i, 0, 0, 0, 0, 0, 0));
            hosts.Add(new HeadlessHost(seed: i + 1, room: room));
            room.Connect();
        }
        Step();
    }

    public StringWriter Log { get; } = new();

    public int Count => hosts.Count;

    public LanRoomService Room(int i) => (LanRoomService)hosts[i].Game.Services.Room!;

    public IEnumerable<LanRoomService> Rooms => Enumerable.Range(0, Count).Select(Room);

    /// <summary>Game <paramref name="i"/> stops running (and so stops sending) until the end of the test.</summary>
    public void Silence(int i) => silent.Add(i);

    /// <summary>Game <paramref name="i"/> closes, as a game does when its player quits.</summary>
    public void Close(int i)
    {
        silent.Add(i);
        hosts[i].Dispose();
    }

    public void Step()
    {
        for (int i = 0; i < hosts.Count; i++)
            if (!silent.Contains(i)) hosts[i].Step();
    }

    /// <summary>Steps every running game until <paramref name="done"/>; false when the wait ran out.</summary>
    public bool RunUntil(Func<bool> done, TimeSpan? max = null)
    {
        var clock = Stopwatch.StartNew();
        var limit = max ?? MaxWait;
        for (int frame = 0; frame < MaxFrames && clock.Elapsed < limit; frame++)
        {
            Step();
            if (done()) return true;
            Thread.Sleep(FrameMilliseconds);
        }
        return false;
    }

    /// <summary>Steps every running game for <paramref name="time"/>.</summary>
    public void RunFor(TimeSpan time) => RunUntil(() => false, time);

    public void Dispose()
    {
        for (int i = 0; i < hosts.Count; i++) hosts[i].Dispose();
    }
}
