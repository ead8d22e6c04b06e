using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Holds the working copy of the lifetime counters for the whole run; <see cref="Save"/> and
/// <see cref="Load"/> move it to and from "progress.data". On creation (Awake) it claims the
/// process-wide instance and loads the file.
/// </summary>
public sealed class ProgressDataController : RecordController
{
    public static ProgressDataController? instance { get => GameInstance<ProgressDataController>.Value; set => GameInstance<ProgressDataController>.Value = value; }

    // The working copy; the file lists the same counters in the record's own order.
    public int kills;
    public int wins;
    public int deaths;
    public int hammers;
    public int bombs;
    public int lose;
    public int restartCountForAds;

    /// <summary>The record's file name, appended to the data directory path.</summary>
    public const string StoredName = "progress.data";

    public string filename = StoredName;

    protected override string RecordFileName => filename;

    /// <summary>
    /// True from a read that found "progress.data" unreadable (damaged and set aside, or something that
    /// is not a file lying there) until a readable record is read: the counters in memory are then not
    /// the player's history, and nothing may be judged from them. A missing file changes nothing, so a
    /// first start's zeros count as known, while the file set aside earlier in the run stays unknown.
    /// </summary>
    internal bool CountersUnknown { get; private set; }

    /// <summary>Claims the process-wide instance and reads the file, so that no save can write over a record never read.</summary>
    protected override void Awake()
    {
        if (!ProcessWideInstance.Claim(this)) return;
        OpenFile();
    }

    internal override ReadOnlySpan<byte> EncodeReused() => ProgressDataFormat.Fields.EncodeReused(this);

    internal override void LoadFrom(byte[] encoded) => ProgressDataFormat.Fields.Load(ProgressDataFormat.Decode(encoded), this);

    public override void Load()
    {
        var record = ReadFile(ProgressDataFormat.Decode);
        if (LastRead is ReadOutcome.MovedAside or ReadOutcome.LeftAlone) CountersUnknown = true;
        if (record == null) return;
        CountersUnknown = false;
        ProgressDataFormat.Fields.Load(record, this);
    }

    /// <summary>Sets the counters of rounds fought back to 0, keeping the losses and the ad counter. Saves nothing.</summary>
    internal void ResetProgress() => ProgressDataFormat.Fields.Reset(this);
}
