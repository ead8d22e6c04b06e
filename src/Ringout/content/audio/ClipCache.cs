namespace Ringout.Content.Audio;

/// <summary>
/// Synthesised clips kept on disk between runs, one WAV file per clip named after the clip and the
/// synth version. Caching is best effort: a file that is missing, from another version, cut short
/// or damaged reads as missing, and a cache directory that cannot be written is simply not used.
/// </summary>
public sealed class ClipCache
{
    private readonly int version;

    public ClipCache(string cacheDirectory, int version = SoundLibrary.Version)
    {
        Directory = Path.Combine(cacheDirectory, "sounds");
        this.version = version;
    }

    public string Directory { get; }

    public string PathOf(string clipName) => Path.Combine(Directory, $"{clipName}.v{version}.wav");

    public SynthClip? TryLoad(string clipName)
    {
        try
        {
            var path = PathOf(clipName);
            if (!File.Exists(path)) return null;
            return WavFile.TryRead(path, clipName, version);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Free space the cache leaves on the data folder's disk: the cache only saves time, while the
    /// player's records need their room. Written while a round is played, a track filled a small disk
    /// to the last byte and the round's saves that came after it found none.
    /// </summary>
    public const long RoomLeftForSaves = 4L * 1024 * 1024;

    /// <summary>Writes through a temporary file and a rename, so a crash mid-write never leaves a half file under the real name.</summary>
    public void Save(SynthClip clip)
    {
        var path = PathOf(clip.Name);
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = WavFile.Encode(clip, version);
            if (FreeSpace() is { } free && free < bytes.Length + RoomLeftForSaves) return;
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    /// <summary>Bytes free on the disk the cache's folder is on, or null when that cannot be told (the write then simply tries).</summary>
    private long? FreeSpace()
    {
        try
        {
            // The disk of the longest mount point the folder lies under (a data folder may be on a disk of its own).
            var full = Path.GetFullPath(Directory);
            var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            DriveInfo? disk = null;
            foreach (var drive in DriveInfo.GetDrives())
            {
                var root = Path.TrimEndingDirectorySeparator(drive.RootDirectory.FullName);
                bool under = full.Equals(root, comparison) || full.StartsWith(root + Path.DirectorySeparatorChar, comparison) || root.Length == 0;
                if (under && (disk == null || root.Length > Path.TrimEndingDirectorySeparator(disk.RootDirectory.FullName).Length)) disk = drive;
            }
            return disk?.AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Loads the clip, or builds it and stores the result for next time.</summary>
    public SynthClip LoadOrBuild(ClipRecipe recipe)
    {
        if (TryLoad(recipe.Name) is { } cached) return cached with { Loops = recipe.Loops };
        var built = recipe.Build();
        Save(built);
        return built;
    }

    /// <summary>Removes clip files of other synth versions and leftover temporary files.</summary>
    public void RemoveStale()
    {
        try
        {
            if (!System.IO.Directory.Exists(Directory)) return;
            var current = $".v{version}.wav";
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory))
            {
                var name = Path.GetFileName(file);
                var ours = name.EndsWith(".wav", StringComparison.Ordinal) || name.EndsWith(".tmp", StringComparison.Ordinal);
                if (ours && !name.EndsWith(current, StringComparison.Ordinal)) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
