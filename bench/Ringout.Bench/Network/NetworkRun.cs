/*
 * Four room services share one thread and one clock: room 0 hosts, the others join it by address,
 * and the calling thread pumps them in turn, sleeping between passes. Once every peer counts four
 * members and a warm-up has passed, byte counters are read before and after a timed window, and
 * each pump inside it is timed on its own. The result line gives bytes sent per peer, median pump
 * time and allocation per pump. The exit code is 1 when the peers don't join in time or any
 * destination was refused, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Ringout.Engine;

namespace Ringout.Bench.Network;

/// <summary>
/// <c>network</c>: a room of four idle games on loopback (one hosts, three joined by address), as the
/// search screen holds them while they wait: the transport's pings and acknowledgements, and with
/// <c>--discovery</c> every game also asking the room ports twice a second. Measures the bytes each
/// peer sends and receives per second, and the processor time and allocation of one pump of a room
/// service (one a frame). Always on loopback: the scope is set before any socket opens.
/// </summary>
internal static class NetworkRun
{
    private const int Peers = 4;
    /// <summary>
    /// The sleep between passes, not a fixed period: the pumps' own time comes on top, so a pass
    /// takes somewhat longer than 1/60 s.
    /// </summary>
    private const double FrameSeconds = 1.0 / 60;
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan JoinLimit = TimeSpan.FromSeconds(8);

    public static int Run(string[] args)
    {
        Environment.SetEnvironmentVariable(NetScopeSetting.Variable, NetScopeSetting.LoopbackValue);
        var discovery = args.Contains("--discovery");
        Console.WriteLine($"network: a room of {Peers} idle peers on loopback, {(discovery ? "discovery on" : "discovery off")}, {Measured.TotalSeconds:0} s measured after {Warmup.TotalSeconds:0} s");
        // Slots stay null until their service is made, so the cleanup in the finally block has to
        // allow for nulls if a constructor throws.
        var rooms = new LanRoomService[Peers];
        try
        {
            for (int i = 0; i < Peers; i++)
            {
                rooms[i] = new LanRoomService(NetScope.Loopback, TextWriter.Null);
                rooms[i].SetLocalPlayer("peer " + (i + 1).ToString(CultureInfo.InvariantCulture), default);
                rooms[i].Connect();
                rooms[i].LooksOnNetwork = discovery;
            }
            var clock = Stopwatch.StartNew();
            PumpAll(rooms, clock);
            rooms[0].CreateRoom("Room: 1", new RoomOptions { MaxPlayers = 10 });
            PumpAll(rooms, clock);
            for (int i = 1; i < Peers; i++) rooms[i].JoinAt(new IPEndPoint(IPAddress.Loopback, rooms[0].RoomPort));
            // A peer's count includes itself, so the wait ends when all four lists hold four
            // members. The time limit also ends it, which is why the condition is tested again
            // afterwards.
            var joining = Stopwatch.StartNew();
            while (rooms.Any(r => r.Members.Count != Peers) && joining.Elapsed < JoinLimit) Frame(rooms, clock);
            if (rooms.Any(r => r.Members.Count != Peers)) { Console.Error.WriteLine("network: the peers did not all join in time."); return 1; }

            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < Warmup) Frame(rooms, clock);

            // The counters are running totals; these baselines keep the joining and warm-up
            // traffic out of the rates.
            var sent = rooms.Select(r => r.BytesSent).ToArray();
            var received = rooms.Select(r => r.BytesReceived).ToArray();
            // Room for about 600 passes × 4 peers + 64 entries. The list is appended to before the
            // allocation counter is read again, so a list that had to grow would be charged to the
            // pump.
            var pumpTimes = new List<double>(capacity: (int)(Measured.TotalSeconds / FrameSeconds) * Peers + 64);
            long allocated = 0;
            var measured = Stopwatch.StartNew();
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            while (measured.Elapsed < Measured)
            {
                foreach (var room in rooms)
                {
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    room.Pump(clock.Elapsed.TotalSeconds);
                    pumpTimes.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                    // Counts this thread's allocations only; what other threads allocate is not in
                    // the figure.
                    allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                }
                Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
            }
            // The rates divide by the time really elapsed, since the last pass can run beyond the
            // ten seconds.
            var seconds = measured.Elapsed.TotalSeconds;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
            pumpTimes.Sort();
            for (int i = 0; i < Peers; i++)
            {
                var role = i == 0 ? "host" : "member";
                Console.WriteLine($"  peer {i + 1} ({role}): sends {(rooms[i].BytesSent - sent[i]) / seconds,7:0} B/s, receives {(rooms[i].BytesReceived - received[i]) / seconds,7:0} B/s");
            }
            var perPeer = Enumerable.Range(0, Peers).Average(i => (rooms[i].BytesSent - sent[i]) / seconds);
            var pumps = pumpTimes.Count;
            Console.WriteLine($"  pump: median {pumpTimes[pumps / 2]:0.0} µs, 99th percentile {pumpTimes[(int)(pumps * 0.99)]:0.0} µs, {allocated / (double)pumps:0.0} B allocated per pump ({pumps} pumps)");
            // Milliseconds per second divided by 10 is a percentage: 50 ms of processor time over
            // 10 s is 5 ms/s, or 0.50 %.
            Console.WriteLine($"  process processor time while measured: {cpu / seconds / 10:0.00} % of one core");
            Console.WriteLine($"  refused destinations: {rooms.Sum(r => r.Guard.Refused)}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"RESULT network{(discovery ? " discovery" : "")}: {perPeer:0} B/s sent per peer; pump median {pumpTimes[pumps / 2]:0.0} µs; {allocated / (double)pumps:0.0} B per pump"));
            return rooms.Sum(r => r.Guard.Refused) == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var room in rooms) room?.Dispose();
        }
    }

    private static void Frame(LanRoomService[] rooms, Stopwatch clock)
    {
        PumpAll(rooms, clock);
        Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
    }

    private static void PumpAll(LanRoomService[] rooms, Stopwatch clock)
    {
        foreach (var room in rooms) room.Pump(clock.Elapsed.TotalSeconds);
    }
}
