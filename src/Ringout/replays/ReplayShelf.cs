using System.Globalization;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Replays;

/// <summary>
/// A game's replays on disk: every recorded round becomes one file in the "replays" folder of the data
/// directory (the folder's name is appended to the data directory path as the save files' names are,
/// then a separator), named by the local date and time the round began, such as
/// "2027-01-05_02-13-07.ringout-replay". The newest <see cref="KeptNewest"/> are kept, and so is every
/// replay marked to keep, whose name then ends ".keep.ringout-replay" instead. Files are packed and
/// written by a background task, one after the other, so a round's end never waits for the disk; when
/// the folder cannot be made or written (missing rights, a full disk) the round plays and pays all the
/// same and the log says that no replay was kept.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const int KeptNewest = 30;
    public const string KeepSuffix = ".keep";
    private static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(10);

    private readonly TextWriter log;
    private readonly object gate = new();
    private Task writes = Task.CompletedTask;

    public ReplayShelf(string dataDirectory, TextWriter log)
    {
        Folder = SaveFile.PathOf(dataDirectory, FolderName) + Path.DirectorySeparatorChar;
        this.log = log;
    }

    /// <summary>The game's shelf, made the first time it is asked for.</summary>
    public static ReplayShelf Of(Game game)
    {
        var shelf = GameInstance<ReplayShelf>.Of(game);
        if (shelf == null) GameInstance<ReplayShelf>.Set(game, shelf = new ReplayShelf(game.Device.DataDirectory, game.Services.Log));
        return shelf;
    }

    public string Folder { get; }

    /// <summary>The last round recorded in this game (the result screen's replay button plays it); null before the first.</summary>
    public RoundRecording? Last { get; private set; }

    /// <summary>Where the last round's file went, once written; null until then or when none was kept.</summary>
    public string? LastPath { get; private set; }

    /// <summary>Takes the recording of <paramref name="recorder"/>'s round once it is finished.</summary>
    public void Take(RoundRecorder recorder) => recorder.Finished += Keep;

    /// <summary>Remembers <paramref name="recording"/> as the last round and has it written in the background.</summary>
    public void Keep(RoundRecording recording)
    {
        Last = recording;
        LastPath = null;
        lock (gate) writes = writes.ContinueWith(_ => Write(recording), TaskScheduler.Default);
    }

    /// <summary>Waits (a while at most) for the replays handed over so far to be on disk.</summary>
    public bool WaitForWrites()
    {
        Task pending;
        lock (gate) pending = writes;
        return pending.Wait(WriteWait);
    }

    /// <summary>The replays on the shelf, newest first, and one line for each damaged file set aside.</summary>
    public IReadOnlyList<ReplayEntry> List()
    {
        var list = new List<ReplayEntry>();
        try
        {
            if (!Directory.Exists(Folder)) return list;
            foreach (var path in Directory.EnumerateFiles(Folder))
            {
                var name = Path.GetFileName(path);
                if (name.EndsWith(ReplayFormat.Extension, StringComparison.Ordinal))
                    list.Add(new ReplayEntry(path, name, name.EndsWith(KeepSuffix + ReplayFormat.Extension, StringComparison.Ordinal), false));
                else if (name.Contains(ReplayFormat.Extension + ".damaged", StringComparison.Ordinal))
                    list.Add(new ReplayEntry(path, name + ": damaged, set aside", false, true));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        list.Sort((a, b) => string.CompareOrdinal(b.Name, a.Name));
        return list;
    }

    /// <summary>Marks a replay to keep (or no longer), by renaming it; returns its path now.</summary>
    public string SetKept(string path, bool keep)
    {
        var name = Path.GetFileName(path);
        var stem = name[..^ReplayFormat.Extension.Length];
        bool kept = stem.EndsWith(KeepSuffix, StringComparison.Ordinal);
        if (kept == keep) return path;
        var newStem = keep ? stem + KeepSuffix : stem[..^KeepSuffix.Length];
        var target = Path.Combine(Path.GetDirectoryName(path)!, newStem + ReplayFormat.Extension);
        File.Move(path, target);
        return target;
    }

    private void Write(RoundRecording recording)
    {
        try
        {
            var bytes = ReplayFormat.Encode(recording);
            Directory.CreateDirectory(Folder);
            var path = FreeName(recording.Start.RecordedAtUtc);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path);
            LastPath = path;
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            SaveFile.WriteLine(log, $"No replay was kept of this round: {Folder}: {e.Message}");
        }
    }

    private string FreeName(DateTime recordedAtUtc)
    {
        var stem = recordedAtUtc.ToLocalTime().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Folder + stem + ReplayFormat.Extension;
        for (int n = 2; File.Exists(path) || File.Exists(Folder + stem + KeepSuffix + ReplayFormat.Extension); n++)
        {
            stem = recordedAtUtc.ToLocalTime().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
            path = Folder + stem + ReplayFormat.Extension;
        }
        return path;
    }

    // Only unmarked replays are thrown away, the oldest first, once more than the newest thirty lie there.
    private void Prune()
    {
        var plain = Directory.EnumerateFiles(Folder, "*" + ReplayFormat.Extension)
            .Where(p => !p.EndsWith(KeepSuffix + ReplayFormat.Extension, StringComparison.Ordinal))
            .OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal)
            .Skip(KeptNewest);
        foreach (var old in plain) SaveFile.TryDelete(old);
    }
}

/// <summary>One line of the replay list: the file, its name, whether it is marked to keep, whether it was set aside as damaged.</summary>
public readonly record struct ReplayEntry(string Path, string Name, bool Kept, bool Damaged);
