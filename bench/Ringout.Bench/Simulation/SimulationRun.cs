using Jitter2;
using Jitter2.Dynamics;
using System.Diagnostics;
using Ringout.Bench.Match;
using Ringout.Bench.Runs;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Simulation;

/// <summary>
/// <c>simulation</c>: whole seeded rounds, headless, from the first frame of "MainGame" to the result screen,
/// in frames of one physics step (0.02 s: 50 steps a game second), on one core. Each round is timed as
/// played by the engine and the game, and as replayed by <see cref="BareRound"/> on a bare Jitter2 world
/// with the same bodies for the same steps. Set-up (start scene, sounds, building the arena) is not timed.
/// </summary>
internal static class SimulationRun
{
    public const double TargetGameSecondsPerSecond = 800;
    public const double TargetOverhead = 1.25;

    /// <summary>Untimed passes over every round before the timed ones, after the recording's own play.</summary>
    /// <summary>
    /// Untimed play of every round, both sides, before the timed passes: at least this long in wall time
    /// (about as long as a player's first seconds of a round take the tiered JIT to recompile what runs
    /// every frame), and at least <see cref="MinWarmUpPasses"/> passes.
    /// </summary>
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private const int MinWarmUpPasses = 2;
    private static readonly TimeSpan WarmUpPause = TimeSpan.FromMilliseconds(250);

    private static readonly int[] Seeds = [1, 2, 3, 4];
    private const int DefaultPasses = 7;

