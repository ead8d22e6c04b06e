using Ringout.Records;
using Ringout.Tests.Avatar;

namespace Ringout.Tests.Records;

/// <summary>
/// Saves are put on disk by a writer thread, in the order they were made. What the game must be able to
/// count on still holds: a confirmed purchase is on disk, a load sees the latest save of the run, and the
/// game's end lets every save land. These tests read the files directly, without waiting for the writer.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class SaveWriterTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A purchase with gold or diamonds is on disk by the time its success panel shows, even with other
    /// saves still on their way before it, so a game killed right after the success sound keeps the item.
    /// </summary>
    [Theory]
    [InlineData(false, "hairButton3", "unlockConfirm", "unlockSuccessPanel")]
    [InlineData(true, "premiumButton3", "premiumUnlockConfirm", "premiumUnlockSuccessPanel")]
    public void APurchase_IsOnDisk_WhenItsSuccessPanelShows(bool premium, string item, string confirm, string successPanel)
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: 200, gem: 20));
        if (premium) screen.OpenShop();
        screen.Click(item);
        // Keep the writer busy with a save of two records just before the purchase.
        (ProgressDataController.instance!.wins, QuestDataController.instance!.claimedQuest) = (3, [true, false, true]);
        RecordSaves.SaveTogether(ProgressDataController.instance, QuestDataController.instance);
        screen.Click(confirm);

        Assert.True(screen.Shows(successPanel));
        var saved = CharacterDataFormat.Decode(File.ReadAllBytes(screen.Character.FilePath));
        Assert.Equal(premium ? (200, 0, true) : (0, 20, true),
            (saved.gold, saved.gem, premium ? saved.unlockedPremium![3] : saved.unlokcedHair![3]));
        // The saves before it landed first.
        Assert.Equal(3, ProgressDataFormat.Decode(File.ReadAllBytes(ProgressDataController.instance.FilePath)).wins);
    }

    /// <summary>
    /// Saves made faster than the disk takes them end as the last one made, each file on its own and all
    /// together; a save of bytes the file already holds is skipped only when no other save is on its way,
    /// so going back to the value on disk is written too.
    /// </summary>
    [Fact]
    public void SavesInARow_EndAsTheLastOneMade_AndALoadNeverReadsAnOlderFile()
    {
        using var host = dir.StartGame();
        var (character, progress, quest) = (CharacterDataController.instance!, ProgressDataController.instance!, QuestDataController.instance!);
        for (int n = 1; n <= 40; n++)
        {
            (character.gold, progress.wins, quest.claimedQuest) = (n, n, new bool[n]);
            if (n % 3 == 0) character.Save();
            else RecordSaves.SaveTogether(character, quest, progress);
        }
        character.gold = 5;
        character.SaveDurably();
        (character.gold, progress.wins) = (6, 41);
        RecordSaves.SaveTogether(character, progress);
        character.gold = 5; // back to what the file held before the save still on its way
        character.Save();

        (character.gold, progress.wins, quest.claimedQuest) = (0, 0, []);
        character.Load();
        progress.Load();
        quest.Load();
        Assert.Equal((5, 41, 40), (character.gold, progress.wins, quest.claimedQuest!.Length));
        Assert.Equal(["Ringoutchar.data", "Ringoutprogress.data", "Ringoutquest.data"], dir.FileNames);
        Assert.Empty(dir.LogLines);
    }

    /// <summary>
    /// A save's bytes go to the writer in an array its record uses again for a later save of the same
    /// length, but only once nothing needs those bytes: not while the writer has them, not while the file
    /// holds them or is about to, and not before a save that joined a newer one has let them go.
    /// </summary>
    [Fact]
    public void ASavesArray_IsUsedAgain_OnlyOnceNothingNeedsItsBytes()
    {
        var state = new SaveState();
        var path = dir.PathOf("char.data");
        SaveBytes Save(byte value)
        {
            var bytes = state.Copy([value, value]);
            state.Queued(path, bytes);
            return bytes;
        }

        var first = Save(1);
        var second = Save(2);
        Assert.NotSame(first.Array, second.Array);  // the first is still with the writer
        state.Written(path, first);
        var third = Save(3);
        Assert.False(third.Array == first.Array || third.Array == second.Array); // the file holds the first; the second is with the writer
        state.Written(path, second);
        state.NotWritten(path, third);
        Assert.Same(first.Array, Save(4).Array);     // neither held nor with the writer any more
        Assert.Equal([4, 4], first.Span.ToArray());
        Assert.Equal([2, 2], second.Span.ToArray()); // what the file holds is never written over
        var fifth = Save(5);
        Assert.Same(third.Array, fifth.Array);
        state.Dropped(first);                        // the fifth took the fourth's place before it was written
        Assert.True(state.Holds(path, [5, 5]));
        Assert.Same(first.Array, Save(6).Array);     // so the fourth's array is free again, the fifth's is not
        Assert.Equal([5, 5], fifth.Span.ToArray());
    }

    /// <summary>
    /// A file whose length changes from save to save fills the arrays made when it was read, handing over
    /// exactly each save's bytes; one longer than any array makes its arrays once and keeps them, also
    /// once the state holds all the arrays it keeps.
    /// </summary>
    [Fact]
    public void SavesOfChangingLength_FillTheArraysMadeAhead_AndHandOverExactlyTheirBytes()
    {
        var state = new SaveState();
        var path = dir.PathOf("games.json");
        var source = Enumerable.Range(1, 4000).Select(i => (byte)i).ToArray();
        int[] lengths = [100, 37, 120, 250, 3, 180, 1000, 1000, 990, 1000, 3000, 3000, 2999, 40, 3000];
        var handed = new SaveBytes[lengths.Length];
        var made = new long[lengths.Length];
        state.Reserve(100);
        for (int i = 0; i < lengths.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var bytes = handed[i] = state.Copy(source.AsSpan(0, lengths[i]));
            state.Queued(path, bytes);
            state.Written(path, bytes);
            made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Checked now: a later save may fill the same array again.
            Assert.Equal(source[..lengths[i]], bytes.Span.ToArray());
        }

        // Only the first two saves of each new longest length make an array: the file holds one while the next fills the other.
        Assert.Equal([false, false, false, false, false, false, true, true, false, false, true, true, false, false, false], made.Select(b => b > 0));
    }

    /// <summary>Saves in a row, some waited for and some not, always leave the file holding exactly the newest save.</summary>
    [Fact]
    public void SavesInARow_OfTheSameLength_NeverLeaveAnotherSavesBytesInTheFile()
    {
        using var host = dir.StartGame();
        var character = CharacterDataController.instance!;
        for (int n = 1; n <= 60; n++)
        {
            // Values come back, so the same bytes are saved again while arrays are being used again.
            character.gold = n % 7;
            if (n % 4 != 0)
            {
                character.Save();
                continue;
            }
            character.SaveDurably();
            Assert.Equal(character.Encode(), File.ReadAllBytes(character.FilePath));
        }
        character.gold = 99;
        character.Save();
        RecordSaves.WaitForWrites();
        Assert.Equal(99, CharacterDataFormat.Decode(File.ReadAllBytes(character.FilePath)).gold);
    }

    /// <summary>The game's end (here the host disposed, as the desktop host does on quit or at the end of its time) waits for every save.</summary>
    [Fact]
    public void TheGamesEnd_LetsEverySaveLand()
    {
        var paths = new[] { "char.data", "progress.data", "quest.data" }.Select(dir.PathOf).ToArray();
        using (dir.StartGame())
        {
            var (character, progress, quest) = (CharacterDataController.instance!, ProgressDataController.instance!, QuestDataController.instance!);
            for (int n = 1; n <= 10; n++)
            {
                (character.gold, progress.wins, quest.claimedQuest) = (n, n, new bool[n]);
                RecordSaves.SaveTogether(character, quest, progress);
            }
        }

        Assert.Equal(10, CharacterDataFormat.Decode(File.ReadAllBytes(paths[0])).gold);
        Assert.Equal(10, ProgressDataFormat.Decode(File.ReadAllBytes(paths[1])).wins);
        Assert.Equal(10, QuestDataFormat.Decode(File.ReadAllBytes(paths[2])).claimedQuest!.Length);
    }
}
