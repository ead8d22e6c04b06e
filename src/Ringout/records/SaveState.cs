using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// What a record controller knows about its file in this run: the bytes the file holds as far as the
/// game knows (last read or last written), the bytes handed to the save writer and not yet on disk, and
/// whether the file must be left alone because something lies there that was never read. A save of
/// unchanged bytes writes nothing. The game thread and the save writer both reach it, so every member
/// takes its lock.
/// </summary>
/// <remarks>
/// The bytes of a save are copied into an array of the state's own, reused by a later save of the same
/// length or shorter once nothing needs it any more: not the file's known or queued contents, and not in
/// a save the writer has not reported back on. Each array is made with room to spare, and one too short
/// for a longer save gives way to a longer one, so a file whose length changes from save to save (the
/// games service's, round after round) settles on arrays it keeps. The arrays for the first saves are
/// made when the file is read (<see cref="Reserve"/>), so a save makes nothing once its file is open.
/// </remarks>
internal sealed class SaveState
{
    // Two are enough for a file saved again while its last save is on its way; more stand in for a rare pile-up.
    private const int MaxOwnArrays = 4;

    // The arrays made ready before the first save: one for the file's next contents and one for those after.
    private const int ReservedArrays = 2;

    // The smallest array made: a save record is a few hundred bytes.
    private const int SmallestArray = 256;

    private string? path;
    private SaveBytes? known;
    private SaveBytes? queued;
    private bool leftAlone;
    private bool leftAloneReported;

    private readonly List<byte[]> own = new(MaxOwnArrays);
    private readonly List<byte[]> withWriter = new(MaxOwnArrays);

    // The path last made from a data directory and a file name, so the same save makes it once.
    private string? pathDirectory;
    private string? pathFileName;
    private string? madePath;

    /// <summary>The save path of <paramref name="fileName"/> in <paramref name="dataDirectory"/> (see <see cref="SaveFile.PathOf"/>).</summary>
    public string PathOf(string dataDirectory, string fileName)
    {
        lock (this)
        {
            if (madePath == null || !string.Equals(pathDirectory, dataDirectory, StringComparison.Ordinal) || !string.Equals(pathFileName, fileName, StringComparison.Ordinal))
            {
                pathDirectory = dataDirectory;
                pathFileName = fileName;
                madePath = SaveFile.PathOf(dataDirectory, fileName);
            }
            return madePath;
        }
    }

    /// <summary>
    /// Makes the arrays the next saves of up to about <paramref name="length"/> bytes go into, now rather
    /// than at the first save (which may come in the middle of a round).
    /// </summary>
    public void Reserve(int length)
    {
        lock (this)
        {
            for (int i = 0; i < own.Count; i++)
                if (own[i].Length < length && !InUse(own[i])) own[i] = new byte[RoomFor(length)];
            while (own.Count < ReservedArrays) own.Add(new byte[RoomFor(length)]);
        }
    }

    /// <summary>
    /// <paramref name="bytes"/> in an array to hand to the writer: one of the state's own that nothing
    /// holds any more and that is long enough when there is one, else a new one, which takes the place of
    /// a free one too short once the state has all the arrays it keeps.
    /// </summary>
    public SaveBytes Copy(ReadOnlySpan<byte> bytes)
    {
        lock (this)
        {
            int shortFree = -1;
            for (int i = 0; i < own.Count; i++)
            {
                var array = own[i];
                if (InUse(array)) continue;
                if (array.Length < bytes.Length)
                {
                    shortFree = i;
                    continue;
                }
                bytes.CopyTo(array);
                return new SaveBytes(array, bytes.Length);
            }
            var made = new byte[RoomFor(bytes.Length)];
            bytes.CopyTo(made);
            if (own.Count < MaxOwnArrays) own.Add(made);
            else if (shortFree >= 0) own[shortFree] = made;
            return new SaveBytes(made, bytes.Length);
        }
    }

    // A quarter more than asked, so a file growing by a few bytes a save keeps its arrays for many saves.
    private static int RoomFor(int length) => Math.Max(SmallestArray, length + length / 4);

    private bool InUse(byte[] array)
    {
        if (ReferenceEquals(array, known?.Array) || ReferenceEquals(array, queued?.Array)) return true;
        foreach (var held in withWriter)
            if (ReferenceEquals(held, array)) return true;
        return false;
    }

    private void BackFromWriter(SaveBytes bytes)
    {
        for (int i = 0; i < withWriter.Count; i++)
        {
            if (!ReferenceEquals(withWriter[i], bytes.Array)) continue;
            withWriter.RemoveAt(i);
            return;
        }
    }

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
    public bool Holds(string path, ReadOnlySpan<byte> bytes)
    {
        SaveBytes? expected;
        lock (this)
        {
            Follow(path);
            if (queued is { } waiting) return waiting.Span.SequenceEqual(bytes);
            expected = known;
        }
        // The known bytes are never refilled while they are known, and only this thread refills arrays.
        return expected is { } held && held.Span.SequenceEqual(bytes) && FileKinds.Of(path, followLinks: true) == FileKind.Regular;
    }

    /// <summary>The bytes were handed to the save writer; later saves compare against them.</summary>
    public void Queued(string path, SaveBytes bytes)
    {
        lock (this)
        {
            Follow(path).queued = bytes;
            withWriter.Add(bytes.Array);
        }
    }

    /// <summary>A newer save of the same file took the place of these bytes before the writer got to them.</summary>
    public void Dropped(SaveBytes bytes)
    {
        lock (this) BackFromWriter(bytes);
    }

    /// <summary>The writer put <paramref name="bytes"/> in place.</summary>
    public void Written(string path, SaveBytes bytes)
    {
        lock (this)
        {
            BackFromWriter(bytes);
            // A controller that moved to another file since asked for this write knows nothing of it.
            if (this.path != path) return;
            known = bytes;
            if (queued is { } waiting && ReferenceEquals(waiting.Array, bytes.Array)) queued = null;
        }
    }

    /// <summary>The writer could not put <paramref name="bytes"/> in place: the next save of the same bytes tries again.</summary>
    public void NotWritten(string path, SaveBytes bytes)
    {
        lock (this)
        {
            BackFromWriter(bytes);
            if (this.path == path && queued is { } waiting && ReferenceEquals(waiting.Array, bytes.Array)) queued = null;
        }
    }

    /// <summary>
    /// The writer could not put <paramref name="bytes"/> in place, and what the file holds now is not known
    /// (a save of several records neither finished nor undone): the next save writes whatever it holds.
    /// </summary>
    public void Unknown(string path, SaveBytes bytes)
    {
        lock (this)
        {
            NotWritten(path, bytes);
            if (this.path == path) known = null;
        }
    }

    /// <summary>Takes in what a load found.</summary>
    public void Loaded(string path, ReadOutcome outcome, byte[]? bytes)
    {
        lock (this)
        {
            Follow(path);
            known = outcome == ReadOutcome.Read && bytes != null ? SaveBytes.Of(bytes) : null;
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
