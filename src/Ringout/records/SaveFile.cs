using System.Runtime.CompilerServices;
using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Where save files lie and how they are written and read. A save never leaves a half-written file behind:
/// it goes to a fresh temporary file beside the real one, reaches the disk, and then replaces the old file
/// in one step. Only regular files are read or replaced: a pipe, a device or a directory at a save path is
/// reported and left alone. A file that exists but holds no record of ours is moved aside, so the next
/// save cannot destroy the only copy of what the player had. Nothing here throws for a file-system or data
/// problem; each writes one line to the given log instead.
/// </summary>
internal static class SaveFile
{
    /// <summary>No save record comes near this size; anything larger is not one of ours.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>How many unreadable copies of one file are kept; once they are all there, the newest is replaced.</summary>
    public const int MaxDamagedCopies = 9;

    /// <summary>How many temporary names a save tries when directories stand in the way of the first ones.</summary>
    public const int MaxTempNames = 4;

    // Problems met at every save (a directory on a temporary name, something other than a file at the
    // commit marker's place) are reported once in a run, not at every save: once in each log, as each
    // game writes to its own, and a log that is gone takes its set with it.
    private static readonly ConditionalWeakTable<TextWriter, HashSet<string>> reported = new();

    /// <summary>
    /// The device's data directory path with the file name appended directly. Earlier builds joined them
    /// this way, with no separator, so their files lie there.
    /// </summary>
    public static string PathOf(string dataDirectory, string fileName) => dataDirectory + fileName;

    private const string TempSuffix = ".tmp";

    public static string TempPathOf(string path) => path + TempSuffix;

    public static bool Save(string path, byte[] contents, TextWriter log) =>
        Save(path, stream => stream.Write(contents), log);

    public static bool Save(string path, ReadOnlyMemory<byte> contents, TextWriter log, SaveFaults? faults = null) =>
        Save(path, stream => stream.Write(contents.Span), log, faults);

    /// <summary>Writes the file through <paramref name="writeContents"/>; the old file stays as it was unless the whole write succeeds.</summary>
    public static bool Save(string path, Action<Stream> writeContents, TextWriter log, SaveFaults? faults = null)
    {
        if (!CanReplace(path, log)) return false;
        var temp = WriteTemp(path, writeContents, log);
        return temp != null && Replace(temp, path, log, faults);
    }

    /// <summary>
    /// Whether a save may put a new file at <paramref name="path"/>: true when nothing or a regular file is
    /// there. Anything else is reported and left alone.
    /// </summary>
    public static bool CanReplace(string path, TextWriter log)
    {
        var kind = FileKinds.Of(path, followLinks: true);
        if (kind is FileKind.None or FileKind.Regular) return true;
        WriteLine(log, $"Could not save {path}: {Describe(kind)} lies there; it is left alone.");
        return false;
    }

    /// <summary>
    /// Writes a fresh temporary file beside <paramref name="path"/> and makes it reach the disk. A stale
    /// temporary file or link is removed first and the new one is created exclusively, so nothing is ever
    /// written through a link planted there; a directory in the way is reported once and another name is
    /// used. Returns the temporary file's path, or null (after one log line, leaving no temporary file) on failure.
    /// </summary>
    public static string? WriteTemp(string path, Action<Stream> writeContents, TextWriter log) =>
        WriteBeside(path, TempSuffix, writeContents, log);

