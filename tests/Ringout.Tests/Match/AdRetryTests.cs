/*
 * Checks that failed advert loads and shows are retried at growing intervals, and that the fault
 * list used to provoke such failures is parsed properly. The load test runs a bare game around an
 * AdsManager and a service that refuses everything, and counts the calls. The show test plays a
 * won round in the match harness with a local service whose faults are swapped midway, following
 * the log lines and the clip panel.
 */
using Ringout.Engine;
using Ringout.Online;

namespace Ringout.Tests.Match;

public class AdRetryTests
{
    /// <summary>An advert service that never has an advert: every load and every show fails.</summary>
    private sealed class RefusingAds : IRewardedAdService
    {
        public int Loads, Shows;
        public bool IsLoaded => false;
        /// <summary>
        /// Empty accessors satisfy the interface without storing subscribers, since this service
        /// never raises the event.
        /// </summary>
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad;
        public event Action? Opening { add { } remove { } }
        public event Action<string>? FailedToShow;
        public event Action<string, double>? Rewarded { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public void Initialize(string applicationId) { }
        /// <summary>
        /// The failure is raised before Load returns, so a listener that loaded again at once would
        /// call back into itself; the count shows whether it waits.
        /// </summary>
        public void Load(string unitId) { Loads++; FailedToLoad?.Invoke("no fill"); }
        public void Show() { Shows++; FailedToShow?.Invoke("not loaded"); }
    }

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputState state) { }
    }

    [Fact]
    public void FailedLoads_AreRetriedAtAPace_WithThePartsLogLinesInOrder()
    {
        var ads = new RefusingAds();
        var log = new StringWriter();
        using var game = new Game(new GameServices
        {
            Input = new NoInput(), Audio = new SilentAudioBackend(), Device = new LocalDevice(), Ads = ads, Log = log,
        });
        game.Scenes.Register("Ads", g => g.Create("AdsManager").AddComponent<AdsManager>());
        game.Scenes.LoadNow("Ads");
        game.Frame(1f / 60f);
        Assert.Equal(1, ads.Loads); // the first load, failed: nothing more in the same frame
        Assert.Equal(
            ["HandleRewardedAdFailedToLoad event received with message: no fill", "Rewarded ad is not ready yet"],
            log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));

        // Retries after 0.5, 1, 2 and 4 s, then every 5 s: six loads in 12.5 s more, not one a frame.
        for (int i = 0; i < 60 * 13; i++) game.Frame(1f / 60f);
        // Counted from the first failure, the loads fall at 0, 0.5, 1.5, 3.5, 7.5 and 12.5 s. The
        // next is due at 17.5 s, well past the 13 s run here.
        Assert.Equal(6, ads.Loads);
        Assert.Equal(0, ads.Shows); // a show is never made when nothing is loaded
        // The argument counts failures from 1. The delay doubles each time until 8 s would be due,
        // where it is held at 5 s.
        Assert.Equal(new[] { 0.5f, 1f, 2f, 4f, 5f, 5f }, Enumerable.Range(1, 6).Select(AdsManager.RetryDelay));
        // The instance is static and would outlive this game, so it is cleared for the tests that
        // follow.
        AdsManager.instance = null;
    }

    [Fact]
    public void AFailedShow_IsTriedAgainOnlyWhileThePanelWaits_AndPlaysOnceTheServiceCan()
    {
        // Only shows fail here: the advert loads, so each failure comes from playing it.
        var ads = new LocalRewardedAdService(new AdFaults { FailShows = true });
        using var match = new MatchHarness(seed: 3, ads: ads);
        var round = RoundDoubleRewardTests.WinARound(match);
        var clip = match.Game.FindObjectOfType<Ringout.Presentation.AdClipStandIn>()!.panel;
        var log = new RoundDoubleRewardTests.LogLines(match.Game);
        const string failed = "HandleRewardedAdFailedToShow event received with message: " + LocalRewardedAdService.CannotPlayMessage;

        round.DoubleRewardButton();
        round.ShowRewardedAds();
        Assert.Equal([failed], log.All);
        // Just past the first delay of 0.5 s. The second retry would wait 1 s more, so exactly one
        // new line is due.
        match.Run(AdsManager.RetryDelay(1) + 0.05f);
        Assert.Equal([failed, failed], log.All); // the same advert, tried again
        Assert.True(ads.IsLoaded);

        // The player gives up: the pending retry finds the panel closed and stops there.
        round.CloseRewardedAdPanel();
        // Longer than the longest retry delay, so a retry still alive would have logged by now.
        match.Run(10f);
        Assert.Equal(2, log.All.Length);

        // Back on the panel, and this time the service recovers before the retry comes.
        round.DoubleRewardButton();
        round.ShowRewardedAds();
        // Changed after the third failure is logged but before its retry, so the retry itself must
        // start the clip.
        ads.Faults = AdFaults.None;
        Assert.False(clip.ActiveSelf);
        // The first delay applies again: reopening the panel starts the count of failures afresh.
        match.Run(AdsManager.RetryDelay(1) + 0.05f);
        Assert.True(clip.ActiveSelf);
        Assert.Equal([failed, failed, failed, "HandleRewardedAdOpening event received"], log.All);
        match.Run(Ringout.Presentation.AdClipStandIn.ClipSeconds + 0.1f);
        Assert.Equal("+ 440", round.bonusCoins.Text);
    }

    [Theory]
    [InlineData("", false, false, 0)]
    [InlineData("noload", true, false, 0)]
    [InlineData(" NoShow ", false, true, 0)]
    [InlineData("noload,noshow", true, true, 0)]
    [InlineData("noshow,later", false, true, 1)]
    [InlineData("nofill", false, false, 1)]
    public void AdFaults_ParseTheListAndReportWhatTheyDoNotUnderstand(string text, bool failLoads, bool failShows, int messages)
    {
        var log = new StringWriter();
        var faults = AdFaults.Parse(text, log);
        Assert.Equal((failLoads, failShows), (faults.FailLoads, faults.FailShows));
        // Splitting on the line feed may leave a carriage return at the end of a line, which the
        // Contains check below tolerates.
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(messages, lines.Length);
        Assert.All(lines, l => Assert.Contains(AdFaults.Variable, l));
    }
}
