using Ringout.Engine;
using Ringout.Scenes;
using Ringout.Tests.Online;
using Ringout.Tests.Records;

namespace Ringout.Tests.Match;

/// <summary>
/// Leaving a round from the pause panel counts as the player's fall: the same lifetime counters, the same
/// calls to the games service in the same order, and the same saves as a fall into the ring-out volume.
/// </summary>
public class LeavingCountsAsAFallTests
{
    private const int Kills = 11, Wins = 4, Losses = 6, Deaths = 3, KnockOuts = 2, GoldCollected = 30;

    /// <summary>What one round left in the books: the records as saved, the games-service calls and the saves made.</summary>
    private sealed record Books(string Progress, int Gold, float Exp, IReadOnlyList<GamesCall> Calls, long Saves);

    [Fact]
    public void LeavingFromThePausePanel_BooksTheRoundExactlyAsTheFallDoes()
    {
        var fall = Play(match =>
        {
            RoundFixture.DropIntoRingOut(match.PlayerObject());
            Assert.True(match.RunUntil(() => !match.PlayerObject().ActiveSelf, 2f), "the player's fighter never left the round");
            match.Run(1f);
        });
        var leave = Play(match =>
        {
            match.Host.SetKey(Key.Escape, true);
            match.Host.Step();
            match.Host.SetKey(Key.Escape, false);
            match.Host.Step();
            ClickOn(match, "leaveRoundButton");
            // The books are read at the end of this frame: from the next one on, the avatar screen's
            // quest list reports quests of its own.
            ClickOn(match, "leaveRoundConfirm");
            Assert.Equal(AvatarScene.Name, match.Game.Scenes.CurrentScene);
        });

        // The fall books one lost round: one more fall and loss, this round's knock-outs, and one save.
        Assert.Equal(Counters(wins: Wins, lose: Losses + 1, kills: Kills + KnockOuts, deaths: Deaths + 1), fall.Progress);
        Assert.Equal(1, fall.Saves);
        Assert.Equal(28, fall.Calls.Count);

        Assert.Equal(fall.Progress, leave.Progress);
        Assert.Equal((fall.Gold, fall.Exp), (leave.Gold, leave.Exp));
        Assert.Equal(fall.Calls, leave.Calls);
        Assert.Equal(fall.Saves, leave.Saves);
    }

    /// <summary>
    /// A round with some history in the records, the player alone on the deck with a round's gains
    /// gathered; <paramref name="endForThePlayer"/> ends it for the player, and the books are read as soon as it returns.
    /// </summary>
    private static Books Play(Action<MatchHarness> endForThePlayer)
    {
        using var match = new MatchHarness(seed: 5);
        var games = new RecordingGamesService();
        match.Game.Services.Games = games;
        var progress = match.Progress;
        (progress.kills, progress.wins, progress.lose, progress.deaths) = (Kills, Wins, Losses, Deaths);
        match.QuietRound();
        (match.Stats.roundScore, match.Stats.goldCollected) = (KnockOuts, GoldCollected);

        long savesBefore = SavesHandedOver.In(match.DataDirectory);
        endForThePlayer(match);
        long saves = SavesHandedOver.In(match.DataDirectory) - savesBefore;

        var saved = match.SavedProgress();
        var character = match.SavedCharacter();
        return new Books(
            Counters(saved.wins, saved.lose, saved.kills, saved.deaths, saved.bombs, saved.hammers, saved.restartCountForAds),
            character.gold, character.exp, games.Calls.ToArray(), saves);
    }

    private static string Counters(int wins, int lose, int kills, int deaths, int bombs = 0, int hammers = 0, int restarts = 0) =>
        $"wins {wins}, lose {lose}, kills {kills}, deaths {deaths}, bombs {bombs}, hammers {hammers}, restarts {restarts}";

    private static void ClickOn(MatchHarness match, string name) => match.Host.TapWhenReady(UiDump.Find(match.Game, name).WindowRect.Center);
}
