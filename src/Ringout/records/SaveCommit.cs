using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// A save of several records as one step, and what becomes of one that did not get to its end. The new
/// contents of every file go to temporary files, and a copy of each file's previous contents is kept
/// beside it; all of them reach the disk before the commit marker naming them is put in place, and only
/// then are the temporary files renamed over the records. Until the marker is gone the save can always
/// be finished (every new file is in place or in its temporary file) or undone (the copies go back);
/// nothing deletes or overwrites a file the marker names before then.
/// </summary>
/// <remarks>
/// A rename that fails during the save undoes the renames before it at once, so the files keep the
/// previous save rather than a mix. If even that fails, the marker stays; the next save of these files
/// in the run, or the next start, finishes or undoes it first (<see cref="Resolve"/>).
/// </remarks>
internal static class SaveCommit
{
    /// <summary>Saves every file of <paramref name="pending"/> (all in one data directory) or none; true when all were written.</summary>
    public static bool Carry(string dataDirectory, List<PendingSave> pending)
    {
        var log = pending[0].Log;
        var faults = pending[0].Faults;
        var entries = new List<CommitMarker.Entry>(pending.Count);
        var made = new List<string>(2 * pending.Count);
        foreach (var p in pending)
        {
            var temp = SaveFile.WriteTemp(p.FilePath, stream => stream.Write(p.Bytes.Span), log);
            if (temp == null) return Abandon(pending, made, log);
            made.Add(temp);
            if (!KeepPrevious(p.FilePath, log, out var previous, out var previousBytes)) return Abandon(pending, made, log);
            if (previous != null) made.Add(previous);
            entries.Add(CommitMarker.EntryFor(p.FileName, temp[dataDirectory.Length..], p.Bytes.Span) with
            {
                PreviousName = previous?[dataDirectory.Length..],
                PreviousLength = previousBytes?.Length ?? 0,
                PreviousSha256 = previousBytes is null ? null : CommitMarker.HashOf(previousBytes),
            });
        }

        var marker = SaveFile.PathOf(dataDirectory, CommitMarker.FileName);
        var contents = CommitMarker.Encode(entries);
        var markerTemp = SaveFile.WriteTemp(marker, stream => stream.Write(contents), log);
        if (markerTemp == null || !SaveFile.Replace(markerTemp, marker, log)) return Abandon(pending, made, log);

        // From here on the save is finished or undone as a whole, never left half done.
        for (int i = 0; i < pending.Count; i++)
        {
            try
            {
                SaveFaults.Move(faults, dataDirectory + entries[i].TempName, pending[i].FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var failure = $"Could not put {pending[i].FilePath} in place: {e.Message}";
                if (Undo(dataDirectory, entries.GetRange(0, i), faults, out var undoFailure))
                {
                    DeleteNamed(dataDirectory, entries, marker);
                    foreach (var p in pending) p.State.NotWritten(p.FilePath, p.Bytes);
                    SaveFile.WriteLine(log, $"{failure} The save is undone: {Names(entries)} keep the previous save.");
                }
                else
                {
                    // The files now hold a mix; what each holds is unknown to the game until the marker is dealt with.
                    foreach (var p in pending) p.State.Unknown(p.FilePath, p.Bytes);
                    SaveFile.WriteLine(log, $"{failure} Nor could the save be undone: {undoFailure} {marker} is kept; the next save or start finishes or undoes it.");
                }
                return false;
            }
        }
        foreach (var p in pending) p.State.Written(p.FilePath, p.Bytes);
        DeleteNamed(dataDirectory, entries, marker);
        return true;
    }

    // A copy of the file as it is before the save, to put back if the save has to be undone; none when there is no file yet.
    private static bool KeepPrevious(string path, TextWriter log, out string? copy, out byte[]? bytes)
    {
        copy = null;
        bytes = null;
        if (FileKinds.Of(path, followLinks: true) == FileKind.None) return true;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > SaveFile.MaxBytes)
            {
                SaveFile.WriteLine(log, $"Could not save {path}: the file there is {stream.Length} bytes long, too long to be a save of ours. The previous file is kept.");
                return false;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFile.WriteLine(log, $"Could not save {path}: its previous contents could not be read to keep ({e.Message}). The previous file is kept.");
            return false;
        }
        var held = bytes;
        copy = SaveFile.WriteBeside(path, CommitMarker.PreviousSuffix, stream => stream.Write(held), log);
        return copy != null;
    }

