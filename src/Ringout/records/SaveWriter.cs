using System.Runtime.InteropServices;

namespace Ringout.Records;

/// <summary>
/// The one thread that puts saves on disk, so that no frame waits for a file to reach the disk. The game
/// thread only encodes the records and hands their bytes over; the writer carries out each save as
/// <see cref="RecordSaves"/> describes (temporary files, flush, marker, renames), one at a time and in
/// the order they were made. A save handed over while the one before it has not started yet joins it:
/// the two go to disk as one all-or-nothing step holding the newer bytes of every file either named, so
/// the files still only ever show the state after some save of this run, never a mix.
/// </summary>
internal static class SaveWriter
{
    /// <summary>How long the end of the process waits for the last saves before it gives up on them.</summary>
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(30);

    private static readonly object gate = new();
    private const int SpareJobs = 8;

    private static readonly List<Job> waiting = new(SpareJobs);
    // Jobs the writer is done with, to carry later saves: handing a save over makes nothing, even while a
    // few wait behind a slow disk.
    private static readonly Stack<Job> spare = MakeSpareJobs();
    private static Thread? thread;
    private static long handedOver;
    private static long done;
    // The saves handed over for each data directory, so that a game (or a test) can count its own
    // while other games save beside it.
    private static readonly Dictionary<string, long> handedOverTo = new(StringComparer.Ordinal);

    private static Stack<Job> MakeSpareJobs()
    {
        var jobs = new Stack<Job>(SpareJobs);
        for (int i = 0; i < SpareJobs; i++) jobs.Push(new Job());
        return jobs;
    }

    /// <summary>How many saves into <paramref name="dataDirectory"/> have been handed over in this process: each that wrote something, of one record or several.</summary>
    public static long HandedOverCount(string dataDirectory)
    {
        lock (gate) return handedOverTo.GetValueOrDefault(dataDirectory);
    }

    /// <summary>Queues one save of the given files (the list is copied); returns at once.</summary>
    public static void HandOver(List<PendingSave> saves)
    {
        lock (gate)
        {
            handedOver++;
            CountFor(saves);
            if (waiting.Count > 0 && waiting[^1].TryJoin(saves)) waiting[^1].Ticket = handedOver;
            else
            {
                var job = spare.Count > 0 ? spare.Pop() : new Job();
                job.Saves.AddRange(saves);
                job.Ticket = handedOver;
                waiting.Add(job);
            }
            StartIfNeeded();
            Monitor.PulseAll(gate);
        }
    }

    // One more save for each data directory the files lie in.
    private static void CountFor(List<PendingSave> saves)
    {
        for (int i = 0; i < saves.Count; i++)
        {
            var directory = saves[i].DataDirectory;
            bool earlier = false;
            for (int j = 0; j < i && !earlier; j++) earlier = saves[j].DataDirectory == directory;
            if (!earlier) CollectionsMarshal.GetValueRefOrAddDefault(handedOverTo, directory, out _)++;
        }
    }

    /// <summary>Returns once every save handed over so far is on disk (or has failed and said so).</summary>
    public static void WaitForAll() => WaitForAll(Timeout.InfiniteTimeSpan);

    // False when the time ran out first.
    private static bool WaitForAll(TimeSpan timeout)
    {
        // The writer never waits for itself.
        if (Thread.CurrentThread == thread) return true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            long target = handedOver;
            while (done < target)
            {
                if (timeout == Timeout.InfiniteTimeSpan)
                {
                    Monitor.Wait(gate);
                    continue;
                }
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    private static void StartIfNeeded()
    {
        if (thread != null) return;
        // A process that ends however it ends (Main returning, Environment.Exit) first lets the last saves land.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForAll(ExitWait);
        thread = new Thread(Run) { IsBackground = true, Name = "Ringout save writer" };
        thread.Start();
    }

    private static void Run()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (waiting.Count == 0) Monitor.Wait(gate);
                job = waiting[0];
                waiting.RemoveAt(0);
            }
            try
            {
                RecordSaves.Write(job.Saves);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the game goes on; the old files stand and the next save tries again.
                foreach (var s in job.Saves) s.State.NotWritten(s.FilePath, s.Bytes);
                SaveFile.WriteLine(job.Saves[0].Log, $"Could not save {string.Join(", ", job.Saves.Select(s => s.FilePath))}: {e.Message} The previous files are kept.");
                SaveNotices.NotSaved(job.Saves[0].Notices, job.Saves[0].DataDirectory);
            }
            lock (gate)
            {
                done = job.Ticket;
                job.Saves.Clear();
                spare.Push(job);
                Monitor.PulseAll(gate);
            }
        }
    }

    private sealed class Job
    {
        public readonly List<PendingSave> Saves = new(4);
        public long Ticket;

        /// <summary>Takes a newer save into this one, when both write into one data directory and neither goes alone; false leaves both apart.</summary>
        public bool TryJoin(List<PendingSave> newer)
        {
            var directory = Saves[0].DataDirectory;
            if (!AllIn(Saves, directory) || !AllIn(newer, directory)) return false;
            foreach (var s in newer)
            {
                int i = IndexOf(s.FilePath);
                if (i < 0)
                {
                    Saves.Add(s);
                    continue;
                }
                // The older bytes never reach the disk now: their record may use them again.
                Saves[i].State.Dropped(Saves[i].Bytes);
                Saves[i] = s;
            }
            return true;
        }

        private int IndexOf(string filePath)
        {
            for (int i = 0; i < Saves.Count; i++)
                if (Saves[i].FilePath == filePath) return i;
            return -1;
        }

        private static bool AllIn(List<PendingSave> saves, string directory)
        {
            foreach (var s in saves)
                if (s.DataDirectory != directory || s.Alone) return false;
            return true;
        }
    }
}
