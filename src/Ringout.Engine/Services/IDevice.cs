namespace Ringout.Engine;

/// <summary>The machine the game runs on: where it keeps files, whether the network is there, quitting.</summary>
public interface IDevice
{
    /// <summary>The application's private persistent data directory, as the OS (or RINGOUT_DATA_DIR) names it: no separator is added.</summary>
    string DataDirectory { get; }

    /// <summary>A directory for caches that may be thrown away (synthesised sounds, icons).</summary>
    string CacheDirectory { get; }

    INetworkReachability Network { get; }

    /// <summary>Called when the game asks to quit; the host ends its loop after the frame.</summary>
    void OnQuitRequested();
}

/// <summary>Whether the internet can be reached right now.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>The game's services run on this machine, so the network counts as always there.</summary>
public sealed class AlwaysReachable : INetworkReachability
{
    public bool IsReachable => true;
}

/// <summary>Reachability a test can switch.</summary>
public sealed class SwitchableReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
