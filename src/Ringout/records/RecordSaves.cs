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
            if (record == null || record.SavesNothing) continue;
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
            pending.Add(new PendingSave(state, record.DataDirectory, record.FileName, path, state.Copy(encoded), record.Log, Notices: record.Notices, Faults: record.Faults));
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
    internal static void SaveAlone(SaveState state, string dataDirectory, string fileName, ReadOnlySpan<byte> bytes, TextWriter log, PlayerNotices? notices = null)
    {
        var path = state.PathOf(dataDirectory, fileName);
        if (state.Holds(path, bytes)) return;
        var pending = gathered ??= new List<PendingSave>(4);
        pending.Clear();
        pending.Add(new PendingSave(state, dataDirectory, fileName, path, state.Copy(bytes), log, Alone: true, Notices: notices));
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

    /// <summary>
    /// Carries out one save on the writer's thread: files that cannot be replaced are reported and left
    /// out; the player is told when the save fails, and told again after a later save has worked.
    /// </summary>
    internal static void Write(List<PendingSave> saves)
    {
        if (saves.Count == 0) return;
        bool all = WriteAll(saves);
        if (all) SaveNotices.Saved(saves[0].Notices);
        else SaveNotices.NotSaved(saves[0].Notices, saves[0].DataDirectory);
    }

    private static bool WriteAll(List<PendingSave> saves)
    {
        bool all = true;
        var pending = new List<PendingSave>(saves.Count);
        foreach (var p in saves)
        {
            if (SaveFile.CanReplace(p.FilePath, p.Log)) pending.Add(p);
            else
            {
                p.State.NotWritten(p.FilePath, p.Bytes);
                all = false;
            }
        }
        if (pending.Count == 0) return all;
        var dataDirectory = pending[0].DataDirectory;
        bool oneDirectory = pending.TrueForAll(p => p.DataDirectory == dataDirectory);
        var marker = SaveCommit.Outcome.Settled;
        if (oneDirectory)
        {
            // A save of several records in this run that could neither be finished nor undone is dealt
            // with first; while it stays, the files it names stay as they are, and the others are each still saved whole.
            var named = new List<string>();
            marker = SaveCommit.Resolve(dataDirectory, pending[0].Log, pending[0].Faults, named);
            foreach (var p in pending)
                if (named.Contains(p.FileName))
                {
                    p.State.NotWritten(p.FilePath, p.Bytes);
                    all = false;
                }
            pending.RemoveAll(p => named.Contains(p.FileName));
        }
        // One file is replaced in one step anyway; and the next start only finishes or undoes a save of our own records.
        if (pending.Count <= 1 || !oneDirectory || marker != SaveCommit.Outcome.Settled || !pending.TrueForAll(p => CommitMarker.IsRecordFile(p.FileName)))
            return SaveEach(pending, all);
        return SaveCommit.Carry(dataDirectory, pending) && all;
    }

    private static bool SaveEach(List<PendingSave> pending, bool all)
    {
        foreach (var p in pending)
        {
            if (SaveFile.Save(p.FilePath, p.Bytes.Memory, p.Log, p.Faults)) p.State.Written(p.FilePath, p.Bytes);
            else
            {
                p.State.NotWritten(p.FilePath, p.Bytes);
                all = false;
            }
        }
        return all;
    }

    /// <summary>
    /// Finishes or undoes a save of several records that the last run did not get to the end of, before
    /// any record is read (see <see cref="SaveCommit.Resolve"/>), so the files all come from one save.
    /// </summary>
    public static void FinishInterruptedSave(string dataDirectory, TextWriter log) => FinishInterruptedSave(dataDirectory, log, null);

    internal static void FinishInterruptedSave(string dataDirectory, TextWriter log, SaveFaults? faults)
    {
        // The first hash of a run loads the platform's crypto library, which takes milliseconds: do it
        // here at start, not in the frame a round ends in.
        CommitMarker.HashOf([]);
        SaveCommit.Resolve(dataDirectory, log, faults);
    }
}
