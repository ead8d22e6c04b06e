namespace Ringout.Engine;

/// <summary>
/// The desktop device. Data lives where the OS expects per-user application data: $XDG_DATA_HOME (or
/// ~/.local/share) on Linux, the roaming application data folder on Windows, Application Support on
/// macOS, each under "Ringout". The environment variable RINGOUT_DATA_DIR overrides it, and then the
/// sound cache moves inside it too ("cache" appended), so a game given a folder writes nowhere else.
/// </summary>
public sealed class LocalDevice : IDevice
{
    public const string DataDirVariable = "RINGOUT_DATA_DIR";

    /// <summary>The cache's name inside a data folder given by RINGOUT_DATA_DIR.</summary>
    public const string CacheName = "cache";

    public LocalDevice(INetworkReachability? network = null, string? dataDirectory = null)
    {
        Network = network ?? new AlwaysReachable();
        DataDirectory = dataDirectory ?? ResolveDataDirectory();
        CacheDirectory = WithSeparator(ResolveCacheDirectory());
    }

    public string DataDirectory { get; }
    public string CacheDirectory { get; }
    public INetworkReachability Network { get; }
    public bool QuitRequested { get; private set; }

    public void OnQuitRequested() => QuitRequested = true;

    /// <summary>
    /// The data directory path. Save files are named by appending their file name to it directly, so the
    /// OS default ends with a separator (the files go inside the "Ringout" folder); a path given in
    /// RINGOUT_DATA_DIR is used exactly as written.
    /// </summary>
    public static string ResolveDataDirectory()
    {
        var overridden = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        return WithSeparator(DefaultDataDirectory());
    }

    private static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Ringout");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Ringout");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg, "Ringout");
    }

    /// <summary>The cache's folder: the OS's per-user cache, or "cache" appended to RINGOUT_DATA_DIR when it is set.</summary>
    public static string ResolveCacheDirectory()
    {
        var overridden = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden) + CacheName;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Ringout", "Cache");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Caches", "Ringout");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".cache") : xdg, "Ringout");
    }

    private static string WithSeparator(string path) =>
        path.EndsWith(Path.DirectorySeparatorChar) ? path : path + Path.DirectorySeparatorChar;
}
