using System.Runtime.CompilerServices;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;
using Ringout.Bench.Runs;
using Ringout.Engine;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Allocation;

/// <summary>
/// Where the frames of <see cref="AllocationRun"/> allocate. A child process plays them with the runtime's
/// allocation events switched on from its start (they cannot be switched on later) and writes an event
/// trace; this side reads the call stack of every allocation made inside a traced frame and adds them up
/// by the game or engine method that allocated.
/// </summary>
internal static class AllocationSites
{
    public const string ChildName = "allocation-trace";
    private const string FrameMarker = nameof(MeasuredFrame);
    private const string ScreenFrameMarker = nameof(MeasuredScreenFrame);

    public static void Report(string[] args) =>
        Report(ChildProcess(ChildName, "--walk", string.Join(',', SceneWalks.From(args, SceneWalks.Menus))), FrameMarker, ScreenFrameMarker);

    /// <summary>The same for another named run, started again with <c>--traced</c>: allocations under <paramref name="marker"/> are counted, those of a scene's build left out.</summary>
    public static void Report(string run, string[] args, string marker)
    {
        var info = ChildProcess();
        info.ArgumentList.Clear();
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(typeof(AllocationSites).Assembly.Location);
        info.ArgumentList.Add(run);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--traced");
        Report(info, marker, null);
    }

    private static void Report(System.Diagnostics.ProcessStartInfo child, string frameMarker, string? screenMarker)
    {
        var trace = Path.Combine(Path.GetTempPath(), $"ringout-allocations-{Environment.ProcessId}.nettrace");
        child.Environment["DOTNET_EnableEventPipe"] = "1";
        // GC events at verbose level, with the sampled-object-allocation keyword: one event per allocation.
        child.Environment["DOTNET_EventPipeConfig"] = "Microsoft-Windows-DotNETRuntime:200001:5";
        child.Environment["DOTNET_EventPipeOutputPath"] = trace;
        Console.WriteLine();
        Console.WriteLine("Tracing the same frames in a child process...");
        Runs.Measure.RunChild(child, "", TimeSpan.FromMinutes(10));
        try
        {
            Summarise(trace, frameMarker, screenMarker);
        }
        finally
        {
            File.Delete(trace);
            var etlx = Path.ChangeExtension(trace, ".etlx");
            if (File.Exists(etlx)) File.Delete(etlx);
        }
    }

    public static int RunTraced(string[] args)
    {
        AllocationRun.PlayTracedFrames((part, game) =>
        {
            if (part == "round") MeasuredFrame(game);
            else MeasuredScreenFrame(game);
        }, args);
        return 0;
    }

    // Its name in a call stack marks an allocation as made inside a measured frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MeasuredFrame(Game game) => game.Frame(AllocationRun.FrameTime);

    // The same for the result screen's and the menus' frames, so their few allocations are named apart.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MeasuredScreenFrame(Game game) => game.Frame(AllocationRun.FrameTime);

    private static void Summarise(string trace, string frameMarker, string? screenMarker)
    {
        var bySite = new Dictionary<string, long>();
        var byStack = new Dictionary<string, long>();
        var screenSites = new Dictionary<string, long>();
        using (var log = TraceLog.OpenOrConvert(TraceLog.CreateFromEventPipeDataFile(trace)))
        {
            foreach (var e in log.Events)
            {
                if (e is not GCSampledObjectAllocationTraceData allocation) continue;
                var frames = new List<string>();
                bool inFrame = false, inScreen = false;
                for (var stack = e.CallStack(); stack != null; stack = stack.Caller)
                {
                    var name = stack.CodeAddress.FullMethodName ?? "";
                    if (name.Contains("." + frameMarker + "(", StringComparison.Ordinal)) { inFrame = true; break; }
                    if (screenMarker != null && name.Contains("." + screenMarker + "(", StringComparison.Ordinal)) { inFrame = inScreen = true; break; }
                    // A scene built at the end of a frame is the scene's load, not the frame's.
                    if (name.Contains("SceneManager.LoadNow(", StringComparison.Ordinal)) break;
                    if (name.Length > 0) frames.Add(name);
                }
                if (!inFrame) continue;
                long bytes = allocation.TotalSizeForTypeSample;
                var site = frames.FirstOrDefault(IsOwnCode) ?? frames.FirstOrDefault() ?? "?";
                if (inScreen) screenSites[site] = screenSites.GetValueOrDefault(site) + bytes;
                bySite[site] = bySite.GetValueOrDefault(site) + bytes;
                var stackKey = string.Join("\n      ", frames.Take(8));
                byStack[stackKey] = byStack.GetValueOrDefault(stackKey) + bytes;
            }
        }
        long total = bySite.Values.Sum();
        Console.WriteLine();
        Console.WriteLine($"Allocations inside the frames, by the game or engine method that made them ({total} B seen):");
        foreach (var (site, bytes) in bySite.OrderByDescending(kv => kv.Value).Take(20))
            Console.WriteLine($"  {bytes,9} B {F(100.0 * bytes / Math.Max(1, total)),5} %  {Shorten(site)}");
        if (screenMarker != null)
        {
            Console.WriteLine();
            Console.WriteLine($"Of them in the result screen's and the menus' frames ({screenSites.Values.Sum()} B):");
            foreach (var (site, bytes) in screenSites.OrderByDescending(kv => kv.Value).Take(12))
                Console.WriteLine($"  {bytes,9} B  {Shorten(site)}");
        }
        Console.WriteLine();
        Console.WriteLine("Heaviest call stacks:");
        foreach (var (stack, bytes) in byStack.OrderByDescending(kv => kv.Value).Take(24))
            Console.WriteLine($"  {bytes,9} B\n      {stack}\n");
    }

    // The first frame in our code that is not the engine's plumbing between a hook and its caller.
    private static bool IsOwnCode(string method) =>
        method.StartsWith("Ringout.", StringComparison.Ordinal) &&
        !method.StartsWith("Ringout.Engine.Game.", StringComparison.Ordinal) &&
        !method.StartsWith("Ringout.Engine.Component.Run", StringComparison.Ordinal) &&
        !method.StartsWith("Ringout.Engine.Component.StartRoutine", StringComparison.Ordinal) &&
        !method.StartsWith("Ringout.Engine.Component.Invoke", StringComparison.Ordinal) &&
        !method.StartsWith("Ringout.Engine.GameObject.Schedule", StringComparison.Ordinal) &&
        !method.StartsWith("Ringout.Engine.GameObject.SetActive", StringComparison.Ordinal);

    private static string Shorten(string method)
    {
        int paren = method.IndexOf('(');
        return paren > 0 ? method[..paren] + "(…)" : method;
    }
}