    private static bool Abandon(List<PendingSave> pending, List<string> made, TextWriter log)
    {
        foreach (var file in made) SaveFile.TryDelete(file);
        foreach (var p in pending) p.State.NotWritten(p.FilePath, p.Bytes);
        SaveFile.WriteLine(log, "None of the records of this save were written; the files keep the previous save.");
        return false;
    }

    /// <summary>How a marker left on disk was dealt with.</summary>
    public enum Outcome
    {
        /// <summary>No marker there, or it is finished, undone or set aside: saves go on as usual.</summary>
        Settled,

        /// <summary>It could be neither finished nor undone; it stays, and so does every file it names.</summary>
        Open,

        /// <summary>Something other than a file lies at the marker's place: saves of several records go one file at a time.</summary>
        Blocked,
    }

    /// <summary>
    /// Deals with a commit marker left in <paramref name="dataDirectory"/> by a save that did not get to
    /// its end: finishes the save when every new file is in place or in its temporary file, otherwise
    /// undoes it with the copies of the previous contents; sets aside a marker that is not ours; says in
    /// the log exactly what was done. <paramref name="named"/> gets the files an open marker names.
    /// </summary>
    public static Outcome Resolve(string dataDirectory, TextWriter log, SaveFaults? faults, List<string>? named = null)
    {
        var marker = SaveFile.PathOf(dataDirectory, CommitMarker.FileName);
        switch (FileKinds.Of(marker, followLinks: false))
        {
            case FileKind.None:
                return Outcome.Settled;
            case FileKind.Regular:
                break;
            default:
                SaveFile.ReportOnce(marker, log, $"{marker} is not a regular file; it is left alone, and saves of several records are written one file at a time.");
                return Outcome.Blocked;
        }

        var entries = ReadAll(marker, CommitMarker.MaxBytes) is { } bytes ? CommitMarker.Decode(bytes) : null;
        if (entries == null)
        {
            SetAside(marker, log);
            return Outcome.Settled;
        }

        var missing = entries.Find(e => StateOf(dataDirectory, e) == EntryState.Missing);
        string reason;
        if (missing.FileName == null)
        {
            if (Finish(dataDirectory, entries, faults, out reason))
            {
                DeleteNamed(dataDirectory, entries, marker);
                SaveFile.WriteLine(log, $"An interrupted save is finished: {string.Join(", ", entries.Select(e => e.FileName))}.");
                return Outcome.Settled;
            }
        }
        else reason = $"the new {missing.FileName} is not there whole";

        var putBack = entries.Where(e => StateOf(dataDirectory, e) == EntryState.InPlace).Select(e => e.FileName).ToList();
        if (Undo(dataDirectory, entries, faults, out var undoFailure))
        {
            DeleteNamed(dataDirectory, entries, marker);
            SaveFile.WriteLine(log, putBack.Count == 0
                ? "A save interrupted before all its files were written is discarded; the files keep the previous save."
                : $"An interrupted save could not be finished ({reason}); it is undone: {string.Join(", ", putBack)} {(putBack.Count == 1 ? "holds" : "hold")} the previous save again.");
            return Outcome.Settled;
        }
        var old = entries.Select(e => e.FileName).Except(putBack);
        SaveFile.WriteLine(log, $"An interrupted save could neither be finished ({reason}) nor undone ({undoFailure}): " +
            $"{string.Join(", ", putBack)} hold its new contents, {(old.Any() ? string.Join(", ", old) : "no file")} the previous ones. {marker} is kept, to be finished or undone later.");
        named?.AddRange(entries.Select(e => e.FileName));
        return Outcome.Open;
    }

