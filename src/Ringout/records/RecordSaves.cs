using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Saves several records as one step: the screens that write more than one record (a round's end,
/// leaving the avatar screen, the progress reset, the matchmaking start) go through here. Either every
/// file takes its new contents or none does, even when the process dies halfway: each new file is
/// written to a temporary file and reaches the disk, then a commit marker naming them all is put in
/// place, and only then are they renamed over the old files. At the next start a whole marker finishes
/// the renames; without one, the temporary files are ignored and the old files stand.
/// The game thread only encodes the records: the writing is done by the <see cref="SaveWriter"/>, in
/// the order the saves were made, so a frame never waits for the disk. A load first waits for the
/// writes already asked for, and the game's end waits for all of them before the process lets go of
/// the data folder.
/// </summary>
public static class RecordSaves
{
    /// <summary>
    /// Saves the given records as one step, in the order given; absent controllers are skipped, and so are
    /// files that already hold (or are about to hold) what would be written. Returns once the bytes are
    /// handed to the writer; <see cref="WaitForWrites"/> waits for the disk.
    /// </summary>
    public static void SaveTogether(params ReadOnlySpan<ISavedRecord?> records)
    {
        // The writer copies the list; this one is kept for the next save made on the same thread.
        var pending = gathered ??= new List<PendingSave>(4);
        pending.Clear();
        foreach (var record in records)
        {
            if (record == null) continue;
            var state = record.State;
            var path = state.PathOf(record.DataDirectory, record.FileName);
            if (Names(pending, path)) continue;
            if (state.LeftAlone(path))
            {
                state.ReportNotSaved(record.Log);
                continue;
            }
            var encoded = record.EncodeReused();
            if (state.Holds(path, encoded)) continue;
            pending.Add(new PendingSave(state, record.DataDirectory, record.FileName, path, state.Copy(encoded), record.Log));
        }

        if (pending.Count == 0) return;
        foreach (var p in pending) p.State.Queued(p.FilePath, p.Bytes);
        SaveWriter.HandOver(pending);
        pending.Clear();
    }

    [ThreadStatic] private static List<PendingSave>? gathered;

    /// <summary>
    /// Hands one file that is not a record (the local games service's) to the writer, to be written in
    /// turn after the saves before it and on its own, never as part of a save of several records; nothing
    /// when the file holds (or is about to hold) these bytes. Returns at once.
    /// </summary>
    internal static void SaveAlone(SaveState state, string dataDirectory, string fileName, ReadOnlySpan<byte> bytes, TextWriter log)
    {
        var path = state.PathOf(dataDirectory, fileName);
        if (state.Holds(path, bytes)) return;
        var pending = gathered ??= new List<PendingSave>(4);
        pending.Clear();
        pending.Add(new PendingSave(state, dataDirectory, fileName, path, state.Copy(bytes), log, Alone: true));
        state.Queued(path, pending[0].Bytes);
        SaveWriter.HandOver(pending);
        pending.Clear();
    }

    private static bool Names(List<PendingSave> pending, string path)
    {
        foreach (var p in pending)
            if (p.FilePath == path) return true;
        return false;
    }

    /// <summary>Saves one record on its own, unless its file already holds the same bytes.</summary>
    public static void Save(ISavedRecord record) => SaveTogether(record);

    /// <summary>
    /// Returns once every save made so far is on disk, or has failed and said so in the log. For the
    /// moments the player must be able to count on a save (a purchase), for loads, and for the game's end.
    /// </summary>
    public static void WaitForWrites() => SaveWriter.WaitForAll();

    /// <summary>Carries out one save on the writer's thread: files that cannot be replaced are reported and left out.</summary>
    internal static void Write(List<PendingSave> saves)
    {
        var pending = new List<PendingSave>(saves.Count);
        foreach (var p in saves)
        {
            if (SaveFile.CanReplace(p.FilePath, p.Log)) pending.Add(p);
            else p.State.NotWritten(p.FilePath, p.Bytes);
        }
        if (pending.Count == 0) return;
        var dataDirectory = pending[0].DataDirectory;
        if (pending.Count == 1 || pending.Exists(p => p.DataDirectory != dataDirectory))
        {
            // One file is replaced in one step anyway.
            foreach (var p in pending) SaveOne(p);
            return;
        }
        Commit(dataDirectory, pending);
    }

    private static void SaveOne(PendingSave p)
    {
        if (SaveFile.Save(p.FilePath, p.Bytes.Memory, p.Log)) p.State.Written(p.FilePath, p.Bytes);
        else p.State.NotWritten(p.FilePath, p.Bytes);
    }

    private static void Commit(string dataDirectory, List<PendingSave> pending)
    {
        var log = pending[0].Log;
        var temps = new List<string>(pending.Count);
        var entries = new List<CommitMarker.Entry>(pending.Count);
        foreach (var p in pending)
        {
            var temp = SaveFile.WriteTemp(p.FilePath, stream => stream.Write(p.Bytes.Span), p.Log);
            if (temp == null)
            {
                Abandon(pending, temps, log);
                return;
            }
            temps.Add(temp);
            entries.Add(CommitMarker.EntryFor(p.FileName, temp[dataDirectory.Length..], p.Bytes.Span));
        }

        var marker = SaveFile.PathOf(dataDirectory, CommitMarker.FileName);
        var contents = CommitMarker.Encode(entries);
        var markerTemp = SaveFile.WriteTemp(marker, stream => stream.Write(contents), log);
        if (markerTemp == null || !SaveFile.Replace(markerTemp, marker, log))
        {
            Abandon(pending, temps, log);
            return;
        }

        // From here on the new contents count as saved: a rename that fails now is retried at the next start.
        bool all = true;
        for (int i = 0; i < pending.Count; i++)
        {
            try
            {
                File.Move(temps[i], pending[i].FilePath, overwrite: true);
                pending[i].State.Written(pending[i].FilePath, pending[i].Bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SaveFile.WriteLine(log, $"Could not put {pending[i].FilePath} in place: {e.Message} The next start finishes this save.");
                pending[i].State.NotWritten(pending[i].FilePath, pending[i].Bytes);
                all = false;
            }
        }
        if (all) SaveFile.TryDelete(marker);
    }

    private static void Abandon(List<PendingSave> pending, List<string> temps, TextWriter log)
    {
        foreach (var temp in temps) SaveFile.TryDelete(temp);
        foreach (var p in pending) p.State.NotWritten(p.FilePath, p.Bytes);
        SaveFile.WriteLine(log, "None of the records of this save were written; the files keep the previous save.");
    }

    /// <summary>
    /// Finishes or discards a save of several records that the last run did not get to the end of. Runs
    /// before any record is read: a whole marker whose files are all there (each new file still in its
    /// temporary place or already renamed) has its renames finished; anything less is thrown away, with
    /// its temporary files, so the files all stay as the previous save left them.
    /// </summary>
    public static void FinishInterruptedSave(string dataDirectory, TextWriter log)
    {
        // The first hash of a run loads the platform's crypto library, which takes milliseconds: do it
        // here at start, not in the frame a round ends in.
        CommitMarker.HashOf([]);
        var marker = SaveFile.PathOf(dataDirectory, CommitMarker.FileName);
        switch (FileKinds.Of(marker, followLinks: false))
        {
            case FileKind.None:
                return;
            case FileKind.Regular:
                break;
            default:
                SaveFile.WriteLine(log, $"{marker} is not a regular file; it is left alone, and saves of several records at once cannot be made.");
                return;
        }

        var entries = ReadAll(marker) is { Length: <= CommitMarker.MaxBytes } bytes ? CommitMarker.Decode(bytes) : null;
        if (entries == null)
        {
            SaveFile.TryDelete(marker);
            SaveFile.WriteLine(log, $"An unfinished save marker {marker} was not whole; it is discarded and the files keep the previous save.");
            return;
        }

        var states = entries.Select(e => StateOf(dataDirectory, e)).ToArray();
        if (states.Contains(EntryState.Missing))
        {
            for (int i = 0; i < entries.Count; i++)
                if (states[i] == EntryState.InTemp || FileKinds.Of(dataDirectory + entries[i].TempName, followLinks: false) == FileKind.Regular)
                    SaveFile.TryDelete(dataDirectory + entries[i].TempName);
            SaveFile.TryDelete(marker);
            SaveFile.WriteLine(log, "A save interrupted before all its files were written is discarded; the files keep the previous save.");
            return;
        }

        bool all = true;
        for (int i = 0; i < entries.Count; i++)
        {
            if (states[i] != EntryState.InTemp) continue;
            var path = dataDirectory + entries[i].FileName;
            try
            {
                if (SaveFile.CanReplace(path, log)) File.Move(dataDirectory + entries[i].TempName, path, overwrite: true);
                else all = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SaveFile.WriteLine(log, $"Could not put {path} in place: {e.Message} The next start tries again.");
                all = false;
            }
        }
        if (all)
        {
            SaveFile.TryDelete(marker);
            SaveFile.WriteLine(log, $"The save interrupted in the last run is finished: {string.Join(", ", entries.Select(e => e.FileName))}.");
        }
    }

    private enum EntryState { Missing, InTemp, InPlace }

    private static EntryState StateOf(string dataDirectory, CommitMarker.Entry entry)
    {
        if (Matches(dataDirectory + entry.TempName, entry)) return EntryState.InTemp;
        if (Matches(dataDirectory + entry.FileName, entry)) return EntryState.InPlace;
        return EntryState.Missing;
    }

    private static bool Matches(string path, CommitMarker.Entry entry) =>
        FileKinds.Of(path, followLinks: false) == FileKind.Regular
        && ReadAll(path) is { } bytes && bytes.Length == entry.Length && CommitMarker.HashOf(bytes) == entry.Sha256;

    // Only regular files reach here; anything too large for a save is not one.
    private static byte[]? ReadAll(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > SaveFile.MaxBytes) return null;
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

}
