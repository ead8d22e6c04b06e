using Ringout.Engine;
using Ringout.Progression;
using Ringout.Records;
using Ringout.Scenes;
using Ringout.Tests.Scenes;

namespace Ringout.Tests.Progression;

/// <summary>
/// A progress file the game cannot read leaves its counters at zero; the quest record beside it still
/// holds a finished quest whose reward was never claimed. That reward must stay claimable, on this start
/// and on the ones after it, whatever the game saves in between.
/// </summary>
public class QuestsAfterUnreadableProgressTests : IDisposable
{
    public enum Damage { GarbageBytes, DirectoryInItsPlace }

    private const int FinishedQuest = 1; // 50 knock-outs
    private const int StoredKnockOuts = 57;

    private readonly string root = Path.Combine(Path.GetTempPath(), "ringout-quest-progress-" + Guid.NewGuid().ToString("N"));

    public QuestsAfterUnreadableProgressTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.DirectoryInItsPlace)]
    public void AFinishedUnclaimedQuest_StaysClaimable_ThisStartAndTheNext(Damage damage)
    {
        WriteSaves(damage);

        using (var first = new GameRun(seed: 5, root: root))
        {
            OpenQuests(first);
            Assert.True(ClaimButton(first, FinishedQuest).Interactable, "the first start took the finished quest away");
            Assert.Equal("1", QuestManagerOf(first).completedQuestCountText.Text);
            // Leaving the avatar screen saves all three records: a progress file set aside comes back as zeros.
            first.Click("closeQuestPanelButton");
            first.Run(0.5f);
            first.Click("saveButton");
            Assert.True(first.RunUntilScene(LobbyScene.Name));
        }
        var quests = QuestDataFormat.Decode(File.ReadAllBytes(GameRun.SavePath(root, "quest.data")));
        Assert.True(quests.questCompleted![FinishedQuest]);
        Assert.False(quests.claimedQuest![FinishedQuest]);

        using var second = new GameRun(seed: 6, root: root);
        OpenQuests(second);
        var character = CharacterDataController.instance!;
        int gems = character.gem;
        var manager = QuestManagerOf(second);
        Assert.True(ClaimButton(second, FinishedQuest).Interactable, "the next start took the finished quest away");

        second.Click(ClaimButton(second, FinishedQuest).GetComponent<UiRect>()!.ScreenRect.Center);

        Assert.Equal(gems + manager.quests[FinishedQuest].reward, character.gem);
        Assert.True(QuestDataController.instance!.claimedQuest![FinishedQuest]);
    }

    [Fact]
    public void AReadableProgressFile_StillCompletesQuestsItsCountersHaveReached()
    {
        // Quest 0 (10 knock-outs) was finished by the counters but not yet seen by the quest list.
        WriteSaves(damage: null);

        using var run = new GameRun(seed: 5, root: root);
        OpenQuests(run);

        Assert.True(ClaimButton(run, 0).Interactable);
        Assert.True(ClaimButton(run, FinishedQuest).Interactable);
        Assert.False(ClaimButton(run, 2).Interactable); // 100 knock-outs
        Assert.Equal(StoredKnockOuts, QuestManagerOf(run).questSliders[2].Value);
    }

    /// <summary>A quest record with quest 1 finished and unclaimed, and a progress file damaged as asked (or whole, for null).</summary>
    private void WriteSaves(Damage? damage)
    {
        var completed = new bool[25];
        completed[FinishedQuest] = true;
        File.WriteAllBytes(GameRun.SavePath(root, "quest.data"),
            QuestDataFormat.Encode(new QuestData { questCompleted = completed, claimedQuest = new bool[25] }));
        var progress = GameRun.SavePath(root, "progress.data");
        switch (damage)
        {
            case Damage.GarbageBytes: File.WriteAllBytes(progress, [0x13, 0x37, 0xFF, 0x00, 0x42, 0x99, 0x07]); break;
            case Damage.DirectoryInItsPlace: Directory.CreateDirectory(progress); break;
            default: File.WriteAllBytes(progress, ProgressDataFormat.Encode(new ProgressData { kills = StoredKnockOuts })); break;
        }
    }

    /// <summary>Opens the avatar screen from the title, as the game does, and its quest list.</summary>
    private static void OpenQuests(GameRun run)
    {
        run.Game.Scenes.Load(AvatarScene.Name);
        Assert.True(run.RunUntilScene(AvatarScene.Name));
        run.Run(1f);
        run.Click("questPanelButton");
        run.Run(0.5f);
    }

    private static QuestManager QuestManagerOf(GameRun run) =>
        run.Game.FindObjectOfType<QuestManager>()!;

    private static UiButton ClaimButton(GameRun run, int index) =>
        run.Game.Find("quest" + index)!.Transform.Find("ClaimButton")!.GameObject.GetComponent<UiButton>()!;
}
