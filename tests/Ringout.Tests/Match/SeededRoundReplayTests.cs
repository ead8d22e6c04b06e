using System.Globalization;
using System.Text;
using Ringout.Match;

namespace Ringout.Tests.Match;

/// <summary>
/// A seeded round left to itself always plays out the same way: the same fighters fall at the same
/// frames, the same one is left, the same coins are picked up and the same payout lands in the records.
/// The expected lines were taken from the game before any of its frame work was made cheaper (and taken
/// again when the screens before a round began to draw from the same seeded source: the same lines came
/// out before and after the speed-ups), so a speed-up that changed what a round does (an animation event
/// a frame late, a bone pose a glove collider follows, a body put to sleep early) shows here as a
/// different line. The scripted rows
/// drive the player with <see cref="SoakBot"/>, so that knock-outs, coins and a win's payout are covered too.
/// </summary>
public class SeededRoundReplayTests
{
    [Theory]
    [InlineData(1, false, "Fighter3@503 Fighter4@699 Fighter1@729 Fighter5@876 Fighter7@900 Fighter8@987 Fighter9@1034 Player0@1375 Fighter2@1566 | left Fighter6 at <33.20138, 0.01594758, 1.8268385> | coins 0 kos 0 | gold 0,0,15,0,0,0,0,0,0,0 | paid 0+0 gems")]
    [InlineData(2, false, "Player0@473 Fighter7@1157 Fighter4@1203 Fighter1@1217 Fighter9@1233 Fighter3@1393 Fighter6@1557 Fighter2@2167 Fighter8@3870 | left Fighter5 at <16.905674, 0.035116553, 26.030891> | coins 0 kos 0 | gold 0,0,17,0,0,10,0,0,0,0 | paid 0+0 gems")]
    [InlineData(3, false, "Fighter1@641 Fighter6@649 Fighter9@657 Fighter8@1172 Fighter7@1753 Fighter4@1995 Fighter2@2123 Fighter3@2232 Player0@2588 | left Fighter5 at <-38.89054, -27.000874, 24.793526> | coins 0 kos 0 | gold 0,0,0,0,0,0,0,13,0,0 | paid 0+0 gems")]
    [InlineData(4, false, "Fighter6@542 Fighter7@615 Fighter2@649 Fighter5@842 Player0@1320 Fighter3@1435 Fighter9@1471 Fighter1@1497 Fighter8@1706 | left Fighter4 at <29.571207, 0.044629335, -23.085354> | coins 0 kos 0 | gold 0,11,0,0,12,0,0,0,0,0 | paid 0+0 gems")]
    [InlineData(9, false, "Fighter2@901 Fighter8@1022 Fighter5@1911 Fighter3@1923 Fighter6@1945 Fighter9@2250 Fighter4@2349 Player0@2736 Fighter7@3362 | left Fighter1 at <-47.069027, -18.884481, 5.8938937> | coins 0 kos 0 | gold 0,13,0,0,0,19,0,30,0,0 | paid 0+0 gems")]
    [InlineData(5, true, "Fighter8@661 Fighter3@713 Fighter2@1187 Fighter9@1423 Player0@1547 Fighter6@1602 Fighter1@3869 Fighter7@3889 Fighter5@4171 | left Fighter4 at <32.38919, 0.03591788, 28.206549> | coins 12 kos 2 | gold 12,0,0,0,14,0,0,0,0,0 | paid 12+0 gems")]
    [InlineData(14, true, "Fighter8@697 Fighter1@721 Fighter7@726 Fighter9@912 Fighter5@932 Player0@955 Fighter6@1001 Fighter2@2477 Fighter4@2493 | left Fighter3 at <-44.503082, 0.038446665, -2.9285865> | coins 0 kos 2 | gold 0,0,19,0,10,0,0,0,0,0 | paid 0+0 gems")]
    [InlineData(36, true, "Fighter6@1076 Fighter5@1110 Fighter8@1445 Fighter1@1583 Fighter4@1615 Fighter7@1635 Fighter9@1694 Fighter2@3007 Fighter3@7649 | left Player0 at <39.153885, -24.161808, -22.60442> | coins 0 kos 3 | gold 0,0,15,0,0,0,0,0,0,0 | paid 400+5 gems")]
    [InlineData(51, true, "Fighter4@695 Fighter9@755 Fighter7@776 Fighter8@777 Fighter3@806 Fighter6@885 Fighter2@1157 Fighter5@1157 Fighter1@1184 | left Player0 at <-38.93094, -31.655972, 19.784626> | coins 0 kos 4 | gold 0,13,0,0,0,0,0,0,0,0 | paid 500+5 gems")]
    public void SeededRound_PlaysOutAsItAlwaysHas(int seed, bool scriptedPlayer, string expected)
    {
        Assert.Equal(expected, Play(seed, scriptedPlayer));
    }

    /// <summary>
    /// The round's story in one line: each elimination as name@frame, the one left, the player's coins and
    /// knock-outs, every fighter's gold, and what the player's records gained.
    /// </summary>
    private static string Play(int seed, bool scriptedPlayer)
    {
        using var match = new MatchHarness(seed);
        var bot = scriptedPlayer ? new SoakBot(match.Host) : null;
        bot?.Attach();
        int goldBefore = match.Character.gold, gemBefore = match.Character.gem;
        var fighters = match.Holder.Children.Select(t => t.GameObject).ToList();
        // Every computer fighter is called "Fighter": they are told apart by their place in the holder at the start.
        string Label(Ringout.Engine.GameObject f) => f.Name + fighters.IndexOf(f).ToString(CultureInfo.InvariantCulture);
        var inRound = fighters.Select(Label).ToHashSet();
        var line = new StringBuilder();
        int frame = 0;
        while (match.Round.state != RoundController.State.EndRound && frame < 180 * 60)
        {
            bot?.BeforeFrame();
            match.Host.Step();
            frame++;
            var left = match.Holder.Children.Select(t => Label(t.GameObject)).ToHashSet();
            foreach (var name in inRound.Where(n => !left.Contains(n)).OrderBy(n => n, StringComparer.Ordinal))
                line.Append(name).Append('@').Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            inRound = left;
        }
        bot?.Release();
        match.Run(2.5f);
        var round = match.Round;
        line.Append("| left ").Append(round.winner is { } w ? Label(w) + " at " + w.Transform.Position.ToString("R", CultureInfo.InvariantCulture) : "nobody");
        line.Append(" | coins ").Append(match.Stats.goldCollected).Append(" kos ").Append(match.Stats.roundScore);
        line.Append(" | gold ").Append(string.Join(",", fighters.Select(f => f.GetComponent<CoinTaker>()?.gold ?? 0)));
        line.Append(" | paid ").Append(match.Character.gold - goldBefore).Append('+').Append(match.Character.gem - gemBefore).Append(" gems");
        return line.ToString();
    }
}
