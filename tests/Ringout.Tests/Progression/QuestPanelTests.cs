/*
 * Checks the quest panel from counters to paid rewards. QuestPanelScene sets the records first and
 * opens the panel afterwards, because it is on opening that the manager compares counters with
 * targets, marks quests complete, sends achievements and puts the rows in order. Claiming then
 * pays gems, sets the claimed flag and saves both records. A quest's index ties together its
 * definition, its stored flags, its achievement id and its row's name, while the row's place on
 * the screen may differ.
 */
using Ringout.Content;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Progression;
using Ringout.Records;
using Ringout.Tests.Match;

namespace Ringout.Tests.Progression;

public class QuestPanelTests
{
    /// <summary>Counters at, just below and well past several targets.</summary>
    private static void SomeHistory(ProgressDataController progress, QuestDataController _)
    {
        // Kills count towards quests 0 to 4, with targets 10, 50, 100, 1000 and 10000, so 50
        // completes the first two and leaves the third half done.
        progress.kills = 50;     // quests 0 and 1 exactly reached
        progress.wins = 4;       // one short of quest 5
        progress.deaths = 0;
        progress.hammers = 5;    // quest 15
        progress.bombs = 4999;   // quests 20 to 23; one short of quest 24
    }

    /// <summary>
    /// Worked out from the counters above: 50 kills cover targets 10 and 50, 5 hammers cover 5, and
    /// 4999 bombs cover 5, 50, 500 and 2000 but not 5000. That makes seven quests.
    /// </summary>
    private static readonly int[] CompleteInHistory = [0, 1, 15, 20, 21, 22, 23];

    [Fact]
    public void Definitions_Are25_InTableOrder_WithTheTargetsTheAchievementsAreNamedFor()
    {
        var quests = QuestDefinitions.Create();
        Assert.Equal(25, quests.Count);
        // The order matters as much as the numbers, since saved flags and achievement ids are
        // matched to quests by position. Moving a quest would hand its progress to another.
        Assert.Equal(
            [10, 50, 100, 1000, 10000, 5, 10, 50, 100, 1000, 5, 50, 500, 2000, 5000, 5, 50, 500, 2000, 5000, 5, 50, 500, 2000, 5000],
            quests.Select(q => q.required));
        Assert.All(quests, q => Assert.True(q.reward > 0 && q.rewardImage != null && q.details.Contains(q.required.ToString())));
        // A repeated id would make two quests unlock the same achievement.
        Assert.Equal(25, QuestManager.AchievementIds.Distinct().Count());
    }

    [Fact]
    public void NoSaveFile_FlagsStartAllFalse_NothingToClaim_AndNothingUnlocked()
    {
        using var scene = new QuestPanelScene();
        // With no save to read, the flag lists are still there at full length, one entry per
        // quest.
        Assert.Equal(new bool[25], scene.Quests.questCompleted);
        Assert.Equal(new bool[25], scene.Quests.claimedQuest);
        Assert.Equal("0", scene.Manager.completedQuestCountText.Text);
        for (int i = 0; i < 25; i++)
        {
            Assert.False(scene.ClaimButton(i).Interactable);
            Assert.Equal(QuestManager.NotCompleteTint, scene.RewardImage(i).Color);
            Assert.StartsWith("x", scene.RewardQuantity(i).Text);
        }
        Assert.Empty(scene.Games.Calls);
        Assert.False(scene.Manager.questClaimedPopUp.ActiveSelf);
        // 25 rows do not fit: the list scrolls.
        Assert.True(scene.Game.Find("QuestList")!.GetComponent<UiScrollView>()!.MaxOffset.Y > 0);
    }

    [Fact]
    public void CountersAtTheirTargets_CompleteTheirQuests_AndEachStartUnlocksTheirAchievements()
    {
        using var scene = new QuestPanelScene(SomeHistory);
        var completed = Enumerable.Range(0, 25).Where(i => scene.Quests.questCompleted![i]).ToArray();
        Assert.Equal(CompleteInHistory, completed);
        // The figure counts quests complete but not yet claimed, so it goes down with each claim.
        Assert.Equal("7", scene.Manager.completedQuestCountText.Text);
        foreach (int i in CompleteInHistory)
        {
            Assert.True(scene.ClaimButton(i).Interactable);
            Assert.Equal(Color.White, scene.RewardImage(i).Color);
        }
        Assert.False(scene.ClaimButton(5).Interactable);
        Assert.Equal(4f, scene.Manager.questSliders[5].Value);
        Assert.Equal(5f, scene.Manager.questSliders[5].Max);

        // One call per complete quest, in quest order, each reporting 100. The log gets the
        // quest's number on a line of its own for each.
        var unlocked = CompleteInHistory.Select(i => new Online.GamesCall("progress", QuestManager.AchievementIds[i], 100)).ToArray();
        Assert.Equal(unlocked, scene.Games.Calls);
        Assert.Equal(CompleteInHistory.Select(i => i.ToString()), scene.Log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));

