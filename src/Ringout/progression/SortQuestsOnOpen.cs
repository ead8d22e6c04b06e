using Ringout.Engine;

namespace Ringout.Progression;

/// <summary>
/// Sits on the quest panel and puts its rows in order each time the panel opens, so the quests to claim
/// are at the top when the player looks. The rows stay where they are while the panel is open: a claimed
/// row does not jump away from under the pointer, and the next click never lands on another quest.
/// </summary>
public sealed class SortQuestsOnOpen : Component
{
    public QuestManager quests = null!;

    protected override void OnEnable() => quests.OrderRows();
}
