/*
 * Checks what the end of a round shows, pays and saves when the player wins, loses, falls after
 * winning, or when nobody is left. Tests start from a character with known savings and counters,
 * so an expected total is a starting constant plus the round's gain. Fighters are removed or
 * dropped through the harness to force an outcome, then frames are run until the round reacts. The
 * order matters: balances used as a baseline are read after the payout they must not include
 * again.
 */
using System.Numerics;
using Ringout.Match;
using Ringout.Progression;

namespace Ringout.Tests.Match;

public class RoundResultTests
{
    /// <summary>
    /// The five values all differ, so a gain booked to the wrong counter shows up in the
    /// assertions.
    /// </summary>
    private const int StartGold = 1000, StartGems = 7, StartKills = 11, StartWins = 4, StartLosses = 6;

    /// <summary>A round whose player has level <paramref name="level"/>, no experience yet, and some savings and history.</summary>
    private static MatchHarness RoundAtLevel(int level, int seed = 5)
    {
        var match = new MatchHarness(seed);
        var character = match.Character;
        character.level = level;
        // Set along with the level so the two agree, as the level display later checks its slider
        // against the same formula.
        character.requiredExp = PlayerLevelManager.RequiredExp(level);
        character.exp = 0f;
        character.gold = StartGold;
        character.gem = StartGems;
        match.Progress.kills = StartKills;
        match.Progress.wins = StartWins;
        match.Progress.lose = StartLosses;
        return match;
    }

    /// <summary>
    /// The bonus label is 100 + 100 × score + gold, and the gold gain adds the collected gold once
    /// more: score 3 and gold 40 give 440, then 480. Experience is level × (score + 5), so the same
    /// round pays 8 at level 1 and 24 at level 3. Gold does not depend on the level.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, "+ 100", 100, 5)]
    [InlineData(3, 40, 1, "+ 440", 480, 8)]
    [InlineData(3, 40, 3, "+ 440", 480, 24)]
    [InlineData(1, 7, 2, "+ 207", 214, 12)]
    [InlineData(2, 60, 3, "+ 360", 420, 21)]
    public void Win_PaysBonusDiamondsAndExperience_Once(int score, int gold, int level, string bonusLabel, int goldGain, int expGain)
    {
        using var match = RoundAtLevel(level);
        match.Stats.roundScore = score;
        match.Stats.goldCollected = gold;
        // Emptying the ring during the countdown leaves the player alone once the fight begins, so
        // 0.2 s is enough to reach the result.
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(0.2f);

        var round = match.Round;
        Assert.Equal(RoundController.State.EndRound, round.state);
        Assert.Same(match.PlayerObject(), round.winner);
        Assert.Equal("you won!", round.status.Text);
        Assert.Equal("= " + score, round.kills.Text);
        Assert.Equal("= " + gold, round.coins.Text);
        Assert.Equal(bonusLabel, round.bonusCoins.Text);
        Assert.Equal("+ 5", round.bonusDiamonds.Text);
        Assert.True(round.winBonusPanel.ActiveSelf);
        Assert.True(round.doubleRewardButton.ActiveSelf);
        Assert.True(round.endGamePanel.ActiveSelf);
        Assert.False(round.controlsPanel.ActiveSelf);
        // The second camera is the result camera; exactly one of the two may be on.
        Assert.True(round.camera[1].ActiveSelf);
        Assert.False(round.camera[0].ActiveSelf);

        // The payout is made on the first frame of the result and never again, however long it shows.
        match.Run(3f);
        Assert.Equal(StartGold + goldGain, match.Character.gold);
        Assert.Equal(StartGems + 5, match.Character.gem);
        Assert.Equal(expGain, match.Character.exp);
        Assert.Equal(level, match.Character.level);
        Assert.Equal(StartKills + score, match.Progress.kills);
        Assert.Equal(StartWins + 1, match.Progress.wins);
        Assert.Equal(StartLosses, match.Progress.lose);

        // The saved copy is checked apart from the live one, since a payout that was never written
        // would pass the checks above.
        var saved = match.SavedCharacter();
        Assert.Equal(StartGold + goldGain, saved.gold);
        Assert.Equal(StartGems + 5, saved.gem);
        Assert.Equal(expGain, saved.exp);
        Assert.Equal(StartWins + 1, match.SavedProgress().wins);
        Assert.Equal(StartKills + score, match.SavedProgress().kills);
    }

    [Fact]
    public void Win_RevealsLevelAndHomeButton_TwoSecondsAfterTheResult()
    {
        using var match = RoundAtLevel(7);
        match.Character.exp = 100f;
        match.TakeOutComputers();
        match.RunPastCountdown();
        Assert.True(match.RunUntil(() => match.Round.endGame, 1f));

        // The two runs bracket the delay: still hidden after 1.9 s, shown after 2.05 s.
        match.Run(1.9f);
        Assert.False(match.Round.homeButton.ActiveSelf);
        Assert.False(match.Round.levelObj.ActiveSelf);
        match.Run(0.15f);
        Assert.True(match.Round.homeButton.ActiveSelf);
        Assert.True(match.Round.levelObj.ActiveSelf);
        var levels = PlayerLevelManager.instance!;
        Assert.Equal("7", levels.level.Text);
        Assert.Equal(PlayerLevelManager.RequiredExp(7), levels.expSlider.Max);
        Assert.Equal(135f, levels.expSlider.Value); // 100 + 7 × (0 + 5)
    }

