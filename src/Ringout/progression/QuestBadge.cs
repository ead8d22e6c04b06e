using System.Globalization;
using Ringout.Engine;

namespace Ringout.Progression;

/// <summary>
/// The badge on the quests button: how many quests wait to be claimed, hidden while none do. It follows
/// the quest list's count as the list starts and after every claim.
/// </summary>
public sealed class QuestBadge : Component
{
    public QuestManager quests = null!;
    /// <summary>The badge itself, a child of the button; shown only while there is something to claim.</summary>
    public GameObject badge = null!;
    public UiText count = null!;

    protected override void Awake()
    {
        Show(0);
        quests.UnclaimedCountChanged += Show;
    }

    protected override void OnDestroy() => quests.UnclaimedCountChanged -= Show;

    private void Show(int unclaimed)
    {
        count.Text = unclaimed.ToString(CultureInfo.InvariantCulture);
        if (badge.ActiveSelf != unclaimed > 0) badge.SetActive(unclaimed > 0);
    }
}