    /// <summary><c>--passes N</c> changes the number of timed passes (fewer for a quick look or under a profiler).</summary>
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--passes");
        int Passes = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], Text) : DefaultPasses;
        int core = PinToOneCore();
        Console.WriteLine($"simulation: rounds of seeds {string.Join(", ", Seeds)}, {Passes} passes, pinned to core {core} of {Environment.ProcessorCount}");

        Console.WriteLine($"runtime as a player runs it unless set otherwise: {RuntimeSettings.Describe()}");
        // Recording plays each round once; the warm-up passes then give the tiered JIT time to recompile
        // the hot methods of both sides (it promotes a method after 30 calls and 100 ms without new
        // first calls, in the background), so the timed passes run the code a player's round runs.
        var recordings = Seeds.Select(RoundRecording.Of).ToArray();
        var warmUpClock = Stopwatch.StartNew();
        int warmUpPasses = 0;
        for (; warmUpPasses < MinWarmUpPasses || warmUpClock.Elapsed < WarmUp; warmUpPasses++)
        {
            foreach (var r in recordings) { TimeEngine(r); TimeBare(r); }
            // A player's frame leaves the core idle until the next one; the JIT's background thread
            // recompiles in such gaps, and on the one core of this run it gets them only here.
            Thread.Sleep(WarmUpPause);
        }
        Console.WriteLine($"warm-up: the recording's play of each round, then {warmUpPasses} untimed passes of both sides ({F(warmUpClock.Elapsed.TotalSeconds)} s), each followed by {F(WarmUpPause.TotalMilliseconds, 0)} ms idle, as a player's frames leave the JIT's thread");
        PrintReplayCheck(recordings);

        var engine = new double[Seeds.Length][];
        var bare = new double[Seeds.Length][];
        var engineCpu = new double[Seeds.Length][];
        var bareCpu = new double[Seeds.Length][];
        var stockCpu = new double[Seeds.Length][];
        for (int s = 0; s < Seeds.Length; s++)
        {
            engine[s] = new double[Passes]; bare[s] = new double[Passes];
            engineCpu[s] = new double[Passes]; bareCpu[s] = new double[Passes]; stockCpu[s] = new double[Passes];
        }
        for (int pass = 0; pass < Passes; pass++)
            for (int s = 0; s < Seeds.Length; s++)
            {
                (engine[s][pass], engineCpu[s][pass]) = TimeEngine(recordings[s]);
                (bare[s][pass], bareCpu[s][pass]) = TimeBare(recordings[s]);
                (_, stockCpu[s][pass]) = TimeBare(recordings[s], stockPairTable: true);
            }

        Console.WriteLine();
        Console.WriteLine("| Round (seed) | Game s | Steps | Engine + game (ms) | Bare Jitter2 (ms) | Game s/s | Engine ÷ bare |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: |");
        double totalSeconds = 0, totalEngine = 0, totalBare = 0;
        for (int s = 0; s < Seeds.Length; s++)
        {
            var r = recordings[s];
            double e = Median(engine[s]), b = Median(bare[s]);
            totalSeconds += r.GameSeconds; totalEngine += e; totalBare += b;
            Console.WriteLine($"| {r.Seed} | {F(r.GameSeconds)} | {r.Steps} | {F(e)} | {F(b)} | {F(r.GameSeconds / (e / 1000), 0)} | {F(e / b, 2)} |");
        }
        double rate = totalSeconds / (totalEngine / 1000), ratio = totalEngine / totalBare;
        Console.WriteLine($"| all | {F(totalSeconds)} | | {F(totalEngine)} | {F(totalBare)} | {F(rate, 0)} | {F(ratio, 2)} |");
        // On a busy machine the core is shared: the process's processor time leaves out the time other
        // programs held it, so its figures move far less from run to run than the wall clock's.
        double cpuEngine = Enumerable.Range(0, Seeds.Length).Sum(s => Median(engineCpu[s]));
        double cpuBare = Enumerable.Range(0, Seeds.Length).Sum(s => Median(bareCpu[s]));
        Console.WriteLine();
        Console.WriteLine($"Processor time (medians, all rounds): engine + game {F(cpuEngine)} ms, bare Jitter2 {F(cpuBare)} ms, " +
                          $"{F(totalSeconds / (cpuEngine / 1000), 0)} game s per processor s, engine ÷ bare {F(cpuEngine / cpuBare, 2)}");
        // Other programs on a shared machine only ever add time (and slow the core's caches), so the
        // fastest pass of each round is the steadiest figure to compare two builds by.
        double fastEngine = Enumerable.Range(0, Seeds.Length).Sum(s => engineCpu[s].Min());
        double fastBare = Enumerable.Range(0, Seeds.Length).Sum(s => bareCpu[s].Min());
        Console.WriteLine($"Processor time (fastest pass of each round): engine + game {F(fastEngine)} ms, bare Jitter2 {F(fastBare)} ms, " +
                          $"{F(totalSeconds / (fastEngine / 1000), 0)} game s per processor s, engine ÷ bare {F(fastEngine / fastBare, 2)}");
        // The bare replay is set up as the engine sets its world up; Jitter as it comes (its own table of
        // pairs, 16 times the size) shows what the engine's setting saves, and how the engine compares with it.
        double cpuStock = Enumerable.Range(0, Seeds.Length).Sum(s => Median(stockCpu[s]));
        double fastStock = Enumerable.Range(0, Seeds.Length).Sum(s => stockCpu[s].Min());
        Console.WriteLine($"Bare Jitter2 with its own pair table, processor time: {F(cpuStock)} ms (medians), {F(fastStock)} ms (fastest); " +
                          $"engine ÷ that {F(cpuEngine / cpuStock, 2)} (medians), {F(fastEngine / fastStock, 2)} (fastest)");
        if (args.Contains("--phases")) PrintBarePhases(recordings);
        if (args.Contains("--counts")) PrintStepCounts(recordings);
        if (args.Contains("--sweep")) PrintSweeps(recordings);
        Console.WriteLine();
        if (!RuntimeSettings.AsAPlayerRunsIt) Console.WriteLine("  note: runtime settings changed from a player's; these figures are not the game's");
        Console.WriteLine($"RESULT simulation game-seconds-per-second {F(rate, 0)} (target >= {TargetGameSecondsPerSecond}) {(rate >= TargetGameSecondsPerSecond ? "met" : "NOT MET")}");
        Console.WriteLine($"RESULT simulation engine-over-bare {F(ratio, 2)} (target <= {TargetOverhead}) {(ratio <= TargetOverhead ? "met" : "NOT MET")}");
        return 0;
    }

    /// <summary>
    /// The ratio means something only while the bare replay plays the game's round: once its bodies part
    /// from the game's, it simulates another round, with other contacts, which may cost more or less.
    /// </summary>
    private static void PrintReplayCheck(RoundRecording[] recordings)
    {
        var parts = new List<string>();
        bool drifted = false;
        foreach (var r in recordings)
        {
            using var bare = new BareRound(r);
            var (alike, firstUnlike) = bare.PlayAgainstTheGame();
            drifted |= firstUnlike >= 0;
            parts.Add(firstUnlike < 0 ? $"seed {r.Seed} at all {r.Steps} steps"
                                      : $"seed {r.Seed} at {alike} of {r.Steps} steps (first unlike: {firstUnlike})");
        }
        Console.WriteLine($"Bare replay's bodies alike the game's after the step, pose, velocity and sleep: {string.Join("; ", parts)}");
        if (drifted)
            Console.WriteLine("  note: the replay parts from the game's round, so engine ÷ bare compares the engine with other physics; `--counts` shows where");
    }

    /// <summary>Wall-clock and processor milliseconds of one played round.</summary>
    private static (double wall, double cpu) TimeEngine(RoundRecording recording)
    {
        using var session = RoundSetup.Prepare(recording.Seed);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var cpu = ProcessorTime();
        long start = Stopwatch.GetTimestamp();
        int frames = session.PlayRound();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double cpuMs = (ProcessorTime() - cpu).TotalMilliseconds;
        if (frames != recording.Steps)
            Console.WriteLine($"  note: seed {recording.Seed} ran {frames} frames now, {recording.Steps} when recorded");
        return (ms, cpuMs);
    }

    /// <summary><c>--phases</c>: where Jitter's own step spends its time in the bare replays, one pass.</summary>
    private static void PrintBarePhases(RoundRecording[] recordings)
    {
        var phases = new double[Enum.GetValues<World.Timings>().Length];
        var pairs = new BareRound.PairCounter();
        var stock = new double[phases.Length];
        foreach (var r in recordings)
        {
            using (var bare = new BareRound(r)) bare.Play(phases);
            using (var bare = new BareRound(r, stockPairTable: true)) bare.Play(stock);
        }
        foreach (var r in recordings)
        {
            using var bare = new BareRound(r) { Pairs = pairs };
            bare.Play();
        }
        Console.WriteLine($"Per step: pair slots {F(pairs.Slots / (double)pairs.Steps, 0)}, potential pairs {F(pairs.Potential / (double)pairs.Steps, 1)} (at most {pairs.Peak}), " +
                          $"boxes overlapping {F(pairs.Overlapping / (double)pairs.Steps, 1)}, shape tests {F(pairs.Tested / (double)pairs.Steps, 1)}");
        foreach (var (k, v) in pairs.Kinds.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {k,-60} {F(v / (double)pairs.Steps, 2)} per step");
        // The same rounds played by the game, Jitter's own timing of its step read after each one: the
        // physics inside the game against the physics alone, so the rest of the engine's time can be
        // told apart from Jitter running slower among everything else the game touches.
        // Each round's fastest of three plays on either side, as the shared machine only ever adds time.
        var inGame = new double[phases.Length];
        var alone = new double[phases.Length];
        foreach (var r in recordings)
        {
            double[]? fastGame = null, fastAlone = null;
            for (int turn = 0; turn < 3; turn++)
            {
                var g = new double[phases.Length];
                TimeJitterInGame(r, g);
                if (fastGame == null || g.Sum() < fastGame.Sum()) fastGame = g;
                var a = new double[phases.Length];
                using (var bare = new BareRound(r)) bare.Play(a);
                if (fastAlone == null || a.Sum() < fastAlone.Sum()) fastAlone = a;
            }
            for (int t = 0; t < phases.Length; t++) { inGame[t] += fastGame![t]; alone[t] += fastAlone![t]; }
        }
        double inGameTotal = inGame.Sum(), aloneTotal = alone.Sum();
        double total = phases.Sum(), stockTotal = stock.Sum();
        Console.WriteLine();
        Console.WriteLine($"Jitter2's own step inside the game's rounds (fastest of 3 for each round): {F(inGameTotal)} ms, against {F(aloneTotal)} ms replayed alone ({F(inGameTotal / aloneTotal, 2)} times)");
        Console.WriteLine();
        Console.WriteLine($"Bare Jitter2 step by part, all rounds, one pass: {F(total)} ms as the engine sets the world up, {F(stockTotal)} ms with Jitter's own pair table");
        foreach (var t in Enum.GetValues<World.Timings>())
            Console.WriteLine($"  {t,-18} {F(phases[(int)t]),8} ms  {F(100 * phases[(int)t] / total, 1),5} %   (own table {F(stock[(int)t]),8} ms; fastest in the game {F(inGame[(int)t]),8} ms, alone {F(alone[(int)t]),8} ms)");
    }

    /// <summary>
    /// <c>--sweep</c>: Jitter's own step in the bare replays with memory of several sizes read and written
    /// between two steps (one touch per 64-byte line), fastest of five plays per size, sizes taken in turn.
    /// </summary>
    private static void PrintSweeps(RoundRecording[] recordings)
    {
        int[] kilobytes = [0, 64, 256, 1024, 4096, 16384, 65536];
        var best = new double[kilobytes.Length];
        Array.Fill(best, double.MaxValue);
        var sums = new double[Enum.GetValues<World.Timings>().Length];
        for (int turn = 0; turn < 5; turn++)
            for (int k = 0; k < kilobytes.Length; k++)
            {
                var memory = kilobytes[k] == 0 ? null : new long[kilobytes[k] * 1024 / sizeof(long)];
                double total = 0;
                foreach (var r in recordings)
                {
                    Array.Clear(sums);
                    using (var bare = new BareRound(r) { Sweep = memory }) bare.Play(sums);
                    total += sums.Sum();
                }
                best[k] = Math.Min(best[k], total);
            }
        Console.WriteLine();
        Console.WriteLine("Jitter2's own step in the bare replays, all rounds, with memory swept between steps (fastest of 5):");
        for (int k = 0; k < kilobytes.Length; k++)
            Console.WriteLine($"  {kilobytes[k],6} KB  {F(best[k]),8} ms  ({F(best[k] / best[0], 2)} times)");
    }

    /// <summary><c>--counts</c>: what Jitter had in hand after each step, in the game's rounds and in their replays.</summary>
    private static void PrintStepCounts(RoundRecording[] recordings)
    {
        Console.WriteLine();
        Console.WriteLine("Per step, in the game's world and in the bare replay (means over the round):");
        foreach (var r in recordings)
        {
            var gamePairs = new BareRound.PairCounter();
            // Numbered as the recording numbers them: in the order they are first seen before a step.
            var numbers = new Dictionary<Jitter2.Dynamics.RigidBody, int>(ReferenceEqualityComparer.Instance);
            var game = new StepCounts(gamePairs) { IndexOf = b => numbers[b] };
            using (var session = RoundSetup.Prepare(r.Seed))
            {
                var world = RoundRecording.JitterWorldOf(session.Game.Physics);
                void Number(TimeStep dt)
                {
                    foreach (var body in world.RigidBodies)
                        if (!ReferenceEquals(body, world.NullBody) && !numbers.ContainsKey(body)) numbers[body] = numbers.Count;
                }
                void Take(TimeStep dt) => game.Take(world);
                world.BroadPhaseFilter = gamePairs;
                world.PreStep += Number;
                world.PostStep += Take;
                try { session.PlayRound(); }
                finally { world.PreStep -= Number; world.PostStep -= Take; world.BroadPhaseFilter = null; }
            }
            var barePairs = new BareRound.PairCounter();
            BareRound? replay = null;
            var alone = new StepCounts(barePairs) { IndexOf = b => replay!.IndexOf(b) };
            using (var bare = replay = new BareRound(r) { Pairs = barePairs, AfterStep = alone.Take }) bare.Play();
            // Told after the seed's own line below.
            var details = new List<string>();
            int firstMoved = -1, activityOnly = 0;
            for (int i = 0; i < Math.Min(game.Bodies.Count, alone.Bodies.Count) && firstMoved < 0; i++)
                foreach (var (n, g) in game.Bodies[i])
                {
                    if (!alone.Bodies[i].TryGetValue(n, out var a)) { firstMoved = i; break; }
                    if (a.state != g.state) { firstMoved = i; details.Add($"    step {i} body {n} moved otherwise: game {g}, replay {a}"); break; }
                    if (a != g) activityOnly++;
                }
            details.Add($"    bodies' poses and velocities alike {(firstMoved < 0 ? "at every step" : $"until step {firstMoved}")}; bodies alike but for being awake: {activityOnly} body-steps");
            foreach (var (side, counts) in new[] { ("game", game), ("replay", alone) })
            {
                var awakeStatic = new SortedDictionary<int, int>();
                foreach (var step in counts.Bodies)
                    foreach (var (n, g) in step) if (g.active && g.motion == MotionType.Static) awakeStatic[n] = awakeStatic.GetValueOrDefault(n) + 1;
                details.Add($"    static bodies awake in the {side} (body: steps): {string.Join(" ", awakeStatic.Select(kv => $"{kv.Key}:{kv.Value}"))}");
            }
            int shown = 0;
            for (int i = 0; i < Math.Min(game.Bodies.Count, alone.Bodies.Count) && shown < 12; i++)
                foreach (var (n, g) in game.Bodies[i].OrderBy(kv => kv.Key))
                {
                    if (!alone.Bodies[i].TryGetValue(n, out var a) || a == g) continue;
                    if (shown++ >= 12) break;
                    details.Add($"    step {i} body {n}: game {g}, replay {a}");
                }

            int steps = Math.Min(game.Samples.Count, alone.Samples.Count);
            int FirstUnlike(Func<StepCounts.Sample, long> f)
            {
                for (int i = 0; i < steps; i++)
                    if (f(game.Samples[i]) != f(alone.Samples[i])) return i;
                return -1;
            }
            int unlikeState = FirstUnlike(s => s.StateHash), unlikeActive = FirstUnlike(s => s.ActiveBodies);
            int unlikeTests = FirstUnlike(s => s.Tested);
            int unlikeSteps = 0;
            for (int i = 0; i < steps; i++) if (game.Samples[i] with { StateHash = 0 } != alone.Samples[i] with { StateHash = 0 }) unlikeSteps++;
            Console.WriteLine($"  seed {r.Seed}: {game.Samples.Count} steps in the game, {alone.Samples.Count} replayed; first step with bodies' states unlike {unlikeState}, " +
                              $"active bodies unlike {unlikeActive}, shape tests unlike {unlikeTests}; steps with any count unlike {unlikeSteps}");
            foreach (var at in new[] { unlikeState, unlikeActive, unlikeTests }.Where(i => i >= 0).Distinct().Order())
                Console.WriteLine($"    step {at}\n      game   {game.Samples[at]}\n      replay {alone.Samples[at]}");
            foreach (var line in details) Console.WriteLine(line);
            string Mean(StepCounts c, Func<StepCounts.Sample, double> f) => F(c.Samples.Average(f), 1);
            foreach (var (name, f) in new (string, Func<StepCounts.Sample, double>)[]
                     {
                         ("bodies", s => s.Bodies), ("active bodies", s => s.ActiveBodies), ("proxies", s => s.Proxies),
                         ("active proxies", s => s.ActiveProxies), ("active islands", s => s.ActiveIslands),
                         ("contacts", s => s.Contacts), ("potential pairs", s => s.PotentialPairs),
                         ("boxes overlapping", s => s.Overlapping), ("shape tests", s => s.Tested),
                     })
                Console.WriteLine($"    {name,-18} game {Mean(game, f),8}  replay {Mean(alone, f),8}");
            foreach (var k in gamePairs.Kinds.Keys.Union(barePairs.Kinds.Keys).OrderBy(k => k))
                Console.WriteLine($"    {k,-58} game {gamePairs.Kinds.GetValueOrDefault(k),7}  replay {barePairs.Kinds.GetValueOrDefault(k),7}");
        }
    }

    /// <summary>Adds Jitter's own timing of each step of one played round into <paramref name="phases"/> (ms).</summary>
    private static void TimeJitterInGame(RoundRecording recording, double[] phases)
    {
        using var session = RoundSetup.Prepare(recording.Seed);
        var world = RoundRecording.JitterWorldOf(session.Game.Physics);
        void Add(TimeStep dt)
        {
            var timings = world.DebugTimings;
            for (int t = 0; t < timings.Length && t < phases.Length; t++) phases[t] += timings[t];
        }
        world.PostStep += Add;
        try { session.PlayRound(); }
        finally { world.PostStep -= Add; }
    }

    private static (double wall, double cpu) TimeBare(RoundRecording recording, bool stockPairTable = false)
    {
        using var bare = new BareRound(recording, stockPairTable);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var cpu = ProcessorTime();
        long start = Stopwatch.GetTimestamp();
        bare.Play();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (ms, (ProcessorTime() - cpu).TotalMilliseconds);
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
