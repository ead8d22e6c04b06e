using System.Diagnostics;
using Ringout.Bench.Runs;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Startup;

/// <summary>
/// <c>startup</c>: the wall time from starting the game's process to its first drawn frame of the start
/// scene, and how long each scene load takes (destroying the old scene, building and waking the new one),
/// in a window under Xvfb when there is no display. Several fresh processes; the first may find the disk
/// cache cold. The game's own executable is also timed from start to exit with <c>--seconds 0.01</c>
/// (one frame), an upper bound that includes closing the window.
/// </summary>
internal static class StartupRun
{
    public const double TargetFirstFrameSeconds = 1.0;
    public const double TargetTitleShownSeconds = 0.5;
    public const double TargetStartLoadMilliseconds = 100;
    public const double TargetLoadMilliseconds = 150;
    /// <summary>A scene switch, its next frame included (the fade before it is not counted).</summary>
    public const double TargetSwitchMilliseconds = 50;
    public const int TargetStartUpFullCollections = 2;
    private const int Processes = 5;

    public static int Run(string[] args)
    {
        if (!Display.Available("startup", args, out var exitCode)) return exitCode;
        Console.WriteLine($"startup: {Processes} fresh processes, {Display.Width}x{Display.Height}");

        var firstFrames = new List<double>();
        var titleShown = new List<double>();
        var fullCollections = new List<int>();
        // Seconds from starting the process to each phase of the start, run by run.
        var phases = new Dictionary<string, List<double>>();
        var loads = new List<(string scene, int visit, double ms, double next)>();
        // Saves go to a folder of the run's own, never to the player's. A player's start is a warm one:
        // the sounds were made and cached by an earlier start, the files are in the system's cache. So
        // the folder is shared by every process, and a first, untimed process fills it (a first start
        // ever, which synthesises every sound, is a different figure: --cold times that instead).
        bool cold = args.Contains("--cold");
        var shared = Directory.CreateTempSubdirectory("ringout-startup-");
        var walkArgs = SceneWalks.From(args, SceneWalks.Startup);
        try
        {
            if (!cold)
            {
                var warm = ChildProcess(StartupChild.ChildName, "--walk", string.Join(',', walkArgs));
                warm.Environment["RINGOUT_DATA_DIR"] = shared.FullName;
                RunChild(warm, StartupChild.Prefix, TimeSpan.FromMinutes(2));
            }
            Console.WriteLine(cold ? "  cold starts: a fresh data folder for each process, every sound made anew"
                                   : "  warm starts: one data folder, its sound cache filled by a first untimed process");
        for (int run = 0; run < Processes; run++)
        {
            var walk = walkArgs;
            var info = ChildProcess(StartupChild.ChildName, "--walk", string.Join(',', walk));
            var data = cold ? Directory.CreateTempSubdirectory("ringout-startup-") : shared;
            info.Environment["RINGOUT_DATA_DIR"] = data.FullName;
            long started = DateTime.UtcNow.Ticks;
            List<string> lines;
            try
            {
                lines = RunChild(info, StartupChild.Prefix, TimeSpan.FromMinutes(2));
            }
            finally
            {
                if (cold) data.Delete(recursive: true);
            }
            var visits = new Dictionary<string, int>();
            foreach (var line in lines)
            {
                var parts = line.Split(' ');
                if (parts[0] == "note") { if (run == 0) Console.WriteLine("  " + line["note ".Length..]); }
                else if (parts[0] == "phase")
                {
                    if (!phases.TryGetValue(parts[1], out var times)) phases[parts[1]] = times = new List<double>();
                    times.Add(TimeSpan.FromTicks(long.Parse(parts[2], Text) - started).TotalSeconds);
                }
                else if (parts[0] == "first-frame") firstFrames.Add(TimeSpan.FromTicks(long.Parse(parts[1], Text) - started).TotalSeconds);
                else if (parts[0] == "title-shown")
                {
                    titleShown.Add(TimeSpan.FromTicks(long.Parse(parts[1], Text) - started).TotalSeconds);
                    fullCollections.Add(int.Parse(parts[2], Text));
                }
                else if (parts[0] == "load")
                {
                    int visit = visits[parts[1]] = visits.GetValueOrDefault(parts[1]) + 1;
                    loads.Add((parts[1], visit, double.Parse(parts[2], Text), double.Parse(parts[3], Text)));
                }
            }
            Console.WriteLine($"  process {run + 1}: first frame after {F(firstFrames[^1], 3)} s, title fully shown after {(titleShown.Count > run ? F(titleShown[^1], 3) : "-")} s");
        }
        }
        finally
        {
            shared.Delete(recursive: true);
        }

        Console.WriteLine();
        Console.WriteLine("| Measure | First process | Median of " + Processes + " | Largest |");
        Console.WriteLine("| --- | ---: | ---: | ---: |");
        Console.WriteLine($"| process start → first drawn frame (s) | {F(firstFrames[0], 3)} | {F(Median(firstFrames), 3)} | {F(firstFrames.Max(), 3)} |");
        if (titleShown.Count == Processes)
        {
            Console.WriteLine($"| process start → title fully shown: staged fight dressed, title and buttons drawn (s) | {F(titleShown[0], 3)} | {F(Median(titleShown), 3)} | {F(titleShown.Max(), 3)} |");
            Console.WriteLine($"| full collections before the title is fully shown | {fullCollections[0]} | {F(Median(fullCollections.Select(c => (double)c)), 0)} | {fullCollections.Max()} |");
        }
        // Where the time to the first frame goes: the runtime starting the process, the window opening (with
        // the background work of the start beside it), the start scene's load, and its first frame.
        foreach (var (label, from, to) in new[]
        {
            ("  process start → the game's code runs (s)", null, StartupChild.EnteredPhase),
            ("  → the start scene's build begins: host, window (s)", StartupChild.EnteredPhase, StartupChild.BuildPhase),
            ("  → the start scene is loaded (s)", StartupChild.BuildPhase, StartupChild.LoadedPhase),
            ("  → its first frame is drawn and shown (s)", StartupChild.LoadedPhase, null),
        })
        {
            var ends = to == null ? firstFrames : phases.GetValueOrDefault(to);
            var starts = from == null ? null : phases.GetValueOrDefault(from);
            if (ends == null || ends.Count != Processes || (from != null && (starts == null || starts.Count != Processes))) continue;
            var spans = ends.Select((end, i) => end - (starts?[i] ?? 0)).ToList();
            Console.WriteLine($"| {label} | {F(spans[0], 3)} | {F(Median(spans), 3)} | {F(spans.Max(), 3)} |");
        }
        var gameExe = GameExecutable();
        if (gameExe != null)
        {
            var whole = Enumerable.Range(0, Processes).Select(_ => TimeGameProcess(gameExe)).ToList();
            Console.WriteLine($"| game executable, start → exit after one frame (s) | {F(whole[0], 3)} | {F(Median(whole), 3)} | {F(whole.Max(), 3)} |");
        }
        foreach (var group in loads.GroupBy(l => (l.scene, l.visit)))
        {
            var ms = group.Select(l => l.ms).ToList();
            var next = group.Select(l => l.next).ToList();
            string name = group.Key.visit == 1 ? group.Key.scene : $"{group.Key.scene} (again)";
            Console.WriteLine($"| load {name} (ms) | {F(ms[0])} | {F(Median(ms))} | {F(ms.Max())} |");
            Console.WriteLine($"| its first frame (ms) | {F(next[0])} | {F(Median(next))} | {F(next.Max())} |");
            var both = ms.Zip(next, (a, b) => a + b).ToList();
            Console.WriteLine($"| switch to {name}, next frame included (ms) | {F(both[0])} | {F(Median(both))} | {F(both.Max())} |");
        }

        double firstFrame = Median(firstFrames);
        var byScene = loads.GroupBy(l => (l.scene, l.visit)).Select(g => (g.Key.scene, median: Median(g.Select(l => l.ms)))).ToList();
        double startLoad = byScene.Where(l => l.scene == Scenes.StartScene.Name).Select(l => l.median).DefaultIfEmpty(double.NaN).Max();
        var others = byScene.Where(l => l.scene != Scenes.StartScene.Name).ToList();
        double worstLoad = others.Count == 0 ? double.NaN : others.Max(l => l.median);
        Console.WriteLine();
        Console.WriteLine($"RESULT startup first-frame {F(firstFrame, 3)} s (target < {TargetFirstFrameSeconds}) {(firstFrame < TargetFirstFrameSeconds ? "met" : "NOT MET")}");
        double shown = titleShown.Count == 0 ? double.NaN : Median(titleShown);
        Console.WriteLine($"RESULT startup title-fully-shown {F(shown, 3)} s (target < {TargetTitleShownSeconds}) {(shown < TargetTitleShownSeconds ? "met" : "NOT MET")}");
        int collections = fullCollections.Count == 0 ? -1 : fullCollections.Max();
        Console.WriteLine($"RESULT startup full-collections {collections} (most in any process, before the title is fully shown; target <= {TargetStartUpFullCollections}) {(collections >= 0 && collections <= TargetStartUpFullCollections ? "met" : "NOT MET")}");
        var switches = loads.Where(l => l.scene != Scenes.StartScene.Name || l.visit > 1).GroupBy(l => (l.scene, l.visit)).Select(g => Median(g.Select(l => l.ms + l.next))).DefaultIfEmpty(double.NaN).Max();
        Console.WriteLine($"RESULT startup slowest-switch-with-next-frame {F(switches)} ms (median per switch; target < {TargetSwitchMilliseconds}) {(switches < TargetSwitchMilliseconds ? "met" : "NOT MET")}");
        Console.WriteLine($"RESULT startup start-scene-load {F(startLoad)} ms (target < {TargetStartLoadMilliseconds}) {(startLoad < TargetStartLoadMilliseconds ? "met" : "NOT MET")}");
        Console.WriteLine($"RESULT startup slowest-other-load {F(worstLoad)} ms (target < {TargetLoadMilliseconds}) {(worstLoad < TargetLoadMilliseconds ? "met" : "NOT MET")}");
        return 0;
    }

    /// <summary>Names another build of the game to time in place of the Release build, e.g. an unpacked download.</summary>
    public const string GameVariable = "RINGOUT_BENCH_GAME";

    /// <summary>The game's own built executable beside the solution, if it has been built in Release (or the one RINGOUT_BENCH_GAME names).</summary>
    private static string? GameExecutable()
    {
        if (Environment.GetEnvironmentVariable(GameVariable) is { Length: > 0 } named) return File.Exists(named) ? named : null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Ringout.sln"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "Ringout", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Ringout.exe" : "Ringout");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }

    private static double TimeGameProcess(string exe)
    {
        var data = Directory.CreateTempSubdirectory("ringout-startup-");
        try
        {
            var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("--seconds");
            info.ArgumentList.Add("0.01");
            info.Environment["RINGOUT_DATA_DIR"] = data.FullName;
            var clock = Stopwatch.StartNew();
            using var game = Process.Start(info)!;
            game.StandardOutput.ReadToEnd();
            game.WaitForExit();
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
