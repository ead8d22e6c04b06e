/*
 * Checks how experience turns into levels, first on the bare curve and then inside a running
 * match. Some tests write level or experience straight into the character record, call Init so the
 * level manager takes them up, and read the same record back after GainExp. Others let a won or
 * lost round hand out the experience. SavedCharacter waits for pending writes before it reads the
 * file, so those assertions cover what reached the disk and not just memory.
 */
using Ringout.Progression;

namespace Ringout.Tests.Match;

public class PlayerLevelTests
{
    /// <summary>
    /// The rows fit 5n² + 5n + 15: level 3 gives 45 + 15 + 15 = 75, level 100 gives 50000 + 500 +
    /// 15 = 50515. Exact comparison is fine here because a float holds whole numbers of this size
    /// without rounding.
    /// </summary>
    [Theory]
    [InlineData(1, 25)]
    [InlineData(2, 45)]
    [InlineData(3, 75)]
    [InlineData(4, 115)]
    [InlineData(5, 165)]
    [InlineData(10, 565)]
    [InlineData(20, 2115)]
    [InlineData(50, 12765)]
    [InlineData(98, 48525)]
    [InlineData(99, 49515)]
    [InlineData(100, 50515)]
    public void RequiredExp_FollowsTheLevelCurve(int level, float required) =>
        Assert.Equal(required, PlayerLevelManager.RequiredExp(level));

    [Fact]
    public void NeverInitialisedRecord_StartsAtLevelOne_AndIsSavedAsTheMatchOpens()
    {
        using var match = new MatchHarness(seed: 6);
        Assert.Equal(1, match.Character.level);
        Assert.Equal(25f, match.Character.requiredExp);
        Assert.Equal(1, match.SavedCharacter().level);
    }

    [Theory]
    [InlineData(1, 20f, 4, 1, 24f, 25f)]        // short of the requirement
    [InlineData(1, 20f, 5, 2, 0f, 45f)]         // exactly the missing amount is enough
    [InlineData(1, 20f, 8, 2, 0f, 45f)]         // what goes beyond is dropped
    [InlineData(3, 0f, 1000, 4, 0f, 115f)]      // several levels' worth still raises one level
    [InlineData(99, 49000f, 515, 100, 0f, 50515f)]
    [InlineData(100, 10f, 5000, 100, 10f, 50515f)] // at the cap nothing changes
    public void GainExp_RaisesAtMostOneLevel(int level, float exp, int gain, int newLevel, float newExp, float newRequired)
    {
        using var match = new MatchHarness(seed: 6);
        var character = match.Character;
        character.level = level;
        character.exp = exp;
        // The level was written directly into the record of a match that opened at level 1, so
        // Init has to run again before the gain is judged.
        PlayerLevelManager.instance!.Init();

        PlayerLevelManager.instance.GainExp(gain);

        Assert.Equal(newLevel, character.level);
        Assert.Equal(newExp, character.exp);
        Assert.Equal(newRequired, character.requiredExp);
    }

    [Fact]
    public void WinAtLevelOne_WithTwentyExperienceAndThreeKnockOuts_ReachesLevelTwo()
    {
        using var match = new MatchHarness(seed: 6);
        match.Character.exp = 20f;
        match.Stats.roundScore = 3;
        // With the computer fighters gone the player is alone in the holder, so the round is won
        // once the countdown is over.
        match.TakeOutComputers();
        match.RunPastCountdown();
        Assert.True(match.RunUntil(() => match.Round.levelObj.ActiveSelf, 3f));

        // Level 1 needs 25 and the record held 20, so a gain of 5 is enough; whatever the win pays
        // beyond that is dropped, which leaves 0.
        Assert.Equal(2, match.Character.level);
        Assert.Equal(0f, match.Character.exp);
        Assert.Equal(45f, match.Character.requiredExp);
        Assert.Equal(2, match.SavedCharacter().level);
        var levels = PlayerLevelManager.instance!;
        Assert.Equal("2", levels.level.Text);
        Assert.Equal(0f, levels.expSlider.Value);
        Assert.Equal(45f, levels.expSlider.Max);
    }

    [Fact]
    public void LossAtLevelOne_GivesTwoExperience()
    {
        using var match = new MatchHarness(seed: 6);
        match.RunPastCountdown();
        match.Round.LoseRound();
        Assert.Equal(2f, match.Character.exp);
        Assert.Equal(1, match.Character.level);
    }

    [Fact]
    public void LevelHundred_ReadsMax_WithAFullBar_AndIgnoresLaterGains()
    {
        using var match = new MatchHarness(seed: 6);
        var levels = PlayerLevelManager.instance!;
        match.Character.level = 99;
        match.Character.exp = 49500f;
        levels.Init();
        // 49500 + 495 = 49995 passes the 49515 that level 99 needs.
        levels.GainExp(99 * 5); // a won round without knock-outs at level 99
        levels.UpdateSlider();
        Assert.Equal(100, match.Character.level);
        Assert.Equal("max", levels.level.Text);
        Assert.Equal(50515f, levels.expSlider.Max);
        Assert.Equal(50515f, levels.expSlider.Value);

        levels.GainExp(100 * 5);
        levels.UpdateSlider();
        Assert.Equal(100, match.Character.level);
        // The record stays at 0 here while the bar reads full, so at the cap the bar does not
        // follow the experience.
        Assert.Equal(0f, match.Character.exp);
        Assert.Equal("max", levels.level.Text);
        Assert.Equal(levels.expSlider.Max, levels.expSlider.Value);

        // A record already at the cap shows "max" as soon as the level is set up.
        levels.level.Text = "";
        levels.Init();
        Assert.Equal("max", levels.level.Text);
    }
}
