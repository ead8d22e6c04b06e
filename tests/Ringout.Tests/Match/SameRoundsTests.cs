/*
 * Replays seeded rounds to the end and compares a one-line summary of their bookkeeping with a
 * recorded string. The summary is built in two stages: falls are collected frame by frame while
 * the round runs, and all other figures are read once it has ended. Any change to how a seeded
 * round unfolds, not only to its bookkeeping, alters the line and fails the test.
 */
using System.Globalization;
using System.Text;
using Ringout.Match;

namespace Ringout.Tests.Match;

/// <summary>
/// Seeded rounds whose books were written down before the round's bookkeeping moved out of the falling
/// fighters and into the round: the winner, the falls in order, every fighter's gold and knock-out
/// credits, the player's round gains, the payout and the lifetime counters as saved. Moving who calls
/// whom must leave every one of them as it was.
/// </summary>
public class SameRoundsTests
{
    /// <summary>
    /// Lists of gold and knock-outs follow the starting order, player first. For seed 15 the player
    /// wins with 3 knock-outs and no gold, which pays 100 + 3 × 100 = 400 gold, 5 gems and 3 + 5 =
    /// 8 experience. Round tally and saved kills may differ: seed 5 ends with 2 knock-outs but 1
    /// saved kill.
    /// </summary>
    [Theory]
    [InlineData(6, false, "falls Player0,Fighter5,Fighter7,Fighter2,Fighter8,Fighter6,Fighter4,Fighter1,Fighter9 | winner Fighter3 | gold 0,0,17,0,0,0,0,0,0,0 | kos 0,2,1,1,1,0,1,0,0,2 | round 0 gold 0 kos | paid 0+0 exp 2 | saved wins 0 lose 1 kills 0 deaths 1")]
    [InlineData(7, false, "falls Player0,Fighter6,Fighter7,Fighter4,Fighter5,Fighter9,Fighter1,Fighter3,Fighter8 | winner Fighter2 | gold 0,18,0,0,0,0,0,0,17,0 | kos 0,1,0,2,0,0,0,1,2,1 | round 0 gold 0 kos | paid 0+0 exp 2 | saved wins 0 lose 1 kills 0 deaths 1")]
    [InlineData(8, false, "falls Fighter2,Fighter3,Fighter4,Fighter6,Fighter5,Fighter8,Player0,Fighter1,Fighter7 | winner nobody | gold 0,13,0,0,0,0,0,0,0,11 | kos 0,1,0,0,0,0,2,2,0,4 | round 0 gold 0 kos | paid 0+0 exp 2 | saved wins 0 lose 1 kills 0 deaths 1")]
    [InlineData(10, false, "falls Fighter4,Player0,Fighter5,Fighter6,Fighter7,Fighter1,Fighter3,Fighter9,Fighter8 | winner Fighter2 | gold 0,0,34,11,0,0,12,0,0,11 | kos 0,1,2,1,0,1,1,0,2,1 | round 0 gold 0 kos | paid 0+0 exp 2 | saved wins 0 lose 1 kills 0 deaths 1")]
    [InlineData(11, true, "falls Fighter7,Player0,Fighter1,Fighter5,Fighter2,Fighter8,Fighter9,Fighter3,Fighter4 | winner Fighter6 | gold 0,0,0,12,44,0,0,0,0,0 | kos 0,2,0,0,2,0,4,0,0,1 | round 0 gold 0 kos | paid 0+0 exp 2 | saved wins 0 lose 1 kills 0 deaths 1")]
    [InlineData(12, true, "falls Fighter9,Fighter1,Fighter4,Player0,Fighter7,Fighter6,Fighter8,Fighter5,Fighter2 | winner nobody | gold 0,0,13,0,0,0,0,0,0,0 | kos 1,0,1,3,0,0,0,0,3,0 | round 0 gold 1 kos | paid 0+0 exp 2 | saved wins 0 lose 1 kills 1 deaths 1")]
    [InlineData(13, true, "falls Fighter5,Fighter1,Fighter7,Fighter9,Player0,Fighter6,Fighter3,Fighter4,Fighter8 | winner Fighter2 | gold 0,0,11,0,0,0,0,0,36,0 | kos 0,0,5,0,1,0,0,0,3,0 | round 0 gold 0 kos | paid 0+0 exp 2 | saved wins 0 lose 1 kills 0 deaths 1")]
    [InlineData(15, true, "falls Fighter4,Fighter6,Fighter8,Fighter2,Fighter3,Fighter5,Fighter7,Fighter9,Fighter1 | winner Player0 | gold 0,0,0,0,0,19,0,0,0,0 | kos 3,0,1,0,0,1,1,1,0,2 | round 0 gold 3 kos | paid 400+5 exp 8 | saved wins 1 lose 0 kills 3 deaths 0")]
    [InlineData(36, true, "falls Fighter6,Fighter5,Fighter8,Fighter1,Fighter4,Fighter7,Fighter9,Fighter2,Fighter3 | winner Player0 | gold 0,0,15,0,0,0,0,0,0,0 | kos 3,0,1,0,0,1,0,2,1,1 | round 0 gold 3 kos | paid 400+5 exp 8 | saved wins 1 lose 0 kills 3 deaths 0")]
    [InlineData(5, true, "falls Fighter8,Fighter3,Fighter2,Fighter9,Player0,Fighter6,Fighter1,Fighter7,Fighter5 | winner Fighter4 | gold 12,0,0,0,14,0,0,0,0,0 | kos 2,1,0,0,2,1,3,0,0,0 | round 12 gold 2 kos | paid 12+0 exp 2 | saved wins 0 lose 1 kills 1 deaths 1")]
    public void SeededRound_KeepsItsBooks(int seed, bool scriptedPlayer, string expected)
    {
        Assert.Equal(expected, Books(seed, scriptedPlayer));
    }