    [Fact]
    public void Loss_PaysWhatTheRoundGathered_AndTheLastComputerFighterIsShownWithoutAnotherPayout()
    {
        using var match = RoundAtLevel(4);
        match.Stats.roundScore = 2;
        match.Stats.goldCollected = 25;
        match.RunPastCountdown();
        // Two computer fighters must stay. With only one left, the player's fall would end the
        // round and the checks for a round still in progress would fail.
        match.TakeOutComputers(keep: 2);
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => !match.PlayerObject().ActiveSelf, 1f), "the player's fighter never left the round");

        var round = match.Round;
        Assert.Equal(RoundController.State.StartRound, round.state); // the others fight on
        Assert.Equal("you lose!", round.status.Text);
        Assert.Equal("= 2", round.kills.Text);
        Assert.Equal("= 25", round.coins.Text);
        Assert.False(round.winBonusPanel.ActiveSelf);
        Assert.False(round.doubleRewardButton.ActiveSelf);
        Assert.True(round.endGamePanel.ActiveSelf);
        Assert.False(round.controlsPanel.ActiveSelf);
        // A fighter who is out is taken from the holder as well as deactivated, and the holder's
        // children are what counts as still in the round.
        Assert.DoesNotContain(match.PlayerObject().Transform, match.Holder.Children);
        // A loss pays only the gold picked up. The two knock-outs raise the lifetime kills but
        // earn no gold, and there are no gems.
        Assert.Equal(StartGold + 25, match.Character.gold);
        Assert.Equal(StartGems, match.Character.gem);
        Assert.Equal(8f, match.Character.exp); // 2 × level 4
        Assert.Equal(StartKills + 2, match.Progress.kills);
        Assert.Equal(StartLosses + 1, match.Progress.lose);
        Assert.Equal(1, match.Progress.deaths);
        Assert.Equal(StartLosses + 1, match.SavedProgress().lose);
        Assert.Equal(1, match.SavedProgress().deaths);
        Assert.Equal(StartGold + 25, match.SavedCharacter().gold);

        // One of the last two goes; the other is the round's winner, shown facing the result camera.
        var survivor = match.ComputerFighters()[0];
        match.TakeOut(match.ComputerFighters()[1]);
        // Long enough to pass the two-second delay, so the home button can be checked too.
        match.Run(2.5f);
        Assert.Equal(RoundController.State.EndRound, round.state);
        Assert.Same(survivor, round.winner);
        Assert.True(round.camera[1].ActiveSelf);
        var towardCamera = Vector3.Normalize(round.camera[1].Transform.Position - survivor.Transform.Position);
        // A dot product above 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(survivor.Transform.Forward, towardCamera) > 0.99f, "the winner should face the result camera");
        Assert.All(round.ai, ai => Assert.False(ai.Enabled));
        // This flag marks the player's own win, so it stays false when a computer fighter wins,
        // and the loss texts and balances from before must stand.
        Assert.False(round.endGame);
        Assert.Equal("you lose!", round.status.Text);
        Assert.False(round.winBonusPanel.ActiveSelf);
        Assert.Equal(StartGold + 25, match.Character.gold);
        Assert.Equal(StartWins, match.Progress.wins);
        Assert.Equal(StartLosses + 1, match.Progress.lose);
        Assert.True(round.homeButton.ActiveSelf);
    }

    [Fact]
    public void Win_Stands_WhenThePlayerFallsOffAfterTheRoundIsOver()
    {
        using var match = RoundAtLevel(1);
        match.TakeOutComputers();
        match.RunPastCountdown();
        Assert.True(match.RunUntil(() => match.Round.endGame, 1f));
        // Read after the win is paid, so any further change would come from the fall.
        var gold = match.Character.gold;

        RoundFixture.DropIntoRingOut(match.PlayerObject());
        match.Run(1f);

        Assert.Equal(PlayerMovement.State.Dead, match.Player.state);
        // Unlike a fall during the fight, this one marks the player dead but leaves the fighter
        // active and in the holder, with no death or loss counted.
        Assert.True(match.PlayerObject().ActiveSelf);
        Assert.Contains(match.PlayerObject().Transform, match.Holder.Children);
        Assert.Same(match.PlayerObject(), match.Round.winner);
        Assert.Equal("you won!", match.Round.status.Text);
        Assert.Equal(0, match.Progress.deaths);
        Assert.Equal(StartLosses, match.Progress.lose);
        Assert.Equal(gold, match.Character.gold);
    }

    [Fact]
    public void LastTwoFallingInOneStep_EndTheRoundWithNoWinnerAndNoPayout()
    {
        using var match = RoundAtLevel(2);
        match.RunPastCountdown();
        match.TakeOutComputers(keep: 2);
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => !match.PlayerObject().ActiveSelf, 1f));
        // The player's loss has been paid by now, so these baselines already include it.
        var gold = match.Character.gold;
        var gems = match.Character.gem;

        var lastTwo = match.ComputerFighters();
        Assert.Equal(2, lastTwo.Count);
        // Dropped on opposite sides, and both must go in the single physics step below. If one
        // went a step earlier, the other would be left as the winner.
        RoundFixture.DropIntoRingOut(lastTwo[0], x: -20f);
        RoundFixture.DropIntoRingOut(lastTwo[1], x: 20f);
        match.PhysicsStep();
        Assert.Equal(0, match.Holder.ChildCount);
        match.Run(1f);

        var round = match.Round;
        Assert.Equal(RoundController.State.EndRound, round.state);
        // No winner is a valid result: the round still ends, switches camera and keeps the
        // player's loss on screen.
        Assert.Null(round.winner);
        Assert.False(round.endGame);
        Assert.True(round.camera[1].ActiveSelf);
        Assert.True(round.endGamePanel.ActiveSelf);
        Assert.Equal("you lose!", round.status.Text);
        Assert.False(round.winBonusPanel.ActiveSelf);
        Assert.Equal(gold, match.Character.gold);
        Assert.Equal(gems, match.Character.gem);
        Assert.Equal(StartWins, match.Progress.wins);
    }
}
