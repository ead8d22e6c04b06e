using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Progression;
using Ringout.Records;

namespace Ringout.Tests.Match;

public class FullRoundTests
{
    public enum Play { Untouched, ScriptedPlayer, PlayerKnocksEveryoneOut }

    /// <summary>
    /// Rounds left to themselves end as they may, so the checks hold for a win or a loss alike; the last
    /// row makes sure of a win with three knock-outs.
    /// </summary>
    [Theory]
    [InlineData(3, Play.Untouched)]
    [InlineData(14, Play.ScriptedPlayer)]
    [InlineData(12, Play.PlayerKnocksEveryoneOut)]
    public void Round_RunsToItsEnd_AndPaysAndRecordsItsResultOnce(int seed, Play play)
    {
        using var session = new SoakSession(seed, withBot: play == Play.ScriptedPlayer);
        var match = session.Match;
        var before = Records.Of(match.Character, match.Progress);
        int level = match.Character.level;
        var round = session.PlayRound(seed, maxRoundSeconds: 180f, play == Play.PlayerKnocksEveryoneOut ? KnockEveryoneOut : null);
        Assert.True(round.Ended, "the round never ended");
        Assert.Equal(1, round.ResultsRecorded);
        bool playerWins = round.Won;
        if (play == Play.PlayerKnocksEveryoneOut)
        {
            Assert.True(playerWins);
            Assert.Equal(3, match.Stats.roundScore);
        }

        int gold = match.Stats.goldCollected, score = match.Stats.roundScore;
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

    /// <summary>
    /// While the countdown holds everyone still, the player's glove touches three computer fighters; at
    /// "go!" those three are dropped into the ring-out volume one at a time, before any other glove can
    /// touch them, and then the other six. One at a time, because a coin bag dropped by one fall may send
    /// a fighter that has fallen but not yet taken its death step after the bag, and it would then never
    /// be paid out.
    /// </summary>
    private static void KnockEveryoneOut(MatchHarness match)
    {
        var glove = match.Player.Transform.Find("Gloves")!.GameObject;
        var computers = match.Holder.Children.Where(t => t.GameObject.Name != "Player").ToArray();
        glove.SetActive(true);
        var rest = glove.Transform.LocalPosition;
        foreach (var victim in computers.Take(3))
        {
            glove.Transform.Position = victim.Position + new Vector3(0, 1.5f, 0);
            match.Host.Step(GameTime.FixedStep);
        }
        glove.Transform.LocalPosition = rest;
        glove.SetActive(false);
        match.RunPastCountdown();
        foreach (var fighter in computers.Take(3))
        {
            DropIntoRingOut(fighter);
            match.Run(0.1f);
        }
        match.Run(1f);
        foreach (var fighter in computers.Skip(3)) DropIntoRingOut(fighter);
    }

    private static void DropIntoRingOut(Transform fighter) => fighter.Position = new Vector3(fighter.Position.X, -14f, fighter.Position.Z);

    private static Dictionary<string, byte[]> SaveFiles(string directory)
    {
        RecordSaves.WaitForWrites();
        return new[] { "char.data", "progress.data", "quest.data" }.ToDictionary(n => n, n => File.ReadAllBytes(directory + n));
    }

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
