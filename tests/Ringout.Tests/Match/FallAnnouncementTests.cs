using Ringout.Match;

namespace Ringout.Tests.Match;

/// <summary>
/// A fall is announced once, on the round, with who fell, whose glove touched it last and when; by then
/// the glove has its credit, and the player's own books (one more fall, the loss shown) come after.
/// </summary>
public class FallAnnouncementTests
{
    [Fact]
    public void PlayersFall_IsAnnouncedOnceOnTheRound_AfterTheCredit_AndBeforeThePlayersBooks()
    {
        using var match = new MatchHarness(seed: 5);
        var bystander = match.QuietRound();
        var player = match.PlayerObject();
        var glove = bystander.GetComponentInChildren<ScoreTaker>(includeInactive: true)!;
        player.GetComponent<ScoreGiver>()!.scoreTaker = glove;
        int deathsBefore = match.Progress.deaths;
        var heard = new List<(FighterFellEvent fall, int credit, int deaths, bool lossShown)>();
        match.Round.books.FighterFell += e => heard.Add((e, glove.score, match.Progress.deaths, match.Round.endGamePanel.ActiveSelf));

        RoundFixture.DropIntoRingOut(player);
        Assert.True(match.RunUntil(() => !player.ActiveSelf, 2f), "the player's fighter never left the round");
        float fellBy = match.Game.Time.Time;
        match.Run(0.5f);

        var (fall, credit, deaths, lossShown) = Assert.Single(heard);
        Assert.Same(player, fall.Fighter);
        Assert.Same(bystander, fall.LastHitter);
        Assert.InRange(fall.Time, fellBy - 0.1f, fellBy);
        Assert.Equal(1, credit);
        Assert.Equal((deathsBefore, false), (deaths, lossShown));
        Assert.Equal(deathsBefore + 1, match.Progress.deaths);
        Assert.True(match.Round.endGamePanel.ActiveSelf);
        Assert.Equal(1, match.Round.books.FightersLeft);
    }
}