        // Claimed or not, a complete quest's achievement is sent again at the next start.
        scene.Manager.ClaimReward(0);
        // The calls from the first opening are cleared, so that what is compared next comes from
        // the second opening alone. Quest 0 is claimed by then and must still be among them.
        scene.Games.Calls.Clear();
        scene.Open();
        Assert.Equal(unlocked, scene.Games.Calls);
    }

    [Fact]
    public void CounterBelowTheTarget_LeavesAStoredCompleteQuestComplete_AndClaimable()
    {
        using var scene = new QuestPanelScene((progress, quests) =>
        {
            // The counter is one short of quest 0's target of 10 while the stored flag says
            // complete. Opening the panel may set a flag but must not take one back.
            progress.kills = 9;
            quests.questCompleted = [true, .. new bool[24]];
        });
        Assert.True(scene.Quests.questCompleted![0]);
        Assert.True(scene.ClaimButton(0).Interactable);
        // The bar's value still follows the counter, 9, although the quest counts as complete.
        Assert.Equal(9f, scene.Manager.questSliders[0].Value);
        Assert.Equal("1", scene.Manager.completedQuestCountText.Text);
    }

    [Fact]
    public void ClickingClaim_PaysTheReward_MarksItClaimed_ShowsThePopUpFor3s_AndSavesBothRecords()
    {
        using var scene = new QuestPanelScene(SomeHistory);
        // Starting from 7 instead of 0 shows that the reward is added to the gems and does not
        // replace them.
        scene.Character.gem = 7;
        int currencyRefreshes = 0;
        void Refresh() => currencyRefreshes++;
        // The event is static and outlives the scene, so the handler has to come off in the
        // finally block even when a check fails; otherwise it would go on being called by later
        // tests.
        QuestManager.CurrencyChanged += Refresh;
        try
        {
            var click = RoundFixture.MarkEffectSound(SoundIndex.Click);
            var confirm = RoundFixture.MarkEffectSound(SoundIndex.Confirm);
            int reward = scene.Manager.quests[1].reward;

            scene.ClickClaim(1);

            Assert.Equal(7 + reward, scene.Character.gem);
            Assert.True(scene.Quests.claimedQuest![1]);
            Assert.False(scene.ClaimButton(1).Interactable);
            Assert.Equal("claimed", scene.RewardQuantity(1).Text);
            Assert.Equal("6", scene.Manager.completedQuestCountText.Text);
            Assert.Equal("x" + reward, scene.Manager.claimedTxt.Text);
            Assert.True(scene.Manager.questClaimedPopUp.ActiveSelf);
            Assert.Equal(1, currencyRefreshes);
            var sfx = Ringout.Presentation.SoundManager.instance!.sfx;
            Assert.Equal((1, 1), (RoundFixture.OneShotsOf(scene.Game, sfx, click), RoundFixture.OneShotsOf(scene.Game, sfx, confirm)));

            // Saves are written in the background, so the files may be read only after this wait.
            RecordSaves.WaitForWrites();
            var savedQuests = QuestDataFormat.Decode(File.ReadAllBytes(scene.Quests.FilePath));
            Assert.True(savedQuests.claimedQuest![1]);
            Assert.Equal(7 + reward, CharacterDataFormat.Decode(File.ReadAllBytes(scene.Character.FilePath)).gem);

            // The two runs stop just before and just after the pop-up's 3 seconds are up, at 2.9
            // and 3.1.
            scene.Host.Run(QuestManager.PopUpSeconds - 0.1f);
            Assert.True(scene.Manager.questClaimedPopUp.ActiveSelf);
            scene.Host.Run(0.2f);
            Assert.False(scene.Manager.questClaimedPopUp.ActiveSelf);
        }
        finally
        {
            QuestManager.CurrencyChanged -= Refresh;
        }
    }

    [Fact]
    public void Rows_ListTheQuestsToClaimFirst_ThenTheUnfinished_ThenTheClaimed_EachInQuestOrder()
    {
        using var scene = new QuestPanelScene((progress, quests) =>
        {
            SomeHistory(progress, quests);
            // Quests 1 and 20 are stored as complete and claimed. The others from the history
            // start as not complete and are completed when the panel opens, which makes them the
            // claimable ones.
            quests.questCompleted = [.. Enumerable.Range(0, 25).Select(i => i is 1 or 20)];
            quests.claimedQuest = [.. Enumerable.Range(0, 25).Select(i => i is 1 or 20)];
        });
        int[] claimable = [0, 15, 21, 22, 23];
        int[] claimed = [1, 20];
        // Five to claim, then 18 unfinished, then two claimed, with quest order kept inside each
        // group.
        int[] expected = [.. claimable, .. Enumerable.Range(0, 25).Except(claimable).Except(claimed), .. claimed];

        Assert.Equal(expected.Select(i => "quest" + i), scene.Manager.content.Children.Select(row => row.GameObject.Name));
        // The list is drawn in that order, top to bottom.
        var tops = expected.Select(i => scene.Row(i).GetComponent<UiRect>()!.ScreenRect.Y).ToArray();
        // Screen Y grows downwards, so tops that are already in rising order mean the rows are
        // drawn in the expected order.
        Assert.Equal(tops.Order(), tops);

        // A row keeps its quest wherever it stands: the second row from the top claims quest 15.
        scene.Character.gem = 0;
        scene.ClickClaim(15);
        Assert.Equal(scene.Manager.quests[15].reward, scene.Character.gem);
        Assert.True(scene.Quests.claimedQuest![15]);
        Assert.Equal("claimed", scene.RewardQuantity(15).Text);

        // Claimed rows go to the bottom the next time the list is put in order.
        scene.Open();
        // Quest 15 has left the claimable group and stands between 1 and 20, because claimed rows
        // are also in quest order. The Take keeps the same 18 unfinished quests as before.
        Assert.Equal([.. claimable.Except([15]), .. expected.Skip(claimable.Length).Take(25 - claimable.Length - claimed.Length), 1, 15, 20],
            scene.Manager.content.Children.Select(row => int.Parse(row.GameObject.Name["quest".Length..])));
    }

    [Fact]
    public void EachBar_ReadsCounterOverTarget_AndAFinishedQuestReadsTargetOverTarget()
    {
        using var scene = new QuestPanelScene(SomeHistory);
        // Quests 0 and 2 read the same 50 kills: the first is capped at its target of 10, the
        // second shows 50 of 100.
        var expected = new Dictionary<int, string>
        {
            [0] = "10 / 10",        // 50 knock-outs against a target of 10
            [1] = "50 / 50",        // exactly reached
            [2] = "50 / 100",
            [5] = "4 / 5",          // one short
            [10] = "0 / 5",         // nothing yet
            [24] = "4999 / 5000",
        };
        foreach (var (quest, text) in expected)
            Assert.Equal(text, scene.Row(quest).Transform.Find(QuestManager.ProgressTextName)!.GameObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void ClaimReward_RefusesAQuestNotCompleteOrAlreadyClaimed()
    {
        using var scene = new QuestPanelScene(SomeHistory);
        scene.Character.gem = 0;
        scene.Manager.ClaimReward(0);
        scene.Manager.ClaimReward(0); // a second press in the same frame
        scene.Manager.ClaimReward(5); // not complete
        // 25 and -1 lie just outside the valid indexes 0 to 24 and must be ignored without an
        // exception.
        scene.Manager.ClaimReward(25);
        scene.Manager.ClaimReward(-1);

        // Five calls, yet the gems hold one reward: only the first call paid.
        Assert.Equal(scene.Manager.quests[0].reward, scene.Character.gem);
        Assert.Equal([0], Enumerable.Range(0, 25).Where(i => scene.Quests.claimedQuest![i]));
        Assert.Equal("6", scene.Manager.completedQuestCountText.Text);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    public void StoredFlagLists_OfAnotherLength_AreReadWithoutACrash(int length)
    {
        // Every even index is true, so a length of 3 gives true, false, true. The lengths tested
        // fall on either side of the 25 quests.
        var stored = Enumerable.Range(0, length).Select(i => i % 2 == 0).ToArray();
        using var scene = new QuestPanelScene((progress, quests) =>
        {
            // The lists go through the file and Load, as a real save would, before the panel opens
            // and has to cope with their length.
            File.WriteAllBytes(quests.FilePath, QuestDataFormat.Encode(new QuestData { questCompleted = stored, claimedQuest = stored }));
            quests.Load();
            progress.kills = 10;
        });

        var claimed = scene.Quests.claimedQuest!;
        // A short list is filled up to 25 and a long one keeps its length: 3 becomes 25, 30 stays
        // 30.
        Assert.Equal(Math.Max(length, 25), claimed.Length);
        Assert.Equal(stored, claimed.Take(length));          // what was stored is kept, extras included
        Assert.All(claimed.Skip(length), Assert.False);      // missing quests count as not claimed
        Assert.True(scene.Quests.questCompleted![0]);
        Assert.Equal("claimed", scene.RewardQuantity(0).Text);
        // The same list serves for both flags, so each complete quest is claimed too and nothing
        // is left to count.
        Assert.Equal("0", scene.Manager.completedQuestCountText.Text);
    }
}
