using System.Diagnostics;
using System.Numerics;
using System.Text;
using Ringout.Engine;
using Ringout.Match;
using Xunit.Abstractions;

namespace Ringout.Tests.Match;

/// <summary>
/// Many rounds in one game, the player's fighter driven by <see cref="SoakBot"/>: every round must come
/// to its end with exactly one result recorded, nothing may throw, and memory must not creep up.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Far longer than any real round (the longest seen, a few fighters sparring in the middle of the
    /// round island, took under three minutes); a round that has not ended by then is stuck.
    /// </summary>
    private const float MaxRoundSeconds = 300f;

    [Fact]
    public void FiveRounds_EachEndWithOneResult()
    {
        var figures = Soak(rounds: 5, firstSeed: 500);
        output.WriteLine(figures.ToString());
    }

    [SoakFact]
    [Trait("Category", "Soak")]
    public void TwoHundredRounds_EachEndWithOneResult_AndMemoryStaysFlat()
    {
        var figures = Soak(rounds: 200, firstSeed: 1000, memoryBaselineRound: 20);
        output.WriteLine(figures.ToString());
        // Scene objects are all rebuilt each round, so anything kept past a round is a leak; the slack
        // covers pools that grew to a new high and the allocator's own ups and downs.
        long slack = Math.Max(8L << 20, figures.BaselineBytes / 10);
        Assert.True(figures.FinalBytes - figures.BaselineBytes <= slack,
            $"memory grew from {Mb(figures.BaselineBytes)} after round 20 to {Mb(figures.FinalBytes)} after round 200");
    }

    private static SoakFigures Soak(int rounds, int firstSeed, int memoryBaselineRound = -1)
    {
        var clock = Stopwatch.StartNew();
        using var session = new SoakSession(firstSeed, withBot: true);
        var figures = new SoakFigures { Rounds = rounds };
        for (int round = 1; round <= rounds; round++)
        {
            int seed = firstSeed + round - 1;
            var result = session.PlayRound(seed, MaxRoundSeconds);
            Assert.True(result.Ended, $"round {round} (seed {seed}) was still going after {MaxRoundSeconds} s:\n{Standing(session.Match)}");
            Assert.Equal(1, result.ResultsRecorded);
            figures.Add(result);
            if (round == memoryBaselineRound) figures.BaselineBytes = SettledMemory();
            if (round % 20 == 0) figures.MemoryTrail.Add(SettledMemory());
        }
        figures.FinalBytes = SettledMemory();
        figures.Lunges = session.Lunges;
        figures.Elapsed = clock.Elapsed;
        return figures;
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Who is still in the round, what each is doing and what it stands on, for a round that did not end.</summary>
    private static string Standing(MatchHarness match)
    {
        var text = new StringBuilder();
        text.AppendLine($"  arena layout {match.Game.FindObjectOfType<LevelDesignRandomizer>()?.chosen}");
        foreach (var fighter in match.Holder.Children)
        {
            var ai = fighter.GameObject.GetComponent<PlayerAI>();
            var body = fighter.GameObject.GetComponent<Rigidbody>();
            var doing = ai != null
                ? $"{ai.state}, chasing {ai.target?.GameObject.Name} at {ai.target?.Position}, {ai.distance:F1} away (range {ai.attackRange})"
                : match.Player.state.ToString();
            var below = match.Game.Physics.Raycast(fighter.Position + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 40f, out var hit)
                ? $"{hit.Collider.GameObject.Name} under {hit.Collider.Transform.Parent?.GameObject.Name} at {hit.Point}"
                : "nothing";
            text.AppendLine($"  {fighter.GameObject.Name} at {fighter.Position}, moving at {body?.Velocity}: {doing}; below it: {below}");
        }
        return text.ToString();
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):F1} MB";

    private sealed class SoakFigures
    {
        public int Rounds;
        public int Wins;
        public float LongestRound;
        public float TotalRoundSeconds;
        public int Lunges;
        public long BaselineBytes = -1;
        public long FinalBytes;
        public TimeSpan Elapsed;
        public readonly List<long> MemoryTrail = new();

        public void Add(RoundResult result)
        {
            if (result.Won) Wins++;
            LongestRound = Math.Max(LongestRound, result.Seconds);
            TotalRoundSeconds += result.Seconds;
        }

        public override string ToString() =>
            $"{Rounds} rounds in {Elapsed.TotalSeconds:F1} s; the player won {Wins} and lunged {Lunges} times; " +
            $"rounds lasted {TotalRoundSeconds / Rounds:F1} s of game time on average, {LongestRound:F1} s at most; " +
            (BaselineBytes >= 0 ? $"memory {Mb(BaselineBytes)} after round 20, " : "") +
            $"{Mb(FinalBytes)} at the end" +
            (MemoryTrail.Count > 0 ? $"; every 20 rounds: {string.Join(", ", MemoryTrail.Select(Mb))}" : "");
    }
}
