using System.Globalization;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Online;

/// <summary>
/// Talks to the rewarded advertisement service for the whole run: keeps one advertisement loading or
/// loaded, shows it when asked, and doubles the shown bonus when the player has watched it.
/// <para>A failed load or a failed show is tried again, but paced (after 0.5, 1, 2 and 4 s, then every
/// 5 s) rather than at once: a service that keeps refusing would otherwise be asked again within the
/// same frame without end, which spins the game and floods the service. A failed show is only tried
/// again while the player is still waiting for it on the double-reward panel.</para>
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Service identifiers, fixed in the build.</summary>
    public const string ApplicationId = "ringout-desktop";
    public const string RewardedUnitId = "ringout-double-bonus";

    /// <summary>Seconds before each retry in turn; the last one repeats.</summary>
    public static readonly float[] RetryDelays = [0.5f, 1f, 2f, 4f, 5f];

    public static AdsManager? instance { get => GameInstance<AdsManager>.Value; set => GameInstance<AdsManager>.Value = value; }

    /// <summary>Where the log lines go; the game's diagnostic log unless set.</summary>
    public TextWriter? log;
    private IRewardedAdService? service;
    private int loadFailures, showFailures;
    private Action? retryLoad, retryShow;

    private TextWriter Log => log ?? Game.Services.Log;

    /// <summary>The wait before retry number <paramref name="failures"/> (1 for the first).</summary>
    public static float RetryDelay(int failures) => RetryDelays[Math.Clamp(failures - 1, 0, RetryDelays.Length - 1)];

    protected override void Awake()
    {
        if (!ProcessWideInstance.Claim(this)) return;
        if (ReferenceEquals(log, Console.Out)) log = Game.Services.Log; // the game's diagnostic log, unless another writer was given
        service = Game.Services.Ads;
        if (service == null) return;
        retryLoad = CreateAndLoadRewardedAd;
        retryShow = RetryShow;
        service.Loaded += () =>
        {
            Log.WriteLine("HandleRewardedAdLoaded event received");
            loadFailures = 0;
        };
        service.FailedToLoad += message =>
        {
            Log.WriteLine("HandleRewardedAdFailedToLoad event received with message: " + message);
            loadFailures++;
            StartDelayed(RetryDelay(loadFailures), retryLoad);
            ShowRewardedAd();
        };
        service.Opening += () =>
        {
            Log.WriteLine("HandleRewardedAdOpening event received");
            showFailures = 0;
        };
        service.FailedToShow += message =>
        {
            Log.WriteLine("HandleRewardedAdFailedToShow event received with message: " + message);
            showFailures++;
            StartDelayed(RetryDelay(showFailures), retryShow);
        };
        service.Rewarded += (type, amount) =>
        {
            Log.WriteLine("HandleRewardedAdRewarded event received for " + amount.ToString(CultureInfo.InvariantCulture) + " " + type);
            RoundController.instance?.DoubleTheReward();
            CreateAndLoadRewardedAd();
        };
        service.Closed += () => Log.WriteLine("HandleRewardedAdClosed event received");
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
        else Log.WriteLine("Rewarded ad is not ready yet");
    }

    private void RetryShow()
    {
        // The player may have given up (cancelled the panel, left the result screen) in the meantime.
        if (RoundController.instance is not { IsAlive: true } round || !round.doubleRewardVerificationPanel.ActiveInHierarchy)
        {
            showFailures = 0;
            return;
        }
        ShowRewardedAd();
    }
}
