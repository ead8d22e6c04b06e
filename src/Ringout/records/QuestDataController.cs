using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Holds the working copy of the quest record for the whole run; <see cref="Save"/> and <see cref="Load"/>
/// move it to and from "quest.data". On creation (Awake) it only claims the process-wide instance: it does
/// not load. Empty tables are sized by the quest panel, which knows how many quests there are.
/// </summary>
public sealed class QuestDataController : Component, ISavedRecord
{
    public static QuestDataController? instance;

    public string filename = "quest.data";

    public bool[]? questCompleted = [];
    public bool[]? claimedQuest = [];

    /// <summary>Where a save or load problem is reported, one line each.</summary>
    public TextWriter log = Console.Error;

    public string FilePath => SaveFile.PathOf(Game.Device.DataDirectory, filename);

    protected override void Awake() => ProcessWideInstance.Claim(ref instance, this);

    public void Save()
    {
        var record = new QuestData { questCompleted = questCompleted, claimedQuest = claimedQuest };
        SaveFile.Save(FilePath, QuestDataFormat.Encode(record), log);
    }

    /// <summary>Replaces the working copy with the file's record; changes nothing when there is no readable file.</summary>
    public void Load()
    {
        if (SaveFile.Load(FilePath, QuestDataFormat.Decode, log) is not { } record) return;
        questCompleted = record.questCompleted;
        claimedQuest = record.claimedQuest;
    }
}
