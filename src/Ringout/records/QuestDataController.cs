using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Holds the working copy of the quest record for the whole run; <see cref="Save"/> and <see cref="Load"/>
/// move it to and from "quest.data". On creation (Awake) it claims the process-wide instance and loads the
/// file. Empty tables are sized by the quest panel, which knows how many quests there are.
/// </summary>
public sealed class QuestDataController : RecordController
{
    public static QuestDataController? instance { get => GameInstance<QuestDataController>.Value; set => GameInstance<QuestDataController>.Value = value; }

    /// <summary>The record's file name, appended to the data directory path.</summary>
    public const string StoredName = "quest.data";

    /// <summary>How many quests the game has, and so how many entries a quest table is given when it is sized.</summary>
    public const int QuestTableSize = 25;

    public string filename = StoredName;

    public bool[]? questCompleted = [];
    public bool[]? claimedQuest = [];

    protected override string RecordFileName => filename;

    /// <summary>Claims the process-wide instance and reads the file, so that no save can write over a record never read.</summary>
    protected override void Awake()
    {
        if (!ProcessWideInstance.Claim(this)) return;
        OpenFile();
    }

    internal override ReadOnlySpan<byte> EncodeReused() => QuestDataFormat.Fields.EncodeReused(this);

    internal override void LoadFrom(byte[] encoded) => QuestDataFormat.Fields.Load(QuestDataFormat.Decode(encoded), this);

    public override void Load()
    {
        if (ReadFile(QuestDataFormat.Decode) is not { } record) return;
        QuestDataFormat.Fields.Load(record, this);
    }

    /// <summary>Marks every quest not done and not claimed, one entry per quest at least. Saves nothing.</summary>
    internal void ResetProgress() => QuestDataFormat.Fields.Reset(this);
}
