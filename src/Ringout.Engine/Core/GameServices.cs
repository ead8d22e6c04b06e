namespace Ringout.Engine;

/// <summary>What a host hands to a <see cref="Game"/>: where input comes from, where sound and pictures go, the device.</summary>
public sealed class GameServices
{
    public required IInputSource Input { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IDevice Device { get; init; }

    /// <summary>Null in the headless host: nothing is drawn.</summary>
    public IRenderBackend? Renderer { get; init; }

    /// <summary>The realtime room service; the local one (disconnected until something connects) unless a host provides another.</summary>
    public IRoomService? Room { get; init; } = new LocalRoomService();

    /// <summary>The rewarded advertisement service; the local one unless a host provides another.</summary>
    public IRewardedAdService? Ads { get; init; } = new LocalRewardedAdService();

    /// <summary>The games service (achievements, leaderboards); null when a host provides none.</summary>
    public IGamesService? Games { get; set; }

    /// <summary>
    /// Where diagnostic lines go (advertising events, leaderboard reports, save problems): one line each.
    /// Hosts may send it to a log file.
    /// </summary>
    public TextWriter Log { get; set; } = Console.Error;

    public int Seed { get; init; }

    /// <summary>
    /// A game that plays a recorded round back: it keeps the records in memory only and saves no file,
    /// so watching a replay changes nothing the player owns.
    /// </summary>
    public bool WritesNoSaves { get; init; }

    /// <summary>A replay file named on the command line (<c>--replay FILE</c>), for the game to open; null for none.</summary>
    public string? ReplayPath { get; init; }
}

/// <summary>Draws a frame: the 3D view from the main camera, then the UI on top (see <see cref="Game.DrawnInstead"/>).</summary>
public interface IRenderBackend
{
    void Render(Game game);
}

/// <summary>Fills the input state at the start of a frame.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
