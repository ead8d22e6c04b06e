using Ringout.Match;

namespace Ringout.Tests.Match;

public class RoundDoubleRewardTests
{
    [Fact]
    public void WatchedAdvert_DoublesTheShownBonus_AndPaysWhatItShows_Once()
    {
        using var match = new MatchHarness(seed: 3);
        match.Stats.roundScore = 1;
        match.Stats.goldCollected = 20;
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(0.2f);
        var round = match.Round;
        Assert.Equal("+ 220", round.bonusCoins.Text);
        int gold = match.Character.gold, gems = match.Character.gem;

        round.DoubleRewardButton();
        Assert.True(round.doubleRewardVerificationPanel.ActiveSelf);
        round.ShowRewardedAds();
        // The local advert plays its own clip first; nothing changes until it has run to its end.
        match.Run(1f);
        var clip = match.Game.Find("AdClip")!;
        Assert.Equal("+ 220", round.bonusCoins.Text);
        match.Run(4.5f);
        Assert.False(clip.ActiveSelf);
        Assert.Equal("+ 440", round.bonusCoins.Text);
        Assert.Equal("+ 10", round.bonusDiamonds.Text);
        Assert.False(round.doubleRewardButton.ActiveSelf);
        Assert.False(round.doubleRewardVerificationPanel.ActiveSelf);
        Assert.Equal(gold + 220, match.Character.gold);
        Assert.Equal(gems + 5, match.Character.gem);
        Assert.Equal(gold + 220, match.SavedCharacter().gold);

        round.DoubleTheReward(); // a second reward event pays nothing more
        Assert.Equal(gold + 220, match.Character.gold);
    }
}
