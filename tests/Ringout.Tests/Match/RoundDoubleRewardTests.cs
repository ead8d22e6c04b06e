using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Tests.Match;

public class RoundDoubleRewardTests
{
    /// <summary>Wins a round with a score of 1 and 20 gold picked up: a bonus of 220 gold and 5 diamonds.</summary>
    internal static RoundController WinARound(MatchHarness match)
    {
        match.Stats.roundScore = 1;
        match.Stats.goldCollected = 20;
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(0.2f);
        Assert.Equal("+ 220", match.Round.bonusCoins.Text);
        return match.Round;
    }

    /// <summary>Collects the diagnostic lines written from now on.</summary>
    internal sealed class LogLines
    {
        private readonly StringWriter writer = new();
        public LogLines(Game game) => game.Services.Log = writer;
        public string[] All => writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        /// <summary>The lines <paramref name="act"/> writes.</summary>
        public string[] Of(Action act)
        {
            int before = All.Length;
            act();
            return All[before..];
        }
    }

    [Fact]
    public void WatchedAdvert_DoublesTheShownBonus_PaysWhatItShowsOnce_AndLoadsTheNextAdvert()
    {
        using var match = new MatchHarness(seed: 3);
        var round = WinARound(match);
        int gold = match.Character.gold, gems = match.Character.gem;
        var log = new LogLines(match.Game);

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

        // The reward loads the next advert at once, before the service reports the advert closed.
        Assert.Equal(
            ["HandleRewardedAdOpening event received", "HandleRewardedAdRewarded event received for 1 Reward",
             "HandleRewardedAdLoaded event received", "HandleRewardedAdClosed event received"],
            log.All);
        Assert.True(match.Game.Services.Ads!.IsLoaded);

        round.DoubleTheReward(); // a second reward event pays nothing more
        Assert.Equal(gold + 220, match.Character.gold);
    }

    [Fact]
    public void ConfirmBeforeAnAdvertHasLoaded_SaysSo_KeepsThePanelOpen_AndCancelClosesIt()
    {
        using var match = new MatchHarness(seed: 3, ads: new LocalRewardedAdService(new AdFaults { FailLoads = true }));
        var round = WinARound(match);
        var log = new LogLines(match.Game);

        round.DoubleRewardButton();
        Assert.Equal(["Rewarded ad is not ready yet"], log.Of(round.ShowRewardedAds));
        match.Run(6f); // the failed loads go on being retried meanwhile
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: " + LocalRewardedAdService.NoFillMessage, log.All);
        Assert.True(round.doubleRewardVerificationPanel.ActiveSelf);
        Assert.False(match.Game.FindObjectOfType<AdClipStandIn>()!.panel.ActiveSelf);

        round.CloseRewardedAdPanel();
        Assert.False(round.doubleRewardVerificationPanel.ActiveSelf);
        Assert.Equal("+ 220", round.bonusCoins.Text);
        Assert.True(round.doubleRewardButton.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheAdvertEarly_ChangesNothing_AndTheNextTryFindsNoAdvertReady(bool withEscape)
    {
        using var match = new MatchHarness(seed: 3);
        var round = WinARound(match);
        int gold = match.Character.gold, gems = match.Character.gem;
        round.DoubleRewardButton();
        var log = new LogLines(match.Game);
        round.ShowRewardedAds();
        var standIn = match.Game.FindObjectOfType<AdClipStandIn>()!;
        var (clip, close) = (standIn.panel, standIn.closeButton);
        Assert.Equal("adCloseButton", close.Name);

        // Not at once: a second in, there is no close button, and Escape neither skips the clip nor
        // reaches the confirmation panel under it.
        match.Run(1f);
        Assert.False(close.ActiveInHierarchy);
        PressEscape(match);
        Assert.True(clip.ActiveSelf);
        Assert.True(round.doubleRewardVerificationPanel.ActiveSelf);

        match.Run(AdClipSecondsLeftToClose(match));
        Assert.True(close.ActiveInHierarchy);
        if (withEscape) PressEscape(match);
        else match.Host.ClickWhenReady(close.GetComponent<UiRect>()!.ScreenRect.Center);

        Assert.False(clip.ActiveSelf);
        Assert.Equal(["HandleRewardedAdOpening event received", "HandleRewardedAdClosed event received"], log.All);
        match.Run(4f); // past the clip's end: nothing is paid late
        Assert.Equal("+ 220", round.bonusCoins.Text);
        Assert.Equal("+ 5", round.bonusDiamonds.Text);
        Assert.True(round.doubleRewardButton.ActiveSelf);
        Assert.True(round.doubleRewardVerificationPanel.ActiveSelf);
        Assert.Equal((gold, gems), (match.Character.gold, match.Character.gem));

        // No new advert was loaded: a second try in the same run finds none.
        Assert.Equal(["Rewarded ad is not ready yet"], log.Of(round.ShowRewardedAds));
        Assert.False(match.Game.Services.Ads!.IsLoaded);
        Assert.False(clip.ActiveSelf);
    }

    /// <summary>From one second into the clip to just past the moment its close button shows.</summary>
    private static float AdClipSecondsLeftToClose(MatchHarness match) => AdClipStandIn.CloseButtonSeconds - 1f + 0.05f;

    private static void PressEscape(MatchHarness match)
    {
        match.Host.SetKey(Key.Escape, true);
        match.Host.Step();
        match.Host.SetKey(Key.Escape, false);
        match.Host.Step();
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
