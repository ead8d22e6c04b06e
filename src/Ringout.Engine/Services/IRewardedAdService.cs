namespace Ringout.Engine;

/// <summary>
/// A rewarded video advertisement service. One advertisement at a time is loaded and shown; its events
/// arrive on the game thread.
/// </summary>
public interface IRewardedAdService
{
    void Initialize(string applicationId);

    /// <summary>Starts loading a new advertisement for the unit, replacing the previous one.</summary>
    void Load(string unitId);

    bool IsLoaded { get; }

    void Show();

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;

    /// <summary>The player watched to the end: the reward's type and amount.</summary>
    event Action<string, double>? Rewarded;

    event Action? Closed;
}

/// <summary>
/// The advertisement service of a game played on this machine: there is no ad network, so an advert
/// "loads" at once and a shown one counts as watched to the end straight away.
/// </summary>
public sealed class LocalRewardedAdService : IRewardedAdService
{
    public bool IsLoaded { get; private set; }
    public event Action? Loaded;
    // A local advert never fails to load.
    public event Action<string>? FailedToLoad { add { } remove { } }
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action<string, double>? Rewarded;
    public event Action? Closed;

    public void Initialize(string applicationId) { }

    public void Load(string unitId)
    {
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void Show()
    {
        if (!IsLoaded)
        {
            FailedToShow?.Invoke("no advertisement is loaded");
            return;
        }
        IsLoaded = false;
        Opening?.Invoke();
        Rewarded?.Invoke("Reward", 1);
        Closed?.Invoke();
    }
}
