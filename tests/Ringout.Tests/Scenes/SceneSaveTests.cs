using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Tests.Scenes;

/// <summary>When the real scenes read and write the save files.</summary>
public class SceneSaveTests
{
    private static bool[] DefaultUnlocks() => [true, .. new bool[19]];

    [Fact]
    public void StartScene_OnAFirstStart_WritesNothing_AndTheAvatarScreenOpensOnDefaults()
    {
        using var run = new GameRun();
        run.Run(3f);
        Assert.Empty(run.Files);

        var character = CharacterDataController.instance!;
        foreach (var table in new[] { character.unlokcedHair, character.unlokcedEye, character.unlokcedMouth, character.unlokcedWeapon, character.unlockedPremium })
            Assert.Equal(DefaultUnlocks(), table);

        run.Click("avatarButton");
        Assert.True(run.RunUntilScene(AvatarScene.Name));
        run.Run(2f);
        Assert.Equal(DefaultUnlocks(), character.unlokcedHair);
        Assert.Equal((0, 0), (character.gold, ProgressDataController.instance!.wins));
        Assert.Empty(run.Files);
    }

    [Fact]
    public void AvatarScene_OnEntry_ReloadsAllThreeRecords_DroppingUnsavedChanges()
    {
        var owned = Enumerable.Repeat(true, 30).ToArray();
        using var run = new GameRun(beforeStart: root =>
        {
            File.WriteAllBytes(GameRun.SavePath(root, "char.data"), CharacterDataFormat.Encode(new CharacterData
            {
                hairTypeIndex = 2, gold = 640, gem = 5, level = 4, exp = 1.5f,
                unlokcedHair = owned, unlokcedEye = owned, unlokcedMouth = owned, unlokcedWeapon = owned, unlockedPremium = owned,
            }));
            File.WriteAllBytes(GameRun.SavePath(root, "progress.data"), ProgressDataFormat.Encode(new ProgressData { wins = 12, kills = 40 }));
            File.WriteAllBytes(GameRun.SavePath(root, "quest.data"), QuestDataFormat.Encode(new QuestData { questCompleted = [true, false], claimedQuest = [true, true] }));
        });
        var character = CharacterDataController.instance!;
        var progress = ProgressDataController.instance!;
        var quests = QuestDataController.instance!;
        run.Run(1.5f); // the room service has connected

        // All three records come from their files at start, unlock tables as stored.
        Assert.Equal((640, 4), (character.gold, character.level));
        Assert.Equal(owned, character.unlokcedHair);
        Assert.Equal(12, progress.wins);
        Assert.Equal(new[] { true, true }, quests.claimedQuest);
        character.gold = 1; // changed and never saved: the reload drops it

        run.Click("avatarButton");
        Assert.True(run.RunUntilScene(AvatarScene.Name));

        Assert.Equal((2, 640, 5, 4, 1.5f), (character.hairTypeIndex, character.gold, character.gem, character.level, character.exp));
        Assert.Equal(owned, character.unlokcedHair);
        Assert.Equal(owned, character.unlockedPremium);
        Assert.Equal((12, 40), (progress.wins, progress.kills));
        // The quest panel sizes the stored flags to the 25 quests and works completion out from the counters
        // it has just reloaded (40 knock-outs, 12 wins); what was claimed stays claimed.
        Assert.Equal(new[] { true, true }, quests.claimedQuest!.Take(2));
        Assert.Equal(new[] { 0, 5, 6 }, Enumerable.Range(0, quests.questCompleted!.Length).Where(i => quests.questCompleted[i]));
        // The complete quests' achievements went to the local games service, which keeps its own file.
        Assert.Equal(["char.data", "games.json", "progress.data", "quest.data"], run.Files.Select(f => f["Ringout".Length..]).Order());
    }
}
