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
/// "loads" at once. A shown advert plays the game's own stand-in clip when one is set (<see cref="StandInClip"/>)
/// and counts as watched when the clip has run to its end; closed before that it pays nothing. Without
/// a clip it counts as watched straight away. Events come in the order of a real service: opening, then
/// the reward if earned, then closed. <see cref="Faults"/> makes loading or showing fail on purpose.
/// </summary>
public sealed class LocalRewardedAdService(AdFaults? faults = null) : IRewardedAdService
{
    public const string NoFillMessage = "no advertisement to fill the request";
    public const string CannotPlayMessage = "the advertisement could not be played";

    /// <summary>What goes wrong on purpose; may be changed at any time, and counts from the next load or show.</summary>
    public AdFaults Faults { get; set; } = faults ?? AdFaults.None;

    public bool IsLoaded { get; private set; }
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action<string, double>? Rewarded;
    public event Action? Closed;

    /// <summary>
    /// Plays the stand-in clip full screen and calls back once it is over: true when it ran to its end,
    /// false when the player closed it early. Set by the screen that can show it; null: no clip.
    /// </summary>
    public Action<Action<bool>>? StandInClip { get; set; }

    /// <summary>Whether a shown advert is on screen now.</summary>
    public bool IsShowing { get; private set; }

    public void Initialize(string applicationId) { }

    public void Load(string unitId)
    {
        if (Faults.FailLoads)
        {
            IsLoaded = false;
            FailedToLoad?.Invoke(NoFillMessage);
            return;
        }
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void Show()
    {
        if (!IsLoaded || IsShowing)
        {
            FailedToShow?.Invoke(IsShowing ? "an advertisement is already showing" : "no advertisement is loaded");
            return;
        }
        // The advert stays loaded: a show that failed may be tried again with the same one.
        if (Faults.FailShows)
        {
            FailedToShow?.Invoke(CannotPlayMessage);
            return;
        }
        IsLoaded = false;
        Opening?.Invoke();
        if (StandInClip is { } clip)
        {
            IsShowing = true;
            clip(Finish);
        }
        else Finish(true);
    }

    private void Finish(bool watched)
    {
        IsShowing = false;
        if (watched) Rewarded?.Invoke("Reward", 1);
        Closed?.Invoke();
    }
}