    private static string Books(int seed, bool scriptedPlayer)
    {
        using var match = new MatchHarness(seed);
        // Without a bot nothing steers the player, and the null-conditional calls below do
        // nothing.
        var bot = scriptedPlayer ? new SoakBot(match.Host) : null;
        bot?.Attach();
        int goldBefore = match.Character.gold, gemBefore = match.Character.gem;
        float expBefore = match.Character.exp;
        // Copied before the first frame, because fighters leave the holder as they fall. The fixed
        // list keeps the label numbers stable and still reaches the fallen at the end.
        var fighters = match.Holder.Children.Select(t => t.GameObject).ToList();
        string Label(Ringout.Engine.GameObject f) => f.Name + fighters.IndexOf(f).ToString(CultureInfo.InvariantCulture);
        var inRound = fighters.Select(Label).ToList();
        var falls = new List<string>();
        // Stops after 10,800 frames at the latest, so a round that never ends fails the comparison
        // and does not hang.
        for (int frame = 0; match.Round.state != RoundController.State.EndRound && frame < 180 * 60; frame++)
        {
            // The bot acts before the step so that its input counts for that same frame.
            bot?.BeforeFrame();
            match.Host.Step();
            var left = match.Holder.Children.Select(t => Label(t.GameObject)).ToHashSet();
            // Whoever was in the round but is missing from the holder fell during this frame. Two
            // falling in one frame are listed in starting order, not in the order they fell.
            falls.AddRange(inRound.Where(n => !left.Contains(n)));
            // Must come after the falls are added: it drops the same names, so each fall is
            // recorded once.
            inRound.RemoveAll(n => !left.Contains(n));
        }
        bot?.Release();
        // Runs on past the end of the round, so anything paid or counted late still shows in the
        // summary.
        match.Run(2.5f);

        var saved = match.SavedProgress();
        var line = new StringBuilder();
        line.Append("falls ").Append(string.Join(",", falls));
        line.Append(" | winner ").Append(match.Round.winner is { } w ? Label(w) : "nobody");
        line.Append(" | gold ").Append(string.Join(",", fighters.Select(f => f.GetComponent<CoinTaker>()?.gold ?? 0)));
        // Inactive objects are included because a fighter who is out may be deactivated; a plain
        // search would miss its score and report 0.
        line.Append(" | kos ").Append(string.Join(",", fighters.Select(f => f.GetComponentInChildren<ScoreTaker>(includeInactive: true)?.score ?? 0)));
        line.Append(" | round ").Append(match.Stats.goldCollected).Append(" gold ").Append(match.Stats.roundScore).Append(" kos");
        // Differences from the values read at the start, so the line does not depend on what the
        // character owned before.
        line.Append(" | paid ").Append(match.Character.gold - goldBefore).Append('+').Append(match.Character.gem - gemBefore)
            .Append(" exp ").Append((match.Character.exp - expBefore).ToString(CultureInfo.InvariantCulture));
        line.Append(" | saved wins ").Append(saved.wins).Append(" lose ").Append(saved.lose)
            .Append(" kills ").Append(saved.kills).Append(" deaths ").Append(saved.deaths);
        return line.ToString();
    }
}