    /// <summary>
    /// Writes a file beside <paramref name="path"/> under the name with <paramref name="suffix"/> (".tmp",
    /// or ".prev" for the copy of a record's previous contents a save of several records keeps), as
    /// <see cref="WriteTemp"/> describes.
    /// </summary>
    public static string? WriteBeside(string path, string suffix, Action<Stream> writeContents, TextWriter log)
    {
        string? temp = null;
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } directory) Directory.CreateDirectory(directory);
            temp = FreeSidePath(path, suffix, log);
            if (temp == null)
            {
                WriteLine(log, $"Could not save {path}: every temporary name beside it is taken by a directory. The previous file is kept.");
                return null;
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                writeContents(stream);
                stream.Flush(flushToDisk: true);
            }
            return temp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteLine(log, $"Could not save {path}: {e.Message} The previous file is kept.");
            if (temp != null) TryDelete(temp);
            return null;
        }
    }

    /// <summary>Moves a written temporary file over <paramref name="path"/> in one step; false (after one log line) when it cannot.</summary>
    public static bool Replace(string temp, string path, TextWriter log, SaveFaults? faults = null)
    {
        try
        {
            if (!CanReplace(path, log))
            {
                TryDelete(temp);
                return false;
            }
            SaveFaults.Move(faults, temp, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteLine(log, $"Could not save {path}: {e.Message} The previous file is kept.");
            TryDelete(temp);
            return false;
        }
    }

    // The first name beside the file with no directory on it, cleared of whatever stale file or link it held.
    private static string? FreeSidePath(string path, string suffix, TextWriter log)
    {
        for (int n = 1; n <= MaxTempNames; n++)
        {
            var temp = n == 1 ? path + suffix : $"{path}{suffix}.{n}";
            var kind = FileKinds.Of(temp, followLinks: false);
            if (kind == FileKind.Directory)
            {
                ReportOnce(temp, log, $"The temporary save file {temp} is a directory; saves of {path} use another name.");
                continue;
            }
            // Deleting a link removes the link, never what it points at.
            if (kind != FileKind.None) File.Delete(temp);
            return temp;
        }
        return null;
    }

    /// <summary>Reads and decodes the file; see <see cref="Load{T}(string, Func{byte[], T}, TextWriter, out ReadOutcome, out byte[])"/>.</summary>
    public static T? Load<T>(string path, Func<byte[], T> decode, TextWriter log) where T : class =>
        Load(path, decode, log, out _, out _);

    /// <summary>
    /// Reads and decodes the file. Returns null, changing nothing, when there is no file, when something
    /// other than a regular file lies there or it cannot be opened (both left alone), or when
    /// <paramref name="decode"/> rejects its bytes (then the file is moved aside). <paramref name="bytes"/>
    /// is what the file held when it was read.
    /// </summary>
    public static T? Load<T>(string path, Func<byte[], T> decode, TextWriter log, out ReadOutcome outcome, out byte[]? bytes) where T : class =>
        Load(path, decode, log, out outcome, out bytes, out _);

    /// <summary>As above; <paramref name="setAside"/> is where an unreadable file was moved to.</summary>
    public static T? Load<T>(string path, Func<byte[], T> decode, TextWriter log, out ReadOutcome outcome, out byte[]? bytes, out string? setAside) where T : class
    {
        bytes = null;
        setAside = null;
        switch (FileKinds.Of(path, followLinks: true))
        {
            case FileKind.None:
                outcome = ReadOutcome.Missing;
                return null;
            case FileKind.Regular:
                break;
            case var kind:
                WriteLine(log, $"Save file {path} is not read: {Describe(kind)} lies there. It is left alone and the game goes on without it.");
                outcome = ReadOutcome.LeftAlone;
                return null;
        }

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
            outcome = ReadOutcome.Missing;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing says the file is damaged: leave it where it is.
            WriteLine(log, $"Could not read {path}: {e.Message} It is left in place.");
            outcome = ReadOutcome.LeftAlone;
            return null;
        }

        if (payload is null)
        {
            outcome = Reject(path, $"it is {length} bytes long", log, out setAside);
            return null;
        }

        try
        {
            var record = decode(payload);
            outcome = ReadOutcome.Read;
            bytes = payload;
            return record;
        }
        catch (Exception e)
        {
            // The decoder meets arbitrary bytes here; whatever it throws means the same thing.
            outcome = Reject(path, e.Message, log, out setAside);
            return null;
        }
    }

    private static ReadOutcome Reject(string path, string reason, TextWriter log, out string? setAside)
    {
        string outcome;
        bool moved = false;
        setAside = null;
        try
        {
            var aside = DamagedPathFor(path);
            File.Move(path, aside, overwrite: true);
            outcome = $"moved to {aside}";
            moved = true;
            setAside = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not be moved aside ({e.Message})";
        }
        WriteLine(log, $"Save file {path} cannot be read ({reason}); {outcome}. The game goes on without it.");
        return moved ? ReadOutcome.MovedAside : ReadOutcome.LeftAlone;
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

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a link",
        _ => "something other than a regular file (a pipe or a device)",
    };

    // Exception messages come from many places; the log keeps one line per problem.
    // The save writer reports from its own thread; a line never mixes with another.
    public static void WriteLine(TextWriter log, string message)
    {
        lock (log) log.WriteLine(message.ReplaceLineEndings(" "));
    }

    /// <summary>Writes <paramref name="message"/> the first time in this run that <paramref name="path"/> is reported.</summary>
    public static void ReportOnce(string path, TextWriter log, string message)
    {
        bool first;
        var paths = reported.GetValue(log, static _ => new HashSet<string>(StringComparer.Ordinal));
        lock (paths) first = paths.Add(Path.GetFullPath(path));
        if (first) WriteLine(log, message);
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save removes it before writing.
        }
    }
}
