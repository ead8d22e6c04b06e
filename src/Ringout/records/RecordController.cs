using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// What the three record controllers share: their file beside the data directory path, what that file
/// held when it was last read or written (so a save of unchanged bytes writes nothing), and where
/// problems are reported. The instance reads its file as soon as it has claimed its place
/// (<see cref="OpenFile"/>), so no save can write over a record that was never read.
/// </summary>
public abstract class RecordController : Component, ISavedRecord
{
    private readonly SaveState saveState = new();

    // Only the instance reads and writes the file; copies about to go have nothing to wait for.
    private bool opened;

    /// <summary>Where a save or load problem is reported, one line each; null: the game's diagnostic log.</summary>
    public TextWriter? log;

    /// <summary>The record's file name ("char.data" …), appended to the data directory path.</summary>
    protected abstract string RecordFileName { get; }

    public string FilePath => SaveFile.PathOf(Game.Device.DataDirectory, RecordFileName);

    string ISavedRecord.DataDirectory => Game.Device.DataDirectory;
    string ISavedRecord.FileName => RecordFileName;
    TextWriter ISavedRecord.Log => Log;
    SaveState ISavedRecord.State => saveState;
    PlayerNotices? ISavedRecord.Notices => Game.Notices;
    SaveFaults? ISavedRecord.Faults => Faults;
    bool ISavedRecord.SavesNothing => Game.Services.WritesNoSaves;

    /// <summary>Faults put into the renames of this record's saves by a test; null in the game.</summary>
    internal SaveFaults? Faults { get; init; }

    protected TextWriter Log => log ?? Game.Services.Log;

    /// <summary>How the last read of the file went; <see cref="ReadOutcome.Missing"/> until the file is first read.</summary>
    internal ReadOutcome LastRead { get; private set; } = ReadOutcome.Missing;

    /// <summary>
    /// Writes the working copy to the file, arrays as they are now; nothing when the file already holds
    /// it. Returns at once: the save writer puts it on disk after the saves before it.
    /// </summary>
    public void Save() => RecordSaves.Save(this);

    /// <summary>
    /// Saves as <see cref="Save"/> does and returns once the file is on disk, together with every save
    /// before it: for what the player must never lose once the game has shown it (a purchase).
    /// </summary>
    public void SaveDurably()
    {
        RecordSaves.Save(this);
        RecordSaves.WaitForWrites();
    }

    /// <summary>The working copy as the file holds it.</summary>
    public byte[] Encode() => EncodeReused().ToArray();

    /// <summary>The working copy as the file holds it, in the encoding thread's own buffer (valid until its next encoding).</summary>
    internal abstract ReadOnlySpan<byte> EncodeReused();

    ReadOnlySpan<byte> ISavedRecord.EncodeReused() => EncodeReused();

    /// <summary>Replaces the working copy with the file's record; changes nothing when there is no readable file.</summary>
    public abstract void Load();

    /// <summary>Replaces the working copy with the record <paramref name="encoded"/> holds (as <see cref="Encode"/> made it), reading no file.</summary>
    internal abstract void LoadFrom(byte[] encoded);

    /// <summary>For the instance, once claimed: finishes a save of several records that was cut short, then reads the file.</summary>
    protected void OpenFile()
    {
        // A replay's game starts from the records the recording kept, never from the files.
        if (Game.Services.WritesNoSaves) return;
        opened = true;
        RecordSaves.WaitForWrites();
        RecordSaves.FinishInterruptedSave(Game.Device.DataDirectory, Log, Faults);
        Load();
        ReserveSaveRoom();
    }

    /// <summary>
    /// Makes the arrays of the next saves now, for the working copy as it is: the first save of a run
    /// (a coin picked up mid-round) then makes nothing. A controller that fills in its tables after the
    /// load calls it again.
    /// </summary>
    protected void ReserveSaveRoom() => saveState.Reserve(EncodeReused().Length);

    /// <summary>
    /// The game's end (window closed, quit, time up, the host disposed) destroys the instance: every
    /// save still on its way lands before the process goes on to let go of the data folder.
    /// </summary>
    protected override void OnDestroy()
    {
        if (opened) RecordSaves.WaitForWrites();
    }

    /// <summary>Reads and decodes the file, remembering what it held; null when it holds no readable record.</summary>
    protected T? ReadFile<T>(Func<byte[], T> decode) where T : class
    {
        // Never read a file older than a save already made in this run.
        RecordSaves.WaitForWrites();
        // Made by the save state, which keeps it for the saves to come.
        var path = saveState.PathOf(Game.Device.DataDirectory, RecordFileName);
        var loaded = SaveFile.Load(path, decode, Log, out var outcome, out var bytes, out var setAside);
        saveState.Loaded(path, outcome, bytes);
        LastRead = outcome;
        if (setAside != null) SaveNotices.SetAside(Game.Notices, setAside);
        return loaded;
    }
}
