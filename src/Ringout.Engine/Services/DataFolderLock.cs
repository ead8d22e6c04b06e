namespace Ringout.Engine;

/// <summary>
/// Keeps a second game off the same data folder: an exclusive OS lock on a lock file there, held for as
/// long as this object lives (the life of the process). Two games on one folder would each save over
/// the other's gains. The OS drops the lock when the process ends, however it ends, so a lock left by a
/// killed game never blocks the next one. The file itself stays; it holds nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ringout.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>False when no lock file could be made and the game runs unlocked.</summary>
    public bool IsHeld => stream != null;

    /// <summary>The lock file's path: like the save files, the data directory path with the name appended.</summary>
    public static string PathFor(string dataDirectory) => dataDirectory + FileName;

    /// <summary>
    /// Takes the lock. Returns null when another process holds it. A folder where no lock file can be made
    /// (read-only, say) is no reason to refuse the game: then <paramref name="problem"/> says why, and the
    /// game runs unlocked.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDirectory, out string? problem)
    {
        problem = null;
        var path = PathFor(dataDirectory);
        try
        {
            if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not lock the data folder ({path}): {e.Message}".ReplaceLineEndings(" ");
            return new DataFolderLock(null, path);
        }
    }

    // EWOULDBLOCK on Linux and macOS; a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    public void Dispose() => stream?.Dispose();
}
