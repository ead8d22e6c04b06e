namespace Ringout.Records;

/// <summary>
/// What a record controller knows about its file in this run: the bytes the file holds as far as the
/// game knows (last read or last written), the bytes handed to the save writer and not yet on disk, and
/// whether the file must be left alone because something lies there that was never read. A save of
/// unchanged bytes writes nothing. The game thread and the save writer both reach it, so every member
/// takes its lock.
/// </summary>
internal sealed class SaveState
{
    private string? path;
    private byte[]? known;
    private byte[]? queued;
    private bool leftAlone;
    private bool leftAloneReported;

    /// <summary>True when something unread lies at the path; saves then leave it be.</summary>
    public bool LeftAlone(string path)
    {
        lock (this) return Follow(path).leftAlone;
    }

    /// <summary>Reports, once until the next load, that a save did not touch the file.</summary>
    public void ReportNotSaved(TextWriter log)
    {
        string? reported;
        lock (this)
        {
            if (leftAloneReported) return;
            leftAloneReported = true;
            reported = path;
        }
        SaveFile.WriteLine(log, $"{reported} was not read, so it is not saved over; the changes of this run stay unsaved.");
    }

    /// <summary>
    /// Whether the file at <paramref name="path"/> holds, or is about to hold once the writes already
    /// handed over are done, exactly <paramref name="bytes"/>.
    /// </summary>
    public bool Holds(string path, byte[] bytes)
    {
        byte[]? expected;
        lock (this)
        {
            Follow(path);
            if (queued != null) return queued.AsSpan().SequenceEqual(bytes);
            expected = known;
        }
        return expected != null && expected.AsSpan().SequenceEqual(bytes) && FileKinds.Of(path, followLinks: true) == FileKind.Regular;
    }

    /// <summary>The bytes were handed to the save writer; later saves compare against them.</summary>
    public void Queued(string path, byte[] bytes)
    {
        lock (this) Follow(path).queued = bytes;
    }

    /// <summary>The writer put <paramref name="bytes"/> in place.</summary>
    public void Written(string path, byte[] bytes)
    {
        lock (this)
        {
            // A controller that moved to another file since asked for this write knows nothing of it.
            if (this.path != path) return;
            known = bytes;
            if (ReferenceEquals(queued, bytes)) queued = null;
        }
    }

    /// <summary>The writer could not put <paramref name="bytes"/> in place: the next save of the same bytes tries again.</summary>
    public void NotWritten(string path, byte[] bytes)
    {
        lock (this)
            if (this.path == path && ReferenceEquals(queued, bytes)) queued = null;
    }

    /// <summary>Takes in what a load found.</summary>
    public void Loaded(string path, ReadOutcome outcome, byte[]? bytes)
    {
        lock (this)
        {
            Follow(path);
            known = outcome == ReadOutcome.Read ? bytes : null;
            queued = null;
            leftAlone = outcome == ReadOutcome.LeftAlone;
            leftAloneReported = false;
        }
    }

    // A controller whose file name or data directory changed speaks of another file: forget the old one.
    private SaveState Follow(string newPath)
    {
        if (path == newPath) return this;
        path = newPath;
        known = null;
        queued = null;
        leftAlone = false;
        leftAloneReported = false;
        return this;
    }
}
