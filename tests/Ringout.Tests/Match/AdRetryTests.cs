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
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad;
        public event Action? Opening { add { } remove { } }
        public event Action<string>? FailedToShow;
        public event Action<string, double>? Rewarded { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public void Initialize(string applicationId) { }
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
        Assert.Equal(6, ads.Loads);
        Assert.Equal(0, ads.Shows); // a show is never made when nothing is loaded
        Assert.Equal(new[] { 0.5f, 1f, 2f, 4f, 5f, 5f }, Enumerable.Range(1, 6).Select(AdsManager.RetryDelay));
        AdsManager.instance = null;
    }
}
