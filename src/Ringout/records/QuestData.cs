namespace Ringout.Records;

/// <summary>
/// Which quests are complete and which rewards were paid, as they lie in "quest.data"; one entry per
/// quest. The field names and their order are written into the file; never rename or reorder them.
/// </summary>
public sealed class QuestData
{
    public bool[]? questCompleted;
    public bool[]? claimedQuest;
}
