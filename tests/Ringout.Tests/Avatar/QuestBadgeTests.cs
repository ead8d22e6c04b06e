/*
 * Plays the quest badge and the quest panel through the avatar screen, starting from chosen
 * progress figures. The clicks claim quests as a player would, and the tests then read the badge
 * text, the order of the rows and the gems paid.
 */
using Ringout.Content;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Tests.Avatar;

public class QuestBadgeTests
{
    private static string BadgeCount(AvatarScreen screen) =>
        screen.Object("questBadge").Transform.Find("Count")!.GameObject.GetComponent<UiText>()!.Text;

    [Fact]
    public void QuestsButtonBadge_CountsTheQuestsToClaim_FollowsEachClaim_AndHidesAtNone()
    {
        // Ten knock-outs and five wins: quests 0 and 5 wait to be claimed.
        using var screen = new AvatarScreen(AvatarScreen.Record(gem: 3), progress: new ProgressData { kills = 10, wins = 5 });
        Assert.Equal("2", BadgeCount(screen));

        // The claim buttons are reached through the panel, so it is opened first.
        screen.Click("questPanelButton");
        screen.Click("quest5/ClaimButton");
        Assert.Equal("1", BadgeCount(screen));
        screen.Click("quest0/ClaimButton");
        Assert.False(screen.Shows("questBadge"));

        var quests = QuestDefinitions.Create();
        // Starting from 3 gems rather than none shows that both rewards are added to the balance
        // instead of replacing it.
        Assert.Equal(3 + quests[0].reward + quests[5].reward, screen.Character.gem);
    }

    [Fact]
    public void QuestPanel_PutsItsRowsInOrderEachTimeItOpens_NotWhileItIsOpen()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(), progress: new ProgressData { kills = 10, wins = 5 });
        // Reads the children afresh on each call, so the result is the order at that moment.
        string[] Rows() => [.. screen.Object("QuestList").Transform.Find("Content")!.Children.Select(row => row.GameObject.Name)];

        screen.Click("questPanelButton");
        Assert.Equal(["quest0", "quest5", "quest1"], Rows().Take(3));
        screen.Click("quest0/ClaimButton");
        Assert.Equal(["quest0", "quest5", "quest1"], Rows().Take(3)); // the claimed row stays under the pointer
        screen.Click("closeQuestPanelButton");

        screen.Click("questPanelButton");
        Assert.Equal(["quest5", "quest1"], Rows().Take(2));
        // Reopening sorts again: quest 5 can still be claimed and leads, while the claimed quest 0
        // drops to the end.
        Assert.Equal("quest0", Rows()[^1]);
    }

    [Fact]
    public void NothingToClaim_NoBadge()
    {
        // Nine knock-outs are one short of the first quest.
        using var screen = new AvatarScreen(AvatarScreen.Record(), progress: new ProgressData { kills = 9 });
        Assert.False(screen.Shows("questBadge"));
        Assert.True(screen.Shows("questPanelButton"));
    }
}
