namespace Ringout.Records;

/// <summary>
/// What a record controller knows about its file in this run: the bytes the file holds as far as the
/// game knows (last read or last written), and whether the file must be left alone because something
/// lies there that was never read. A save of unchanged bytes writes nothing.
/// </summary>
internal sealed class SaveState
{
    private string? path;
    private byte[]? known;
    private bool leftAlone;
    private bool leftAloneReported;

    /// <summary>True when something unread lies at the path; saves then leave it be.</summary>
    public bool LeftAlone(string path) => Follow(path).leftAlone;

    /// <summary>Reports, once until the next load, that a save did not touch the file.</summary>
    public void ReportNotSaved(TextWriter log)
    {
        if (leftAloneReported) return;
        leftAloneReported = true;
        SaveFile.WriteLine(log, $"{path} was not read, so it is not saved over; the changes of this run stay unsaved.");
    }

    /// <summary>Whether the file at <paramref name="path"/> already holds exactly <paramref name="bytes"/>.</summary>
    public bool Holds(string path, byte[] bytes) =>
        Follow(path).known is { } k && k.AsSpan().SequenceEqual(bytes) && FileKinds.Of(path, followLinks: true) == FileKind.Regular;

    public void Written(string path, byte[] bytes)
    {
        Follow(path);
        known = bytes;
    }

    /// <summary>Takes in what a load found.</summary>
    public void Loaded(string path, ReadOutcome outcome, byte[]? bytes)
    {
        Follow(path);
        known = outcome == ReadOutcome.Read ? bytes : null;
        leftAlone = outcome == ReadOutcome.LeftAlone;
        leftAloneReported = false;
    }

    // A controller whose file name or data directory changed speaks of another file: forget the old one.
    private SaveState Follow(string newPath)
    {
        if (path == newPath) return this;
        path = newPath;
        known = null;
        leftAlone = false;
        leftAloneReported = false;
        return this;
    }
}
