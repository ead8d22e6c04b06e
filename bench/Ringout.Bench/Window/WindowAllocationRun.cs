using System.Numerics;
using System.Runtime.CompilerServices;
using Ringout.Bench.Allocation;
using Ringout.Bench.Runs;
using Ringout.Engine;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Window;

/// <summary>
/// <c>allocation-window</c>: bytes allocated on the game thread in every frame of a player's first
/// <see cref="Journey"/> (title, avatar screen, search, a whole round and its result) in a window, drawn by
/// the desktop renderer, with the window's input and the local room service, as the host runs it; and
/// the collections of each generation over the walk. <c>--headless</c> walks the same way as the
/// executable's <c>--headless</c> runs it (no window, idle input, 1/60 s frames). <c>--where</c> walks
/// once more in a child process with the runtime's allocation events on and names what allocated.
/// </summary>
internal static class WindowAllocationRun
{
    public const string Name = "allocation-window";
    public const int Seed = 2;
    private const float HeadlessFrameTime = 1f / 60f;
    private const int FramesListed = 24;
    public const double TargetWorkingSetMb = 250;

    public static int Run(string[] args)
    {
        bool headless = args.Contains("--headless");
        if (!headless && !Display.Available(Name, args, out int code)) return code;
        bool traced = args.Contains("--traced");
        // --where-round names only what the round and its result allocate.
        bool tracedRoundOnly = args.Contains("--where-round");
        var parts = new Dictionary<string, List<long>>();
        var listed = new List<string>();
        using var watch = new CollectionWatch();
        int[] collectionsBefore = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        bool timedOut = false;
        void Walk(Game game, Func<bool> windowClosed, Action frame, Action<Vector2> click)
        {
            var journey = new Journey(game, click);
            game.Scenes.LoadNow(Ringout.Scenes.GameScenes.Start);
            while (!journey.Done && !windowClosed())
            {
                if (journey.TimedOut) { timedOut = true; break; }
                journey.BeforeFrame();
                bool counted = !journey.IsFirstFrame;
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (traced && counted && (!tracedRoundOnly || game.Scenes.CurrentScene == Ringout.Scenes.MainGameScene.Name)) CountedFrame(frame); else frame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                var part = journey.AfterFrame();
                if (!parts.TryGetValue(part, out var list)) parts[part] = list = new List<long>(4096);
                list.Add(bytes);
                if (bytes > 0 && part is not (Journey.Load or Journey.FirstFrame) && listed.Count < FramesListed)
                    listed.Add($"  {part}, {F(journey.SecondsInScene, 2)} s into its scene (frame {game.Time.FrameCount}): {bytes} B");
            }
        }
        double workingSetMb = 0, heapMb = 0;
        string residentParts = "";
        int[] collectionsAtEnd = [];
        void NoteMemory()
        {
            // The walk's own collections end here: the two below are the run's, to read the working set.
            collectionsAtEnd = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            // At the end of the result screen, after a full collection, as the memory run measures it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            workingSetMb = self.WorkingSet64 / (1024.0 * 1024.0);
            heapMb = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
            // What the resident memory is made of (Linux): anonymous memory (heaps: the runtime's, the
            // drivers' and the window system's), mapped files (code), shared memory.
            if (File.Exists("/proc/self/status"))
                residentParts = string.Join(", ", File.ReadLines("/proc/self/status").Where(l => l.StartsWith("Rss", StringComparison.Ordinal)).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))));
        }
        if (headless)
        {
            using var host = new HeadlessRun(Seed);
            Walk(host.Game, () => false, () => host.Game.Frame(HeadlessFrameTime), host.Input.ClickAt);
            NoteMemory();
        }
        else
        {
            using var window = new WindowedGame(Seed, "Ringout (allocation)");
            Walk(window.Game, () => Raylib_cs.Raylib.WindowShouldClose(), window.Frame, window.Input.ClickAt);
            NoteMemory();
        }
        if (traced) return 0;

        Console.WriteLine($"{Name}: a player's first walk, seed {Seed}, {(headless ? "headless, 1/60 s frames, as --headless runs it" : "in a 1280×720 window as the desktop host runs it")}; runtime: {RuntimeSettings.Describe()}");
        if (timedOut) Console.WriteLine($"  note: the walk did not reach the end of the result screen within {Journey.Limit.TotalMinutes} min");
        Console.WriteLine();
        Console.WriteLine("| Part | Frames | Bytes | Mean B/frame | Frames that allocate | Largest |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: |");
        var counted = parts.Where(kv => kv.Key is not (Journey.Load or Journey.FirstFrame)).SelectMany(kv => kv.Value).ToList();
        foreach (var (part, frames) in parts.Append(new("all after each scene's first frame", counted)))
        {
            if (frames.Count == 0) continue;
            long sum = frames.Sum();
            int allocating = frames.Count(b => b > 0);
            Console.WriteLine($"| {part} | {frames.Count} | {sum} | {F(sum / (double)frames.Count)} | {allocating} ({F(100.0 * allocating / frames.Count)} %) | {frames.Max()} |");
        }
        if (listed.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine($"Frames that allocated after their scene's first (the first {FramesListed}):");
            foreach (var line in listed) Console.WriteLine(line);
        }
        int[] collections = [collectionsAtEnd[0] - collectionsBefore[0], collectionsAtEnd[1] - collectionsBefore[1], collectionsAtEnd[2] - collectionsBefore[2]];
        Console.WriteLine();
        Console.WriteLine($"Collections over the walk (gen0, gen1, gen2; each higher one counts in the lower): {collections[0]}, {collections[1]}, {collections[2]}");
        Console.WriteLine($"  {watch.Summary()} (the run's own two induced ones, before it reads the working set, included here)");
        long total = counted.Sum();
        string side = headless ? "headless" : "window";
        Console.WriteLine();
        Console.WriteLine($"Working set at the end of the result screen, after a full collection: {F(workingSetMb)} MB (managed heap {F(heapMb, 2)} MB; {residentParts})");
        Console.WriteLine($"RESULT {Name} {side} working-set {F(workingSetMb)} MB (target < {TargetWorkingSetMb}) {(workingSetMb < TargetWorkingSetMb ? "met" : "NOT MET")}");
        Console.WriteLine($"RESULT {Name} {side} bytes-per-frame {F(total / (double)Math.Max(1, counted.Count))} (frames that allocate {counted.Count(b => b > 0)} of {counted.Count}; target 0) {(total == 0 ? "met" : "NOT MET")}");
        if (args.Contains("--where") || args.Contains("--where-round")) AllocationSites.Report(Name, [.. args.Where(a => a is "--headless" or "--where-round")], nameof(CountedFrame));
        return 0;
    }

    // Its name in a call stack marks an allocation as made in a counted frame (not a scene's first).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CountedFrame(Action frame) => frame();
}
