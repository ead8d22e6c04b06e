namespace Ringout.Records;

/// <summary>
/// Where save files lie and how they are written and read. A save never leaves a half-written file behind:
/// it goes to a temporary file beside the real one, reaches the disk, and then replaces the old file in
/// one step. A file that exists but cannot be read is moved aside, so the next save cannot destroy the
/// only copy of what the player had. Neither operation throws for a file-system or data problem; each
/// writes one line to the given log instead.
/// </summary>
internal static class SaveFile
{
    /// <summary>No save record comes near this size; anything larger is not one of ours.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>How many unreadable copies of one file are kept; once they are all there, the newest is replaced.</summary>
    public const int MaxDamagedCopies = 9;

    /// <summary>
    /// The device's data directory path with the file name appended directly. Earlier builds joined them
    /// this way, with no separator, so their files lie there.
    /// </summary>
    public static string PathOf(string dataDirectory, string fileName) => dataDirectory + fileName;

    public static string TempPathOf(string path) => path + ".tmp";

    public static void Save(string path, byte[] contents, TextWriter log) =>
        Save(path, stream => stream.Write(contents), log);

    /// <summary>Writes the file through <paramref name="writeContents"/>; the old file stays as it was unless the whole write succeeds.</summary>
    public static void Save(string path, Action<Stream> writeContents, TextWriter log)
    {
        var temp = TempPathOf(path);
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } directory) Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writeContents(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteLine(log, $"Could not save {path}: {e.Message} The previous file is kept.");
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>
    /// Reads and decodes the file. Returns null, changing nothing, when there is no file, when it cannot be
    /// opened, or when <paramref name="decode"/> rejects its bytes (then the file is moved aside).
    /// </summary>
    public static T? Load<T>(string path, Func<byte[], T> decode, TextWriter log) where T : class
    {
        if (!File.Exists(path)) return null;

        byte[]? payload = null;
        long length;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            length = stream.Length;
            if (length <= MaxBytes)
            {
                payload = new byte[length];
                stream.ReadExactly(payload);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing says the file is damaged: leave it where it is.
            WriteLine(log, $"Could not read {path}: {e.Message} It is left in place.");
            return null;
        }

        if (payload is null)
        {
            Reject(path, $"it is {length} bytes long", log);
            return null;
        }

        try
        {
            return decode(payload);
        }
        catch (Exception e)
        {
            // The decoder meets arbitrary bytes here; whatever it throws means the same thing.
            Reject(path, e.Message, log);
            return null;
        }
    }

    private static void Reject(string path, string reason, TextWriter log)
    {
        string outcome;
        try
        {
            var aside = DamagedPathFor(path);
            File.Move(path, aside, overwrite: true);
            outcome = $"moved to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not be moved aside ({e.Message})";
        }
        WriteLine(log, $"Save file {path} cannot be read ({reason}); {outcome}. The game goes on without it.");
    }

    /// <summary>
    /// The first free name among "name.damaged", "name.damaged.2" … so older copies are kept; once all are
    /// taken, the newest copy's name, since the oldest ones are the likeliest to hold the player's real progress.
    /// </summary>
    public static string DamagedPathFor(string path)
    {
        var candidate = path + ".damaged";
        for (int n = 2; File.Exists(candidate) && n <= MaxDamagedCopies; n++)
            candidate = $"{path}.damaged.{n}";
        return candidate;
    }

    // Exception messages come from many places; the log keeps one line per problem.
    private static void WriteLine(TextWriter log, string message) => log.WriteLine(message.ReplaceLineEndings(" "));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save writes over it.
        }
    }
}
