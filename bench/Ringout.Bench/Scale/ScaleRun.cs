using System.Diagnostics;
using Ringout.Bench.Match;
using Ringout.Bench.Runs;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Scenes;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Scale;

/// <summary>
/// <c>scale</c>: how a round's cost grows with its fighters. The same seeded rounds (one per arena the
/// seeds pick) with 10, 20 and 40 fighters, headless, in frames of one physics step, on one core: the
/// engine's and the game's time per frame and per fighter over the round's first <see cref="Frames"/>
/// frames after the countdown (or to its end). The extra fighters come from a larger pool and stand
/// beside the layout's spawn points; nothing of this is on the player's path, which always has ten.
/// </summary>
internal static class ScaleRun
{
    public static readonly int[] FighterCounts = [10, 20, 40];
    private static readonly int[] Seeds = [1, 2, 3, 4];
    public const int Frames = 1000;
    private const int Passes = 5;
    public const double TargetGrowth = 1.2;
    public const double TargetFrameMs = 4.0;

    public static int Run(string[] args)
    {
        int core = PinToOneCore();
        Console.WriteLine($"scale: seeds {string.Join(", ", Seeds)} with {string.Join(", ", FighterCounts)} fighters, {Frames} frames after the countdown, fastest of {Passes} passes (wall clock), core {core}; runtime: {RuntimeSettings.Describe()}");
        // One untimed pass of everything first: the tiered JIT then has the hot code recompiled.
        foreach (var seed in Seeds)
            foreach (var n in FighterCounts) Time(seed, n);
        Thread.Sleep(250);

        Console.WriteLine();
        Console.WriteLine("| Seed | Arena | Fighters | Frames | ms per frame | µs per fighter per frame |");
        Console.WriteLine("| --- | --- | ---: | ---: | ---: | ---: |");
        double worstGrowth = 0, worst40 = 0;
        foreach (var seed in Seeds)
        {
            var perFighter = new Dictionary<int, double>();
            foreach (var n in FighterCounts)
            {
                (string arena, int frames, double ms) best = ("", 0, double.MaxValue);
                for (int pass = 0; pass < Passes; pass++)
                {
                    var t = Time(seed, n);
                    if (t.ms / t.frames < best.ms / Math.Max(1, best.frames) || best.frames == 0) best = t;
                }
                double perFrame = best.ms / best.frames;
                perFighter[n] = perFrame * 1000 / n;
                if (n == FighterCounts[^1]) worst40 = Math.Max(worst40, perFrame);
                Console.WriteLine($"| {seed} | {best.arena} | {n} | {best.frames} | {F(perFrame, 3)} | {F(perFighter[n], 1)} |");
            }
            double growth = perFighter[FighterCounts[^1]] / perFighter[FighterCounts[0]];
            worstGrowth = Math.Max(worstGrowth, growth);
            Console.WriteLine($"| {seed} | per fighter, {FighterCounts[^1]} ÷ {FighterCounts[0]} | | | | {F(growth, 2)} |");
        }
        Console.WriteLine();
        Console.WriteLine($"RESULT scale per-fighter-growth {F(worstGrowth, 2)} (largest over the arenas, {FighterCounts[^1]} ÷ {FighterCounts[0]} fighters; target <= {TargetGrowth}) {(worstGrowth <= TargetGrowth ? "met" : "NOT MET")}");
        Console.WriteLine($"RESULT scale frame-ms-at-{FighterCounts[^1]} {F(worst40, 3)} (slowest arena; target < {TargetFrameMs}) {(worst40 < TargetFrameMs ? "met" : "NOT MET")}");
        return 0;
    }

    /// <summary>Wall-clock time of the round's first frames after the countdown with <paramref name="fighters"/> fighters.</summary>
    private static (string arena, int frames, double ms) Time(int seed, int fighters)
    {
        using var session = new MatchSession(seed);
        var build = session.Game.Scenes.BuilderOf(MainGameScene.Name)!;
        session.Game.Scenes.Register(MainGameScene.Name, g =>
        {
            build(g);
            // Before the scene wakes: the pool fills and the set-up places as many as asked.
            foreach (var go in g.AllObjects)
                foreach (var c in go.Components)
                {
                    if (c is AIPooler pool) pool.itemsToPool[0].amountToPool = fighters - 1;
                    if (c is PlayerSetInitialPosition setup) setup.computerFighters = fighters - 1;
                }
        });
        session.LoadMatch();
        while (RoundController.instance is not { state: not RoundController.State.Waiting } && !MatchSession.RoundOver)
            session.Game.Frame(MatchSession.StepFrame);
        var arena = session.Game.FindObjectOfType<LevelDesignRandomizer>() is { } level ? level.levelDesigns[level.chosen].Name : "?";
        GC.Collect();
        // Wall clock on the pinned core (the process's processor time counts in 10 ms ticks here, as long as a
        // whole ten-fighter round); the fastest of the passes leaves out what other programs took.
        long started = Stopwatch.GetTimestamp();
        int frames = 0;
        while (frames < Frames && !MatchSession.RoundOver) { session.Game.Frame(MatchSession.StepFrame); frames++; }
        return (arena, frames, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
