using System.Diagnostics;
using Ringout.Bench.Match;
using Ringout.Bench.Runs;
using Ringout.Engine;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Allocation;

/// <summary>
/// <c>allocation</c>: bytes allocated on the game thread per frame of a running round, once its first 10 s
/// are over (pools filled, first effects shown), in 1/60 s frames as on a 60 Hz display; then the
/// round's result screen for <see cref="ResultSeconds"/>, and each menu screen of
/// <see cref="SceneWalks.Menus"/> (or of <c>--walk</c>) after its own first second. With
/// <c>--where</c> it also plays the same frames in a child process that records every allocation with its
/// call stack, and names the code that allocates. It also times every frame: the largest, and the
/// largest of those in which records were saved (the round's end among them), against the 16.7 ms of a
/// 60 Hz display.
/// </summary>
internal static class AllocationRun
{
    public const float SkipSeconds = 10f;
    public const int MaxFramesPerRound = 3600;
    public const float FrameTime = 1f / 60f;
    public static readonly int[] Seeds = [1, 2, 3, 4, 5, 6];
    public const float ResultSeconds = 4f;
    public const float MenuSkipSeconds = 1f;
    public const float MenuSeconds = 4f;
    public const double FrameBudgetMs = 1000.0 / 60.0;

    private static string[] menus = [];

    /// <summary>How many of the frames that allocated are named one by one.</summary>
    public const int FramesListed = 24;

    // The seed being played, so a frame that allocated can be named and played again.
    private static int currentSeed;

    public static int Run(string[] args)
    {
        menus = SceneWalks.From(args, SceneWalks.Menus);
        Console.WriteLine($"allocation: rounds of seeds {string.Join(", ", Seeds)}, after {SkipSeconds} s, up to {MaxFramesPerRound} frames of 1/60 s each while the round lasts");
        // A first round warms the JIT up so that its one-off allocations are not counted.
        using (var warm = RoundSetup.Prepare(Seeds[0])) warm.Host.Run(30f, FrameTime);

        var where = new Dictionary<string, List<long>>();
        var allocatingFrames = new List<string>(FramesListed);
        double largestMs = 0, largestSaveMs = 0;
        int saveFrames = 0;
        var lastWrite = DateTime.MinValue;
        double TimedFrame(Game game)
        {
            long started = Stopwatch.GetTimestamp();
            game.Frame(FrameTime);
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            largestMs = Math.Max(largestMs, ms);
            return ms;
        }
        // Every save replaces a record file, so its time changes. The check allocates (paths, file
        // queries), so it runs outside both the timed frame and the counted bytes.
        void NoteSaves(Game game, double ms)
        {
            var written = LastRecordWrite(game.Device.DataDirectory);
            if (written == lastWrite) return;
            if (lastWrite != DateTime.MinValue) { saveFrames++; largestSaveMs = Math.Max(largestSaveMs, ms); }
            lastWrite = written;
        }
        void Measured(string part, Game game)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double ms = TimedFrame(game);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            NoteSaves(game, ms);
            if (!where.TryGetValue(part, out var list)) where[part] = list = new List<long>(4096);
            list.Add(bytes);
            if (bytes > 0 && allocatingFrames.Count < FramesListed)
                allocatingFrames.Add($"  seed {currentSeed}, {part}, {F(game.Time.Time)} s into its scene: {bytes} B");
        }
        PlayMeasuredFrames(Measured, announce: true, roundEnd: game => NoteSaves(game, TimedFrame(game)));

        Console.WriteLine();
        Console.WriteLine("| Part | Frames | Bytes | Mean B/frame | Frames that allocate | Median | 99th percentile | Largest |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        var all = new List<long>();
        foreach (var (part, frames) in where.Append(new("all", where.Values.SelectMany(v => v).ToList())))
        {
            long sum = frames.Sum();
            int allocating = frames.Count(b => b > 0);
            var sorted = frames.OrderBy(b => b).ToArray();
            Console.WriteLine($"| {part} | {frames.Count} | {sum} | {F(sum / (double)frames.Count)} | {allocating} ({F(100.0 * allocating / frames.Count)} %) | {sorted[sorted.Length / 2]} | {sorted[(int)(sorted.Length * 0.99)]} | {sorted[^1]} |");
            if (part == "all") all = frames;
        }
        if (allocatingFrames.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine($"Frames that allocated (the first {FramesListed}; each replays the same in a new run):");
            foreach (var line in allocatingFrames) Console.WriteLine(line);
        }
        long total = all.Sum();
        double mean = total / (double)all.Count;
        Console.WriteLine();
        Console.WriteLine($"RESULT allocation bytes-per-frame {F(mean)} (target 0) {(total == 0 ? "met" : "NOT MET")}");
        Console.WriteLine($"RESULT allocation largest-frame-ms {F(largestMs)} (largest of {saveFrames} frames that saved: {F(largestSaveMs)}; target < {F(FrameBudgetMs)}) {(largestMs < FrameBudgetMs ? "met" : "NOT MET")}");

        if (args.Contains("--where")) AllocationSites.Report(args);
        return 0;
    }

    private static DateTime LastRecordWrite(string dataDirectory) =>
        new[] { "char.data", "progress.data", "quest.data" }.Max(name => File.GetLastWriteTimeUtc(dataDirectory + name));

    /// <summary>The frames the child run traces: the same rounds, result screens and menus, after the same warm-up and skips.</summary>
    internal static void PlayTracedFrames(Action<string, Game> frame, string[] args)
    {
        menus = SceneWalks.From(args, SceneWalks.Menus);
        PlayMeasuredFrames(frame, announce: false);
    }

    /// <summary>
    /// A warm-up round, then for each seed: the round after its first seconds, its result screen, and each
    /// menu after its own first second. <paramref name="measured"/> runs each measured frame, named by its part.
    /// </summary>
    private static void PlayMeasuredFrames(Action<string, Game> measured, bool announce, Action<Game>? roundEnd = null)
    {
        // A first round, its result screen and the menus warm the JIT up so that their one-off allocations are not counted.
        using (var warm = RoundSetup.Prepare(Seeds[0]))
        {
            warm.Host.Run(30f, FrameTime);
            menus = announce ? SceneWalks.Known("allocation", menus, warm.Game.Scenes.Has) : menus.Where(warm.Game.Scenes.Has).ToArray();
            warm.PlayRound();
            warm.Host.Run(ResultSeconds, FrameTime);
            foreach (var menu in menus)
            {
                warm.Game.Scenes.LoadNow(menu);
                warm.Host.Run(MenuSkipSeconds + MenuSeconds, FrameTime);
            }
        }
        foreach (var seed in Seeds)
        {
            currentSeed = seed;
            using var session = RoundSetup.Prepare(seed);
            session.Host.Run(SkipSeconds, FrameTime);
            for (int i = 0; i < MaxFramesPerRound && !MatchSession.RoundOver; i++) measured("round", session.Game);
            if (!MatchSession.RoundOver) continue;
            // The frame that ends the round builds the result screen; what follows is the screen itself.
            if (roundEnd != null) roundEnd(session.Game);
            else session.Host.Step(FrameTime);
            for (int i = 0; i < (int)(ResultSeconds / FrameTime); i++) measured("result screen", session.Game);
            foreach (var menu in menus)
            {
                session.Game.Scenes.LoadNow(menu);
                session.Host.Run(MenuSkipSeconds, FrameTime);
                for (int i = 0; i < (int)(MenuSeconds / FrameTime); i++) measured(menu, session.Game);
            }
        }
    }
}
