/*
 * Seeds a save folder with character, progress and quest records, plays two won rounds on it, each
 * in a host of its own, and compares the files left behind with an expectation worked out
 * alongside. The expectation starts from the same builders as the files and grows by each round's
 * statistics, put through the payout arithmetic. The files are seeded once, before the first host
 * starts, so the second run has to build on what the first one saved.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Progression;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Tests.Records;

/// <summary>A player's stored progress through runs that go straight into a match, as <c>--scene MainGame</c> does.</summary>
public class StoredProgressTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Twenty flags per table. The indexes equipped in StoredCharacter point at flags set here
    /// (hair 3, eye 2, mouth 19, weapon 1, premium 3), so change a table and its index together.
    /// </summary>
    private static readonly bool[] Hair = [true, true, false, true, .. new bool[16]];
    private static readonly bool[] Eye = [true, false, true, .. new bool[17]];
    private static readonly bool[] Mouth = [true, .. new bool[18], true];
    private static readonly bool[] Weapon = [true, true, true, .. new bool[17]];
    private static readonly bool[] Premium = [true, false, false, true, .. new bool[16]];
    /// <summary>
    /// Twenty-five flags; index 1 is completed but not claimed, so swapping the two quest arrays
    /// would show.
    /// </summary>
    private static readonly bool[] Completed = [true, true, true, .. new bool[22]];
    private static readonly bool[] Claimed = [true, false, true, .. new bool[22]];

    /// <summary>
    /// Builds a new object on each call, so the expectation can be changed in place. The unlock
    /// arrays are shared between those objects, so their entries must not be written to.
    /// </summary>
    private static CharacterData StoredCharacter() => new()
    {
        hairTypeIndex = 3, hairColorIndex = 2, bodyColorIndex = 5, eyeTypeIndex = 2, mouthTypeIndex = 19, handTypeIndex = 1,
        premiumIndex = 3, unlokcedHair = Hair, unlokcedEye = Eye, unlokcedMouth = Mouth, unlokcedWeapon = Weapon,
        unlockedPremium = Premium, gold = 4321, gem = 77, level = 6, exp = 3.5f,
    };

    /// <summary>
    /// Losses, deaths and restartCountForAds gain nothing in the expectation: after two wins they
    /// must still read 8, 8 and 15.
    /// </summary>
    private static ProgressData StoredProgress() => new()
    {
        wins = 11, lose = 8, kills = 40, deaths = 8, bombs = 6, hammers = 9, restartCountForAds = 15,
    };

    /// <summary>What one round changed, as the round's own statistics and the payout rules say.</summary>
    private readonly record struct RoundGains(int GoldCollected, int Score, int Bombs, int Hammers);

    [Fact]
    public void TwoRunsStraightIntoAMatch_EachAddTheirRound_AndKeepEverythingElse()
    {
        File.WriteAllBytes(dir.PathOf("char.data"), CharacterDataFormat.Encode(StoredCharacter()));
        File.WriteAllBytes(dir.PathOf("progress.data"), ProgressDataFormat.Encode(StoredProgress()));
        File.WriteAllBytes(dir.PathOf("quest.data"), QuestDataFormat.Encode(new QuestData { questCompleted = Completed, claimedQuest = Claimed }));

        var expectedCharacter = StoredCharacter();
        var expectedProgress = StoredProgress();
        for (int run = 0; run < 2; run++)
        {
            var gains = PlayOneWonRoundStraightIntoTheMatch(seed: 5 + run);
            var level = expectedCharacter.level;
            // At level 6 with 3.5 experience, a score of 3 gives 3.5 + 6 * (3 + 5) = 51.5.
            // Reaching the required amount raises the level by one and sets experience to 0, so a
            // surplus is dropped.
            var exp = expectedCharacter.exp + level * (gains.Score + 5);
            (expectedCharacter.level, expectedCharacter.exp) = exp >= PlayerLevelManager.RequiredExp(level) ? (level + 1, 0f) : (level, exp);
            // With 10 gold collected and a score of 3 this adds 20 + 300 + 100 = 420.
            expectedCharacter.gold += 2 * gains.GoldCollected + 100 * gains.Score + 100;
            expectedCharacter.gem += 5;
            expectedProgress.wins += 1;
            expectedProgress.kills += gains.Score;
            expectedProgress.bombs += gains.Bombs;
            expectedProgress.hammers += gains.Hammers;
        }

        var character = CharacterDataFormat.Decode(File.ReadAllBytes(dir.PathOf("char.data")));
        Assert.Equivalent(expectedCharacter, character, strict: true);
        var progress = ProgressDataFormat.Decode(File.ReadAllBytes(dir.PathOf("progress.data")));
        Assert.Equivalent(expectedProgress, progress, strict: true);
        var quests = QuestDataFormat.Decode(File.ReadAllBytes(dir.PathOf("quest.data")));
        Assert.Equal(Completed, quests.questCompleted);
        Assert.Equal(Claimed, quests.claimedQuest);
        // Only the advertising and leaderboard lines: no save problem.
        Assert.All(dir.LogLines, line => Assert.True(line.StartsWith("HandleRewardedAd", StringComparison.Ordinal) || line.StartsWith("Score Added", StringComparison.Ordinal), line));
    }

    /// <summary>
    /// A fresh game on the folder: the start scene's first frame, then "MainGame" at once, as the desktop
    /// host opens a named scene. Every computer fighter is dropped off the platform at "go!", so the
    /// player wins; the round's gains are read back from its statistics.
    /// </summary>
    private RoundGains PlayOneWonRoundStraightIntoTheMatch(int seed)
    {
        using var host = new HeadlessHost(seed, dir.DataDirectory);
        host.Game.Services.Log = dir.Log;
        GameScenes.Register(host.Game);
        host.Game.Scenes.LoadNow(GameScenes.Start);
        host.Step();
        host.Game.Scenes.LoadNow(MainGameScene.Name);
        host.Step();

        var round = RoundController.instance!;
        var progress = ProgressDataController.instance!;
        // These counters run on across rounds, so the gain is a difference: 6 bombs now and 8 at
        // the end count as 2.
        var (bombs, hammers) = (progress.bombs, progress.hammers);
        Assert.True(host.RunUntil(() => round.state != RoundController.State.Waiting, 10f));
        var holder = host.Game.Find("RoundController")!.Transform;
        // The array is a snapshot, so moving fighters cannot disturb the enumeration.
        foreach (var fighter in holder.Children.Where(t => t.GameObject.Name != "Player").ToArray())
            fighter.Position = new Vector3(fighter.Position.X, -14f, fighter.Position.Z);
        Assert.True(host.RunUntil(() => round.state == RoundController.State.EndRound, 20f), "the round never ended");
        // The win flag and the statistics are read 2.5 s after the round enters EndRound, not at
        // the moment it does.
        host.Run(2.5f);
        Assert.True(round.endGame, "the player did not win");

        var stats = RoundStatsManager.instance!;
        return new RoundGains(stats.goldCollected, stats.roundScore, progress.bombs - bombs, progress.hammers - hammers);
    }
}
