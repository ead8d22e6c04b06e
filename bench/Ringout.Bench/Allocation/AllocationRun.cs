using System.Diagnostics;
using Ringout.Bench.Match;
using Ringout.Bench.Runs;
using Ringout.Engine;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Allocation;

/// <summary>
/// <c>allocation</c>: bytes allocated on the game thread per frame of a running round, once its first 10 s
/// are over (pools filled, first effects shown), in 1/60 s frames as on a 60 Hz display. With
/// <c>--where</c> it also plays the same frames in a child process that records every allocation with its
/// call stack, and names the code that allocates. It also times every frame: the largest, and the one in
/// which the round ends and its records are saved, against the 16.7 ms of a 60 Hz display.
/// </summary>
internal static class AllocationRun
{
    public const float SkipSeconds = 10f;
    public const int MaxFramesPerRound = 3600;
    public const float FrameTime = 1f / 60f;
    public static readonly int[] Seeds = [1, 2, 3, 4, 5, 6];
    public const double FrameBudgetMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        Console.WriteLine($"allocation: rounds of seeds {string.Join(", ", Seeds)}, after {SkipSeconds} s, up to {MaxFramesPerRound} frames of 1/60 s each while the round lasts");
        // A first round warms the JIT up so that its one-off allocations are not counted.
        using (var warm = RoundSetup.Prepare(Seeds[0])) warm.Host.Run(30f, FrameTime);

        var perFrame = new List<long>();
        double largestMs = 0, largestSaveMs = 0;
        int saveFrames = 0;
        foreach (var seed in Seeds)
        {
            using var session = RoundSetup.Prepare(seed);
            session.Host.Run(SkipSeconds, FrameTime);
            var lastWrite = LastRecordWrite(session.DataDirectory);
            void Timed(bool countAllocations)
            {
                long started = Stopwatch.GetTimestamp();
                long before = GC.GetAllocatedBytesForCurrentThread();
                session.Game.Frame(FrameTime);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (countAllocations) perFrame.Add(allocated);
                largestMs = Math.Max(largestMs, ms);
                var written = LastRecordWrite(session.DataDirectory);
                if (written == lastWrite) return;
                lastWrite = written;
                saveFrames++;
                largestSaveMs = Math.Max(largestSaveMs, ms);
            }
            for (int i = 0; i < MaxFramesPerRound && !MatchSession.RoundOver; i++) Timed(countAllocations: true);
            // The round's payout and its save of all three records come in the frames after its end.
            for (int i = 0; i < 120; i++) Timed(countAllocations: false);
        }

        long total = perFrame.Sum();
        int allocating = perFrame.Count(b => b > 0);
        var sorted = perFrame.OrderBy(b => b).ToArray();
        double mean = total / (double)perFrame.Count;
        Console.WriteLine();
        Console.WriteLine("| Frames | Bytes | Mean B/frame | Frames that allocate | Median | 99th percentile | Largest |");
        Console.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        Console.WriteLine($"| {perFrame.Count} | {total} | {F(mean)} | {allocating} ({F(100.0 * allocating / perFrame.Count)} %) | {sorted[sorted.Length / 2]} | {sorted[(int)(sorted.Length * 0.99)]} | {sorted[^1]} |");
        Console.WriteLine();
        Console.WriteLine($"RESULT allocation bytes-per-frame {F(mean)} (target 0) {(total == 0 ? "met" : "NOT MET")}");
        Console.WriteLine($"RESULT allocation largest-frame-ms {F(largestMs)} (largest of {saveFrames} frames that saved: {F(largestSaveMs)}; target < {F(FrameBudgetMs)}) {(largestMs < FrameBudgetMs ? "met" : "NOT MET")}");

        if (args.Contains("--where")) AllocationSites.Report();
        return 0;
    }

    // Every save replaces a record file, so its time changes; the check runs outside the timed frame.
    private static DateTime LastRecordWrite(string dataDirectory) =>
        new[] { "char.data", "progress.data", "quest.data" }.Max(name => File.GetLastWriteTimeUtc(dataDirectory + name));

    /// <summary>The frames the child run traces: the same rounds, after the same warm-up and skip.</summary>
    internal static void PlayTracedFrames(Action<Game> frame)
    {
        using (var warm = RoundSetup.Prepare(Seeds[0])) warm.Host.Run(30f, FrameTime);
        foreach (var seed in Seeds)
        {
            using var session = RoundSetup.Prepare(seed);
            session.Host.Run(SkipSeconds, FrameTime);
            for (int i = 0; i < MaxFramesPerRound && !MatchSession.RoundOver; i++) frame(session.Game);
        }
    }
}
