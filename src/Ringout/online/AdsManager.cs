using System.Globalization;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Online;

/// <summary>
/// Talks to the rewarded advertisement service for the whole run: keeps one advertisement loading or
/// loaded, shows it when asked, and doubles the shown bonus when the player has watched it.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Service identifiers, fixed in the build.</summary>
    public const string ApplicationId = "ringout-desktop";
    public const string RewardedUnitId = "ringout-double-bonus";

    public static AdsManager? instance;

    public TextWriter log = Console.Out;
    private IRewardedAdService? service;

    protected override void Awake()
    {
        if (!ProcessWideInstance.Claim(ref instance, this)) return;
        if (ReferenceEquals(log, Console.Out)) log = Game.Services.Log; // the game's diagnostic log, unless another writer was given
        service = Game.Services.Ads;
        if (service == null) return;
        service.Loaded += () => log.WriteLine("HandleRewardedAdLoaded event received");
        service.FailedToLoad += message =>
        {
            log.WriteLine("HandleRewardedAdFailedToLoad event received with message: " + message);
            CreateAndLoadRewardedAd();
            ShowRewardedAd();
        };
        service.Opening += () => log.WriteLine("HandleRewardedAdOpening event received");
        service.FailedToShow += message =>
        {
            log.WriteLine("HandleRewardedAdFailedToShow event received with message: " + message);
            ShowRewardedAd();
        };
        service.Rewarded += (type, amount) =>
        {
            log.WriteLine("HandleRewardedAdRewarded event received for " + amount.ToString(CultureInfo.InvariantCulture) + " " + type);
            RoundController.instance?.DoubleTheReward();
            CreateAndLoadRewardedAd();
        };
        service.Closed += () => log.WriteLine("HandleRewardedAdClosed event received");
    }

    protected override void Start()
    {
        service?.Initialize(ApplicationId);
        CreateAndLoadRewardedAd();
    }

    public void CreateAndLoadRewardedAd() => service?.Load(RewardedUnitId);

    public void ShowRewardedAd()
    {
        if (service is { IsLoaded: true }) service.Show();
        else log.WriteLine("Rewarded ad is not ready yet");
    }
}
