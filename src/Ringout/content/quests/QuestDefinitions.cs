using Ringout.Progression;

namespace Ringout.Content;

/// <summary>
/// The 25 quests, in the order the quest list and its achievements use: knock-outs, wins, falls, hammer
/// blows and bomb blasts, five of each, each target the count its achievement is named for. Harder
/// tiers pay more diamonds, the ones that come from winning most of all.
/// </summary>
public static class QuestDefinitions
{
    public const int Count = 25;

    private static readonly (string text, int[] targets, int[] rewards, QuestIcons.Emblem emblem)[] Groups =
    [
        ("knock {0} fighters out of the ring", [10, 50, 100, 1000, 10000], [5, 15, 30, 120, 500], QuestIcons.Emblem.Knockouts),
        ("win {0} rounds", [5, 10, 50, 100, 1000], [5, 10, 40, 80, 400], QuestIcons.Emblem.Wins),
        ("fall out of the ring {0} times", [5, 50, 500, 2000, 5000], [2, 10, 40, 120, 250], QuestIcons.Emblem.Falls),
        ("get struck by a hammer {0} times", [5, 50, 500, 2000, 5000], [3, 15, 60, 150, 300], QuestIcons.Emblem.Hammers),
        ("get caught in {0} bomb blasts", [5, 50, 500, 2000, 5000], [3, 15, 60, 150, 300], QuestIcons.Emblem.Bombs),
    ];

    /// <summary>Fresh definitions with their icons painted; each quest panel gets its own.</summary>
    public static List<ScriptableQuest> Create()
    {
        var quests = new List<ScriptableQuest>(Count);
        foreach (var (text, targets, rewards, emblem) in Groups)
            for (int tier = 0; tier < targets.Length; tier++)
                quests.Add(new ScriptableQuest
                {
                    details = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, targets[tier]),
                    required = targets[tier],
                    reward = rewards[tier],
                    rewardImage = QuestIcons.ForQuest((int)emblem * 5 + tier),
                });
        return quests;
    }

}
