/*
 * Exercises the character, progress and quest controllers inside a headless game: their values at
 * start with and without files, what a save puts on disk, what a load brings back, and which copy
 * survives a scene load. Tests start a game through SaveDirectory, whose scenes create the
 * controllers, and then reach them through the static instance members. Those statics outlive a
 * game, so a test starts its own game before touching them. Saves may still be with the writer
 * thread: the helpers on dir wait for it, while a direct File call needs SaveDurably or
 * WaitForWrites first.
 */
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Tests.Records;

public class RecordControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees files or log lines
    /// of another.
    /// </summary>
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Twenty entries with only the first one unlocked: one true followed by nineteen false.
    /// </summary>
    private static bool[] DefaultUnlocks() => [true, .. new bool[19]];

    private static void AssertDefaultUnlocks(CharacterDataController c)
    {
        // Assert.Equal compares arrays by length and content, so a table of 19 or 21 entries fails
        // as well as one with a wrong flag.
        foreach (var table in new[] { c.unlokcedHair, c.unlokcedEye, c.unlokcedMouth, c.unlokcedWeapon, c.unlockedPremium })
            Assert.Equal(DefaultUnlocks(), table);
    }

    [Fact]
    public void FirstStart_WithoutFiles_KeepsCreationValues_AndDefaultUnlockTables()
    {
        // The callback runs before the component is added to its object, so the 15 is there before
        // the controller starts, and with no file to load it has to stay.
        using var host = dir.StartGame(c => c.gold = 15);
        host.Run(0.1f);

        var character = CharacterDataController.instance!;
        Assert.Equal((15, 0, 0, 0f), (character.gold, character.gem, character.level, character.exp));
        AssertDefaultUnlocks(character);
        // The tables are equal in content but must be separate arrays, or unlocking a hair entry
        // would unlock the eye entry with the same index.
        Assert.NotSame(character.unlokcedHair, character.unlokcedEye);
        Assert.Equal(0, ProgressDataController.instance!.wins);
        Assert.Empty(QuestDataController.instance!.questCompleted!);
        // FileNames waits for the writer first, so an empty list shows that starting the game
        // saved nothing, not that a save is still on its way.
        Assert.Empty(dir.FileNames);
        Assert.Empty(dir.LogLines);
    }

    [Fact]
    public void Creation_LoadsAllThreeFiles_UnlockTablesAsStored_DefaultsOnlyForAnAbsentTable()
    {
        // Thirty entries, ten more than the default table, so a load that cut the table to the
        // default length would be noticed.
        var owned = Enumerable.Repeat(true, 30).ToArray();
        // The files must exist before StartGame, because the controllers read them while the start
        // scene is being loaded.
        File.WriteAllBytes(dir.PathOf("char.data"), CharacterDataFormat.Encode(new CharacterData
        {
            hairTypeIndex = 4, gold = 500, gem = 3, level = 7, exp = 2.5f,
            unlokcedHair = owned, unlokcedEye = null, unlokcedMouth = [false, true], unlokcedWeapon = owned, unlockedPremium = owned,
        }));
        File.WriteAllBytes(dir.PathOf("progress.data"), ProgressDataFormat.Encode(new ProgressData { wins = 9, restartCountForAds = 4 }));
        File.WriteAllBytes(dir.PathOf("quest.data"), QuestDataFormat.Encode(new QuestData { questCompleted = [true], claimedQuest = [true] }));

        using var host = dir.StartGame();
        // No frame is run before these checks: the loaded values have to be in place as soon as
        // StartGame returns.
        var character = CharacterDataController.instance!;
        Assert.Equal((4, 500, 3, 7, 2.5f), (character.hairTypeIndex, character.gold, character.gem, character.level, character.exp));
        Assert.Equal(owned, character.unlokcedHair);
        Assert.Equal(owned, character.unlockedPremium);
        // A stored table shorter than the default stays at its two entries and is not padded to
        // twenty. Only the null eye table gets the defaults.
        Assert.Equal(new[] { false, true }, character.unlokcedMouth);
        Assert.Equal(DefaultUnlocks(), character.unlokcedEye);
        Assert.Equal((9, 4), (ProgressDataController.instance!.wins, ProgressDataController.instance.restartCountForAds));
        Assert.Equal(new[] { true }, QuestDataController.instance!.questCompleted);

        // A save before anything else loads keeps what the player owns.
        character.gold += 1;
        character.SaveDurably();
        var saved = CharacterDataFormat.Decode(File.ReadAllBytes(dir.PathOf("char.data")));
        Assert.Equal(owned, saved.unlockedPremium);
        Assert.Equal(owned, saved.unlokcedHair);
        Assert.Equal(501, saved.gold);
        Assert.Empty(dir.LogLines);
    }

    [Fact]
    public void ASaveOfUnchangedBytes_WritesNothing_AndAChangeIsWrittenAgain()
    {
        using var host = dir.StartGame();
        var character = CharacterDataController.instance!;
        character.gold = 10;
        character.SaveDurably();
        var path = character.FilePath;
        var written = File.GetLastWriteTimeUtc(path);
        // Setting the time back an hour makes any rewrite visible; two writes close together could
        // otherwise carry the same timestamp.
        File.SetLastWriteTimeUtc(path, written.AddHours(-1));

        character.Save();
        // Unchanged bytes are judged for each file, not for the group: the character file is
        // skipped while the progress file, which does not exist yet, is written. A null record in
        // the group is allowed.
        RecordSaves.SaveTogether(character, ProgressDataController.instance, null);
        // The timestamp below is read directly from the file, so the writer has to finish first,
        // or a wrong rewrite could land after the check.
        RecordSaves.WaitForWrites();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(path));
        Assert.True(File.Exists(ProgressDataController.instance!.FilePath)); // never written before, so written now

        character.gold = 11;
        character.SaveDurably();
        Assert.Equal(11, CharacterDataFormat.Decode(File.ReadAllBytes(path)).gold);

        // A file that went away is written again even though the bytes are the same.
        File.Delete(path);
        character.SaveDurably();
        Assert.Equal(11, CharacterDataFormat.Decode(File.ReadAllBytes(path)).gold);
    }

    [Fact]
    public void SaveThenLoad_GivesBackEveryField_WithArrayLengthsAndAbsentArrays()
    {
        using var host = dir.StartGame();
        var character = CharacterDataController.instance!;
        var progress = ProgressDataController.instance!;
        var quest = QuestDataController.instance!;
        // True at 1, 5, 9 and so on up to 29, so a shifted or shortened array does not compare
        // equal.
        var thirty = Enumerable.Range(0, 30).Select(i => i % 4 == 1).ToArray();
        (character.hairTypeIndex, character.hairColorIndex, character.bodyColorIndex, character.eyeTypeIndex) = (1, 2, 3, 4);
        (character.mouthTypeIndex, character.handTypeIndex, character.premiumIndex) = (5, 6, 7);
        (character.gold, character.gem, character.level, character.exp) = (1000, 20, 42, 17.75f);
        (character.unlokcedHair, character.unlokcedEye, character.unlokcedMouth, character.unlokcedWeapon, character.unlockedPremium) =
            (thirty, null, [], [true, true], thirty);
        (progress.wins, progress.lose, progress.kills, progress.deaths, progress.bombs, progress.hammers, progress.restartCountForAds) =
            (1, 2, 3, 4, 5, 6, 7);
        (quest.questCompleted, quest.claimedQuest) = (thirty, null);
        character.Save();
        progress.Save();
        quest.Save();

        // Taken before the fields are overwritten, so it refers to the state that was saved.
        var saved = CharacterSnapshot.Of(character);
        (character.gold, character.level, character.unlokcedHair, character.unlokcedEye) = (0, 0, null, [false]);
        (progress.wins, progress.restartCountForAds) = (0, 0);
        (quest.questCompleted, quest.claimedQuest) = ([], []);
        // The loads follow the saves without a wait, so they must give back the latest save even
        // if the writer has not finished with it.
        character.Load();
        progress.Load();
        quest.Load();

        Assert.Equal((1, 2, 3, 4, 5, 6, 7), (character.hairTypeIndex, character.hairColorIndex, character.bodyColorIndex,
            character.eyeTypeIndex, character.mouthTypeIndex, character.handTypeIndex, character.premiumIndex));
        Assert.Equal((1000, 20, 42, 17.75f), (character.gold, character.gem, character.level, character.exp));
        Assert.Equal(thirty, character.unlokcedHair);
        Assert.NotSame(thirty, character.unlokcedHair); // the working copy now holds the arrays read back
        // An explicit Load keeps an absent table null, unlike creation, which fills in the default
        // table.
        Assert.Null(character.unlokcedEye);
        Assert.Empty(character.unlokcedMouth!);
        Assert.Equal(new[] { true, true }, character.unlokcedWeapon);
        Assert.Equal(thirty, character.unlockedPremium);
        // The values are equal again by now, but the arrays are new objects, so a snapshot tells a
        // reloaded working copy from an untouched one.
        Assert.False(saved.Matches(character));
        Assert.Equal((1, 2, 3, 4, 5, 6, 7), (progress.wins, progress.lose, progress.kills, progress.deaths, progress.bombs, progress.hammers, progress.restartCountForAds));
        Assert.Equal(thirty, quest.questCompleted);
        Assert.Null(quest.claimedQuest);
        Assert.Empty(dir.LogLines);
    }

    [Fact]
    public void Files_LieAtTheDataDirectoryPathWithTheNameAppended()
    {
        using var host = dir.StartGame();
        CharacterDataController.instance!.Save();
        ProgressDataController.instance!.Save();
        QuestDataController.instance!.Save();

        // The name is appended without a separator: a data directory ending in Ringout gives
        // Ringoutchar.data beside it, not char.data inside it.
        Assert.Equal(dir.DataDirectory + "char.data", CharacterDataController.instance.FilePath);
        Assert.Equal(dir.DataDirectory + "progress.data", ProgressDataController.instance.FilePath);
        Assert.Equal(dir.DataDirectory + "quest.data", QuestDataController.instance.FilePath);
        Assert.Equal(new[] { "Ringoutchar.data", "Ringoutprogress.data", "Ringoutquest.data" }, dir.FileNames);
        // Since the files lie beside that path, saving must not create a directory there.
        Assert.False(Directory.Exists(dir.DataDirectory));
    }

    [Fact]
    public void TheFirstControllers_OutliveSceneLoads_AndLaterCopiesDestroyThemselves()
    {
        // The stored gold differs from the 42 set below, so a copy that loaded into the surviving
        // controller would show up as 100.
        File.WriteAllBytes(dir.PathOf("char.data"), CharacterDataFormat.Encode(new CharacterData { gold = 100, unlokcedHair = [true, true] }));
        using var host = dir.StartGame();
        var character = CharacterDataController.instance!;
        var progress = ProgressDataController.instance!;
        var quest = QuestDataController.instance!;
        character.gold = 42; // unsaved; the copies' own loads must not reach it
        progress.wins = 3;
        var before = CharacterSnapshot.Of(character);

        // Each load of this scene creates three more controllers. Doing it twice shows that the
        // first ones also survive a second set of copies.
        for (int load = 0; load < 2; load++)
        {
            host.Game.Scenes.Load("Later");
            host.Step();
            host.Step();
        }

        Assert.Same(character, CharacterDataController.instance);
        Assert.Same(progress, ProgressDataController.instance);
        Assert.Same(quest, QuestDataController.instance);
        // The same reference could still point to a destroyed component, so being alive is checked
        // separately.
        Assert.True(character.IsAlive && progress.IsAlive && quest.IsAlive);
        // Besides the gold, this shows that no load replaced the arrays of the working copy.
        Assert.True(before.Matches(character));
        Assert.Equal(3, progress.wins);
        Assert.Single(host.Game.FindObjectsOfType<CharacterDataController>());
        Assert.Single(host.Game.FindObjectsOfType<ProgressDataController>());
        Assert.Single(host.Game.FindObjectsOfType<QuestDataController>());
    }

    [Fact]
    public void AnInstanceLeftByAnotherGame_CountsAsAbsent()
    {
        // The empty block ends the first game at once but leaves the static members pointing at
        // its controllers. If those still counted, the new game's controllers would take
        // themselves for copies and destroy themselves.
        using (dir.StartGame())
        {
        }
        using var second = dir.StartGame(); // the first game is gone
        Assert.Same(second.Game, CharacterDataController.instance!.Game);
        Assert.True(CharacterDataController.instance.IsAlive);

        // The second game is disposed only at the end of the method, so its controllers are still
        // alive here. The check therefore has to compare the owning game, not just whether the old
        // instance lives.
        using var third = dir.StartGame(); // the second game still runs
        Assert.Same(third.Game, CharacterDataController.instance!.Game);
        Assert.Same(third.Game, ProgressDataController.instance!.Game);
        Assert.Same(third.Game, QuestDataController.instance!.Game);
    }
}
