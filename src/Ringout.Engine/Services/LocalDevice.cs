namespace Ringout.Engine;

/// <summary>
/// The desktop device. Data lives where the OS expects per-user application data: $XDG_DATA_HOME (or
/// ~/.local/share) on Linux, the roaming application data folder on Windows, Application Support on
/// macOS, each under "Ringout". The environment variable RINGOUT_DATA_DIR overrides it.
/// </summary>
public sealed class LocalDevice : IDevice
{
    public const string DataDirVariable = "RINGOUT_DATA_DIR";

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

    public static string ResolveCacheDirectory()
    {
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
