/*
 * Follows the offer to double a win bonus from the button, through the confirmation panel and the
 * local advert, to the payout. Each test wins a round by removing the computer fighters, then lets
 * time run so that the advert can start or finish. The amounts on screen and the balances in the
 * character record are checked separately, because they change by different sums.
 */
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
        // Read before the advert, so the later differences are what the advert alone adds: the
        // label goes from 220 to 440, but the balance rises by 220.
        int gold = match.Character.gold, gems = match.Character.gem;

        round.DoubleRewardButton();
        Assert.True(round.doubleRewardVerificationPanel.ActiveSelf);
        round.ShowRewardedAds();
        // The local advert plays its own clip first; nothing changes until it has run to its end.
        match.Run(1f);
        // Held from the moment it shows, so the check after 5.5 s looks at the same object.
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

    [Fact]
    public void TheAdvertsShowcase_IsAnItemThePlayerDoesNotOwnYet()
    {
        using var match = new MatchHarness(seed: 3);
        var catalogue = Ringout.Content.ItemCatalogue.Shared.PremiumItems;
        // Everything owned but the last item.
        match.Character.unlockedPremium = Enumerable.Range(0, catalogue.Length).Select(i => i != catalogue.Length - 1).ToArray();
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(0.2f);
        match.Round.DoubleRewardButton();
        match.Round.ShowRewardedAds();
        match.Run(1f);
        // Just one item is left unowned, so the expected picture does not depend on the seed.
        var shown = match.Game.Find("AdClip")!.Transform.Find("Item")!.GameObject.GetComponent<Ringout.Engine.UiImage>()!.Sprite;
        Assert.Same(catalogue[^1].image, shown);
    }
}
