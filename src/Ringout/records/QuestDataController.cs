using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Holds the working copy of the quest record for the whole run; <see cref="Save"/> and <see cref="Load"/>
/// move it to and from "quest.data". On creation (Awake) it claims the process-wide instance and loads the
/// file. Empty tables are sized by the quest panel, which knows how many quests there are.
/// </summary>
public sealed class QuestDataController : Component, ISavedRecord
{
    public static QuestDataController? instance;

    public string filename = "quest.data";

    public bool[]? questCompleted = [];
    public bool[]? claimedQuest = [];

    /// <summary>Where a save or load problem is reported, one line each; null: the game's diagnostic log.</summary>
    public TextWriter? log;

    private readonly SaveState saveState = new();

    public string FilePath => SaveFile.PathOf(Game.Device.DataDirectory, filename);

    string ISavedRecord.DataDirectory => Game.Device.DataDirectory;
    string ISavedRecord.FileName => filename;
    TextWriter ISavedRecord.Log => Log;
    SaveState ISavedRecord.State => saveState;

    private TextWriter Log => log ?? Game.Services.Log;

    /// <summary>Claims the process-wide instance and reads the file, so that no save can write over a record never read.</summary>
    protected override void Awake()
    {
        if (!ProcessWideInstance.Claim(ref instance, this)) return;
        RecordSaves.FinishInterruptedSave(Game.Device.DataDirectory, Log);
        Load();
    }

    /// <summary>Writes the working copy to the file; nothing when the file already holds it.</summary>
    public void Save() => RecordSaves.Save(this);

    public byte[] Encode()
    {
        var record = new QuestData { questCompleted = questCompleted, claimedQuest = claimedQuest };
        return QuestDataFormat.Encode(record);
    }

    /// <summary>Replaces the working copy with the file's record; changes nothing when there is no readable file.</summary>
    public void Load()
    {
        var path = FilePath;
        var loaded = SaveFile.Load(path, QuestDataFormat.Decode, Log, out var outcome, out var bytes);
        saveState.Loaded(path, outcome, bytes);
        if (loaded is not { } record) return;
        questCompleted = record.questCompleted;
        claimedQuest = record.claimedQuest;
    }
}