    private static void SetAside(string marker, TextWriter log)
    {
        try
        {
            var aside = SaveFile.DamagedPathFor(marker);
            File.Move(marker, aside, overwrite: true);
            SaveFile.WriteLine(log, $"The save marker {marker} is not one of ours (cut short, garbled, or naming files it may not); it was kept as {aside} and no file was moved.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFile.WriteLine(log, $"The save marker {marker} is not one of ours and could not be set aside ({e.Message}); no file was moved.");
        }
    }

    private static bool Finish(string dataDirectory, List<CommitMarker.Entry> entries, SaveFaults? faults, out string failure)
    {
        failure = "";
        foreach (var e in entries)
        {
            if (StateOf(dataDirectory, e) != EntryState.InTemp) continue;
            var path = dataDirectory + e.FileName;
            if (FileKinds.Of(path, followLinks: true) is not (FileKind.None or FileKind.Regular))
            {
                failure = $"something other than a file lies at {path}";
                return false;
            }
            try
            {
                SaveFaults.Move(faults, dataDirectory + e.TempName, path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failure = $"could not put {path} in place: {ex.Message}".ReplaceLineEndings(" ");
                return false;
            }
        }
        return true;
    }

    /// <summary>Puts back the previous contents of every file of <paramref name="entries"/> that holds its new contents.</summary>
    private static bool Undo(string dataDirectory, List<CommitMarker.Entry> entries, SaveFaults? faults, out string failure)
    {
        failure = "";
        foreach (var e in entries)
        {
            var path = dataDirectory + e.FileName;
            if (!Matches(path, e.Length, e.Sha256)) continue;
            try
            {
                if (!e.PreviousKnown)
                {
                    failure = $"the save kept no copy of the previous {e.FileName}";
                    return false;
                }
                if (e.PreviousName == null) File.Delete(path); // the save made the file; before it there was none
                else if (Matches(dataDirectory + e.PreviousName, e.PreviousLength, e.PreviousSha256!))
                    SaveFaults.Move(faults, dataDirectory + e.PreviousName, path);
                else
                {
                    failure = $"the copy of the previous {e.FileName} is not there whole";
                    return false;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failure = $"could not put the previous {path} back: {ex.Message}".ReplaceLineEndings(" ");
                return false;
            }
        }
        return true;
    }

    // The marker goes first: once it is gone nothing refers to the other files, and a leftover one is cleared by the next save.
    private static void DeleteNamed(string dataDirectory, List<CommitMarker.Entry> entries, string marker)
    {
        SaveFile.TryDelete(marker);
        foreach (var e in entries)
        {
            DeleteIfFile(dataDirectory + e.TempName);
            if (e.PreviousName != null) DeleteIfFile(dataDirectory + e.PreviousName);
        }
    }

    private static void DeleteIfFile(string path)
    {
        if (FileKinds.Of(path, followLinks: false) == FileKind.Regular) SaveFile.TryDelete(path);
    }

    private static string Names(List<CommitMarker.Entry> entries) => string.Join(", ", entries.Select(e => e.FileName));

    private enum EntryState { Missing, InTemp, InPlace }

    private static EntryState StateOf(string dataDirectory, CommitMarker.Entry entry)
    {
        if (Matches(dataDirectory + entry.FileName, entry.Length, entry.Sha256)) return EntryState.InPlace;
        if (Matches(dataDirectory + entry.TempName, entry.Length, entry.Sha256)) return EntryState.InTemp;
        return EntryState.Missing;
    }

    private static bool Matches(string path, int length, string sha256) =>
        FileKinds.Of(path, followLinks: false) == FileKind.Regular
        && ReadAll(path, SaveFile.MaxBytes) is { } bytes && bytes.Length == length && CommitMarker.HashOf(bytes) == sha256;

    // Only regular files reach here; anything longer than the limit is not one of ours.
    private static byte[]? ReadAll(string path, int limit)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > limit) return null;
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
