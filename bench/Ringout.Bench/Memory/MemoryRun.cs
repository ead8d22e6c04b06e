using System.Diagnostics;
using Ringout.Bench.Match;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Memory;

/// <summary>
/// <c>memory</c>: one game plays 200 rounds in a row, headless, as a player would: each round from the
/// match to its result screen, then the screens of <see cref="Runs.SceneWalks.BetweenRounds"/> (or of
/// <c>--walk</c>), a few frames each, then the next match. The working set (and the
/// managed heap after a full collection) after round 20 and after round 200 should be the same: anything
/// a round leaves behind would make the second figure grow.
/// </summary>
internal static class MemoryRun
{
    private static readonly int[] Checkpoints = [1, 20, 50, 100, 150, 200];

    public static int Run(string[] args)
    {
        int rounds = Checkpoints[^1];
        Console.WriteLine($"memory: {rounds} rounds in one game, headless, frames of one physics step");
        using var session = new MatchSession(seed: 7);
        var between = Runs.SceneWalks.Known("memory", Runs.SceneWalks.From(args, Runs.SceneWalks.BetweenRounds), session.Game.Scenes.Has);
        Console.WriteLine($"  between rounds: {string.Join(" → ", between.Append(Scenes.MainGameScene.Name))}");
        var rows = new List<(int round, double workingSet, double heap, int objects, double gameSeconds)>();
        var clock = Stopwatch.StartNew();
        double played = 0;
        for (int round = 1; round <= rounds; round++)
        {
            session.LoadMatch();
            played += session.PlayRound() * (double)MatchSession.StepFrame;
            foreach (var scene in between)
            {
                session.Game.Scenes.LoadNow(scene);
                for (int f = 0; f < 5; f++) session.Host.Step(MatchSession.StepFrame);
            }
            if (!Checkpoints.Contains(round)) continue;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var self = Process.GetCurrentProcess();
            rows.Add((round, self.WorkingSet64 / 1048576.0, heap / 1048576.0, session.Game.AllObjects.Count, played));
            Console.WriteLine($"  after round {round}: working set {F(rows[^1].workingSet)} MB, heap {F(rows[^1].heap)} MB ({F(clock.Elapsed.TotalSeconds, 0)} s)");
        }

        Console.WriteLine();
        Console.WriteLine("| After round | Game s played | Working set (MB) | Managed heap after full GC (MB) | Scene objects |");
        Console.WriteLine("| ---: | ---: | ---: | ---: | ---: |");
        foreach (var r in rows) Console.WriteLine($"| {r.round} | {F(r.gameSeconds, 0)} | {F(r.workingSet)} | {F(r.heap, 2)} | {r.objects} |");
        var at20 = rows.First(r => r.round == 20);
        var at200 = rows.First(r => r.round == 200);
        double growth = at200.workingSet - at20.workingSet, heapGrowth = at200.heap - at20.heap;
        bool flat = growth <= Math.Max(8, at20.workingSet * 0.05) && heapGrowth <= Math.Max(1, at20.heap * 0.05);
        Console.WriteLine();
        Console.WriteLine($"RESULT memory working-set 20->200 rounds {F(at20.workingSet)} -> {F(at200.workingSet)} MB ({(growth >= 0 ? "+" : "")}{F(growth)}), heap {F(at20.heap, 2)} -> {F(at200.heap, 2)} MB (target flat) {(flat ? "met" : "NOT MET")}");
        return 0;
    }
}
