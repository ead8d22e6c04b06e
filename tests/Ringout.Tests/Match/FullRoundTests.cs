using Ringout.Engine;
using Ringout.Match;
using Ringout.Progression;
using Ringout.Records;

namespace Ringout.Tests.Match;

public class FullRoundTests
{
    /// <summary>With nobody at the controls, seed 1 happens to leave the player's fighter standing last and seed 3 does not.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void RoundWithoutInput_RunsToItsEnd_AndPaysAndRecordsItsResultOnce(int seed, bool playerWins)
    {
        using var match = new MatchHarness(seed);
        var before = Records.Of(match.Character, match.Progress);
        int level = match.Character.level;
        match.RunPastCountdown();
        Assert.True(match.RunUntil(() => match.Round.state == RoundController.State.EndRound, 180f), "the round never ended");
        match.Run(3f); // the result screen, its reveal and a few more frames of the end state

        int gold = match.Stats.goldCollected, score = match.Stats.roundScore;
        Assert.True(playerWins == match.Round.endGame, $"seed {seed} no longer gives a {(playerWins ? "win" : "loss")}; pick another");
        Assert.Equal(playerWins ? "you won!" : "you lose!", match.Round.status.Text);
        Assert.Equal("= " + score, match.Round.kills.Text);
        Assert.Equal("= " + gold, match.Round.coins.Text);
        // What the round counted is what the player's own glove and body took.
        Assert.Equal(score, match.Player.GetComponentInChildren<ScoreTaker>(includeInactive: true)!.score);
        Assert.Equal(gold, match.Player.GetComponent<CoinTaker>()!.gold);

        var after = Records.Of(match.Character, match.Progress);
        int expGained = playerWins ? level * (score + 5) : 2 * level;
        var (levelAfter, expAfter) = before.Exp + expGained >= PlayerLevelManager.RequiredExp(level) ? (level + 1, 0f) : (level, before.Exp + expGained);
        var expected = before with
        {
            Gold = before.Gold + (playerWins ? 2 * gold + 100 * score + 100 : gold),
            Gem = before.Gem + (playerWins ? 5 : 0),
            Level = levelAfter,
            Exp = expAfter,
            Wins = before.Wins + (playerWins ? 1 : 0),
            Lose = before.Lose + (playerWins ? 0 : 1),
            Kills = before.Kills + score,
            Deaths = before.Deaths + (playerWins ? 0 : 1),
            Hammers = after.Hammers,
            Bombs = after.Bombs,
        };
        Assert.Equal(expected, after);

        var files = SaveFiles(match.DataDirectory);
        match.Run(5f);
        Assert.Equal(after, Records.Of(match.Character, match.Progress));
        Assert.Equal(files, SaveFiles(match.DataDirectory));

        Assert.Equal(after, LoadedAfresh(match.DataDirectory, out var log));
        Assert.Equal("", log);
    }

    private static Dictionary<string, byte[]> SaveFiles(string directory) =>
        new[] { "char.data", "progress.data", "quest.data" }.ToDictionary(n => n, n => File.ReadAllBytes(directory + n));

    /// <summary>The records as a new run of the game reads them from the files, as the avatar screen loads them.</summary>
    private static Records LoadedAfresh(string dataDirectory, out string log)
    {
        var problems = new StringWriter();
        using var host = new HeadlessHost(dataDirectory: dataDirectory);
        CharacterDataController character = null!;
        ProgressDataController progress = null!;
        QuestDataController quests = null!;
        host.Game.Scenes.Register("Fresh", g =>
        {
            character = g.Create("CharacterData").AddComponent(new CharacterDataController { log = problems });
            progress = g.Create("ProgressData").AddComponent(new ProgressDataController { log = problems });
            quests = g.Create("QuestData").AddComponent(new QuestDataController { log = problems });
        });
        host.Game.Scenes.LoadNow("Fresh");
        character.Load();
        progress.Load();
        quests.Load();
        log = problems.ToString();
        return Records.Of(character, progress);
    }

    private sealed record Records(int Gold, int Gem, int Level, float Exp, int Wins, int Lose, int Kills, int Deaths, int Hammers, int Bombs)
    {
        public static Records Of(CharacterDataController c, ProgressDataController p) =>
            new(c.gold, c.gem, c.level, c.exp, p.wins, p.lose, p.kills, p.deaths, p.hammers, p.bombs);
    }
}
