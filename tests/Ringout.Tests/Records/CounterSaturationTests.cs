/*
 * Presets nine saved totals to the largest 32-bit value, makes one real game event happen in a
 * simulated match, and checks that the totals hold both in memory and after a save and load. Cause
 * picks the event and relies on helpers that lose or win a round or land a hazard on the player,
 * each asserting that the event took place. A hazard helper only sets up the hit, while StruckBy
 * listens for it. Claiming a quest reward and the bare saturating sum are checked separately,
 * without a match.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Records;
using Ringout.Tests.Match;
using Ringout.Tests.Progression;

namespace Ringout.Tests.Records;

/// <summary>
/// A lifetime counter or a currency at the largest 32-bit value stays there when the game adds to it,
/// and is saved and read back so, rather than wrapping round to a large negative number.
/// </summary>
public class CounterSaturationTests
{
    /// <summary>
    /// Each value needs a case in Cause and an InlineData line on the theory; a value Cause doesn't
    /// handle makes nothing happen, and untouched counters would still compare equal.
    /// </summary>
    public enum GameEvent { RoundLost, RoundWon, RewardDoubled, ResultScreenLeft, HammerBlow, BombBlast }

    [Theory]
    [InlineData(GameEvent.RoundLost)]
    [InlineData(GameEvent.RoundWon)]
    [InlineData(GameEvent.RewardDoubled)]
    [InlineData(GameEvent.ResultScreenLeft)]
    [InlineData(GameEvent.HammerBlow)]
    [InlineData(GameEvent.BombBlast)]
    public void EveryCounterAtTheMaximum_StaysThere_InPlayAndThroughASaveAndLoad(GameEvent happening)
    {
        using var match = new MatchHarness(seed: 9);
        AllAtMaximum(match);
        // The round gathered something, so each sum at its end really adds.
        match.Stats.roundScore = 2;
        match.Stats.goldCollected = 40;

        Cause(match, happening);

        Assert.Equal(AllMaximum, Counters(match.Progress, match.Character));
        RecordSaves.SaveTogether(match.Character, match.Progress);
        RecordSaves.WaitForWrites();
        // Zeroes the live values so that the maxima compared below can only have come from the
        // files, which the wait above has let finish.
        ZeroAll(match);
        match.Character.Load();
        match.Progress.Load();
        Assert.Equal(AllMaximum, Counters(match.Progress, match.Character));
    }

    [Fact]
    public void ClaimingAQuest_WithDiamondsAtTheMaximum_KeepsThemThere()
    {
        // Ten knock-outs are what quest 0 asks for, so its reward can be claimed.
        using var scene = new QuestPanelScene((progress, _) => progress.kills = 10);
        scene.Character.gem = int.MaxValue;

        scene.Manager.ClaimReward(0);

        Assert.True(scene.Quests.claimedQuest![0]);
        Assert.Equal(int.MaxValue, scene.Character.gem);
        RecordSaves.WaitForWrites();
        // Decodes the file directly: the test never saves, so this also shows that the claim
        // itself wrote the new total.
        Assert.Equal(int.MaxValue, CharacterDataFormat.Decode(File.ReadAllBytes(scene.Character.FilePath)).gem);
    }

    /// <summary>
    /// Unchecked addition would turn the third case into -2 and the fourth into int.MaxValue. The
    /// second lands exactly on the limit without passing it, and the fifth shows that a value at
    /// the maximum can still go down.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    [InlineData(5, 7, 12)]
    public void Add_HoldsTheSumWithinTheRange(int a, int b, int sum) => Assert.Equal(sum, Saturating.Add(a, b));

    /// <summary>
    /// Must match the length of the array Counters returns, seven progress values and two
    /// currencies; a counter added there also belongs in AllAtMaximum and ZeroAll.
    /// </summary>
    private const int CounterCount = 9;
    private static readonly int[] AllMaximum = Enumerable.Repeat(int.MaxValue, CounterCount).ToArray();

    private static int[] Counters(ProgressDataController p, CharacterDataController c) =>
        [p.kills, p.wins, p.deaths, p.hammers, p.bombs, p.lose, p.restartCountForAds, c.gold, c.gem];

    private static void AllAtMaximum(MatchHarness match)
    {
        var p = match.Progress;
        p.kills = p.wins = p.deaths = p.hammers = p.bombs = p.lose = p.restartCountForAds = int.MaxValue;
        match.Character.gold = match.Character.gem = int.MaxValue;
    }

    private static void ZeroAll(MatchHarness match)
    {
        var p = match.Progress;
        p.kills = p.wins = p.deaths = p.hammers = p.bombs = p.lose = p.restartCountForAds = 0;
        match.Character.gold = match.Character.gem = 0;
    }

    private static void Cause(MatchHarness match, GameEvent happening)
    {
        switch (happening)
        {
            case GameEvent.RoundLost:
                LoseTheRound(match);
                break;
            case GameEvent.RoundWon:
                WinTheRound(match);
                break;
            case GameEvent.RewardDoubled:
                WinTheRound(match);
                // Doubling follows a won round, so the reward is added to totals already at the
                // maximum.
                match.Round.DoubleTheReward();
                break;
            case GameEvent.ResultScreenLeft:
                LoseTheRound(match);
                match.Round.RestartRound();
                break;
            case GameEvent.HammerBlow:
                // Without this check a missed blow would pass, since nothing would have tried to
                // raise the counters.
                Assert.True(StruckBy(match, HammerBlow), "the hammer never struck the player");
                break;
            case GameEvent.BombBlast:
                Assert.True(StruckBy(match, BombBlast), "the bomb never caught the player");
                break;
        }
    }

    private static void LoseTheRound(MatchHarness match)
    {
        match.QuietRound();
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => match.Round.status.Text == "you lose!", 5f), "the player's fall never ended the round");
    }

    private static void WinTheRound(MatchHarness match)
    {
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(0.2f);
        Assert.Equal("you won!", match.Round.status.Text);
    }

    /// <summary>Runs <paramref name="strike"/> and tells whether a hazard struck the player's fighter meanwhile.</summary>
    private static bool StruckBy(MatchHarness match, Action<MatchHarness> strike)
    {
        match.QuietRound();
        bool struck = false;
        // Hits on other fighters are ignored, and one hit on the player is remembered whatever
        // follows.
        void Seen(GameObject victim) => struck |= victim == match.PlayerObject();
        HammerFace.Struck += Seen;
        Bomb.Struck += Seen;
        try
        {
            strike(match);
        }
        finally
        {
            // The events are static and outlive the match, so the handler is removed even when the
            // strike throws.
            HammerFace.Struck -= Seen;
            Bomb.Struck -= Seen;
        }
        return struck;
    }

    private static void HammerBlow(MatchHarness match)
    {
        var hammer = ObstaclePooler.instance!.GetPooledObject(0)!;
        hammer.Transform.Position = match.PlayerObject().Transform.Position + new Vector3(0f, 0f, 20f);
        hammer.GetComponent<Animator>()!.Enabled = false; // the arm holds still at the bottom of its swing
        hammer.SetActive(true);
        match.PhysicsStep();
        var face = hammer.GetComponent<Hammer>()!.right;
        var body = match.Player.rb;
        // The fighter is brought to the hammer, half a unit below the face's position after the
        // first step, and stopped so leftover speed can't carry it clear before the second.
        body.Position = face.Transform.Position - new Vector3(0f, 0.5f, 0f);
        body.Velocity = Vector3.Zero;
        match.PhysicsStep();
    }

    private static void BombBlast(MatchHarness match)
    {
        var bombObject = ObstaclePooler.instance!.GetPooledObject(1)!;
        var bomb = bombObject.GetComponent<Bomb>()!;
        // Without gravity the bomb stays level with the player, two units away, until its
        // shortened fuse of 0.1 runs out.
        bomb.rb.UseGravity = false;
        bomb.timeToExplode = 0.1f;
        bombObject.Transform.Position = match.PlayerObject().Transform.Position + new Vector3(2f, 0f, 0f);
        bombObject.SetActive(true);
        // The bomb going inactive ends the wait; a timeout needs no check here, because StruckBy
        // reports whether the player was hit.
        match.RunUntil(() => !bombObject.ActiveSelf, 2f);
    }
}
