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
            return WavFile.TryDecode(File.ReadAllBytes(path), clipName, version);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes through a temporary file and a rename, so a crash mid-write never leaves a half file under the real name.</summary>
    public void Save(SynthClip clip)
    {
        var path = PathOf(clip.Name);
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.WriteAllBytes(temporary, WavFile.Encode(clip, version));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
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
