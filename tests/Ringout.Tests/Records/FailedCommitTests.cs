using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Tests.Records;

/// <summary>
/// A save of several records whose renames the file system refuses (a file made immutable, a file held
/// open by another program on Windows): the files still only ever show one save, later saves of the
/// run never destroy what the marker needs, and the next start finishes or undoes what is left.
/// </summary>
public class FailedCommitTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    // The order the saves below hand the records over in, which is the order of their renames.
    private static readonly string[] Names = ["char.data", "quest.data", "progress.data"];

    private static void Set(int n)
    {
        CharacterDataController.instance!.gold = n;
        ProgressDataController.instance!.wins = n;
        QuestDataController.instance!.claimedQuest = new bool[n];
    }

    private static void SaveAll() =>
        RecordSaves.SaveTogether(CharacterDataController.instance, QuestDataController.instance, ProgressDataController.instance);

    private (int Gold, int Claimed, int Wins) OnDisk() =>
    (
        CharacterDataFormat.Decode(File.ReadAllBytes(dir.PathOf("char.data"))).gold,
        QuestDataFormat.Decode(File.ReadAllBytes(dir.PathOf("quest.data"))).claimedQuest!.Length,
        ProgressDataFormat.Decode(File.ReadAllBytes(dir.PathOf("progress.data"))).wins
    );

    private string[] RecordFilesOnly => ["Ringoutchar.data", "Ringoutprogress.data", "Ringoutquest.data"];

    private static List<string> TakeNotices(Game game)
    {
        RecordSaves.WaitForWrites();
        var told = new List<string>();
        while (game.Notices.TryTake(out var text)) told.Add(text);
        return told;
    }

    /// <summary>
    /// Each of the three renames failing in turn: the renames before it are undone at once, so the files
    /// keep the previous save whole, with nothing left beside them; the player is told once, however often
    /// the save is tried again; and a save once the file system gives way writes all three.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ARenameRefusedMidSave_UndoesTheOthers_AndTheNextSaveWritesAll(int refused)
    {
        bool refusing = false;
        var faults = new SaveFaults { FailMove = (_, to) => refusing && to.EndsWith(Names[refused], StringComparison.Ordinal) };
        using (var host = dir.StartGame(faults: faults))
        {
            Set(1);
            SaveAll();
            Assert.Equal((1, 1, 1), OnDisk());

            refusing = true;
            Set(2);
            SaveAll();
            Assert.Equal((1, 1, 1), OnDisk());
            Assert.Equal(RecordFilesOnly, dir.FileNames);
            var line = Assert.Single(dir.LogLines);
            Assert.StartsWith($"Could not put {dir.PathOf(Names[refused])} in place:", line);
            Assert.EndsWith("The save is undone: char.data, quest.data, progress.data keep the previous save.", line);
            var notice = Assert.Single(TakeNotices(host.Game));
            Assert.Equal($"your progress could not be saved to {dir.Root}; the game tries again at the next save", notice);

            // The character saved again on its own while the rename is still refused: no second notice.
            CharacterDataController.instance!.gold = 3;
            CharacterDataController.instance.Save();
            Assert.Empty(TakeNotices(host.Game));
            Assert.Equal(refused == 0 ? 1 : 3, OnDisk().Gold);

            refusing = false;
            SaveAll();
            Assert.Equal((3, 2, 2), OnDisk());
            Assert.Equal(RecordFilesOnly, dir.FileNames);
        }

        dir.Log.GetStringBuilder().Clear();
        using (dir.StartGame())
            Assert.Equal((3, 2, 2), (CharacterDataController.instance!.gold, QuestDataController.instance!.claimedQuest!.Length, ProgressDataController.instance!.wins));
        Assert.Empty(dir.LogLines);
    }

    /// <summary>
    /// A rename refused and the undo refused too: the marker stays with every file it needs. A later save
    /// of its files in the same run leaves them alone (rather than clearing the temporary file the marker
    /// names), and the next start, with the file system well again, finishes the save.
    /// </summary>
    [Fact]
    public void ASaveNeitherFinishedNorUndone_IsLeftWhole_UntilTheNextStartFinishesIt()
    {
        bool refusing = false;
        int moves = 0;
        // The first rename goes through; every later one, the undo's included, is refused.
        var faults = new SaveFaults { FailMove = (_, _) => refusing && moves++ > 0 };
        using (var host = dir.StartGame(faults: faults))
        {
            Set(1);
            SaveAll();
            RecordSaves.WaitForWrites(); // on its own, not joined with the next save
            refusing = true;
            Set(2);
            SaveAll();
            Assert.Equal((2, 1, 1), OnDisk());
            Assert.Contains("Ringoutsave.commit", dir.FileNames);
            Assert.Contains(dir.LogLines, l => l.Contains("Nor could the save be undone", StringComparison.Ordinal));

            CharacterDataController.instance!.gold = 3;
            CharacterDataController.instance.Save();
            Assert.Equal((2, 1, 1), OnDisk());
            Assert.Contains("Ringoutquest.data.tmp", dir.FileNames);
            Assert.Contains("Ringoutprogress.data.tmp", dir.FileNames);
            Assert.Contains("Ringoutchar.data.prev", dir.FileNames);
            Assert.Contains(dir.LogLines, l => l.StartsWith("An interrupted save could neither be finished", StringComparison.Ordinal)
                && l.Contains("char.data hold its new contents, quest.data, progress.data the previous ones", StringComparison.Ordinal));
            Assert.NotEmpty(TakeNotices(host.Game));
        }

        dir.Log.GetStringBuilder().Clear();
        using (dir.StartGame())
        {
            Assert.Equal((2, 2, 2), (CharacterDataController.instance!.gold, QuestDataController.instance!.claimedQuest!.Length, ProgressDataController.instance!.wins));
            Assert.Equal("An interrupted save is finished: char.data, quest.data, progress.data.", Assert.Single(dir.LogLines));
        }
        Assert.Equal(RecordFilesOnly, dir.FileNames);
    }

    /// <summary>
    /// A save cut off after its first rename whose last new file was then lost: it cannot be finished, so
    /// the next start undoes it from the copy of the previous contents the marker names, rather than
    /// keeping one file from the new save beside two from the old.
    /// </summary>
    [Fact]
    public void ASaveThatCannotBeFinished_IsUndone_FromTheCopiesOfThePreviousFiles()
    {
        using (dir.StartGame())
        {
            Set(1);
            SaveAll();
        }
        var old = Names.Select(n => File.ReadAllBytes(dir.PathOf(n))).ToArray();
        byte[][] next =
        [
            CharacterDataFormat.Encode(new CharacterData { gold = 2 }),
            QuestDataFormat.Encode(new QuestData { claimedQuest = new bool[2] }),
            ProgressDataFormat.Encode(new ProgressData { wins = 2 }),
        ];
        var entries = new List<CommitMarker.Entry>();
        for (int i = 0; i < Names.Length; i++)
        {
            File.WriteAllBytes(dir.PathOf(Names[i] + ".prev"), old[i]);
            entries.Add(CommitMarker.EntryFor(Names[i], Names[i] + ".tmp", next[i]) with
            {
                PreviousName = Names[i] + ".prev", PreviousLength = old[i].Length, PreviousSha256 = CommitMarker.HashOf(old[i]),
            });
        }
        File.WriteAllBytes(dir.PathOf(CommitMarker.FileName), CommitMarker.Encode(entries));
        // The character's rename happened; the quest's new file waits; the progress's new file is gone.
        File.WriteAllBytes(dir.PathOf("char.data"), next[0]);
        File.WriteAllBytes(dir.PathOf("quest.data.tmp"), next[1]);

        dir.Log.GetStringBuilder().Clear();
        using (dir.StartGame())
            Assert.Equal((1, 1, 1), (CharacterDataController.instance!.gold, QuestDataController.instance!.claimedQuest!.Length, ProgressDataController.instance!.wins));
        Assert.Equal(
            "An interrupted save could not be finished (the new progress.data is not there whole); it is undone: char.data holds the previous save again.",
            Assert.Single(dir.LogLines));
        Assert.Equal(RecordFilesOnly, dir.FileNames);
    }

    public enum Hostile { OneRecordAsAnothersTemporaryFile, AFileThatIsNotARecord, ATemporaryNameOfAnotherRecord, ARecordTwice, AnotherRecordAsThePreviousCopy }

    private static List<CommitMarker.Entry> HostileEntries(Hostile hostile, byte[] character, byte[] quest) => hostile switch
    {
        // The quest record's bytes and true hash, named as the character record's new contents.
        Hostile.OneRecordAsAnothersTemporaryFile => [CommitMarker.EntryFor("char.data", "quest.data", quest)],
        Hostile.AFileThatIsNotARecord => [CommitMarker.EntryFor("settings.json", "progress.data", quest)],
        Hostile.ATemporaryNameOfAnotherRecord => [CommitMarker.EntryFor("char.data", "quest.data.tmp", quest)],
        Hostile.ARecordTwice => [CommitMarker.EntryFor("char.data", "char.data.tmp", character), CommitMarker.EntryFor("char.data", "char.data.tmp.2", character)],
        _ => [CommitMarker.EntryFor("char.data", "char.data.tmp", character) with { PreviousName = "quest.data", PreviousLength = quest.Length, PreviousSha256 = CommitMarker.HashOf(quest) }],
    };

    /// <summary>
    /// A marker that names what a save of ours never would is not carried out at all: it is kept as
    /// save.commit.damaged, and every record stays where and as it was.
    /// </summary>
    [Theory]
    [InlineData(Hostile.OneRecordAsAnothersTemporaryFile)]
    [InlineData(Hostile.AFileThatIsNotARecord)]
    [InlineData(Hostile.ATemporaryNameOfAnotherRecord)]
    [InlineData(Hostile.ARecordTwice)]
    [InlineData(Hostile.AnotherRecordAsThePreviousCopy)]
    public void AMarkerNamingWhatNoSaveOfOursWould_IsSetAside_AndMovesNothing(Hostile hostile)
    {
        using (dir.StartGame())
        {
            Set(1);
            SaveAll();
        }
        var before = Names.Select(n => File.ReadAllBytes(dir.PathOf(n))).ToArray();
        File.WriteAllBytes(dir.PathOf("char.data.tmp"), before[0]);
        var marker = CommitMarker.Encode(HostileEntries(hostile, before[0], before[1]));
        File.WriteAllBytes(dir.PathOf(CommitMarker.FileName), marker);

        dir.Log.GetStringBuilder().Clear();
        using (dir.StartGame()) { }
        for (int i = 0; i < Names.Length; i++) Assert.Equal(before[i], File.ReadAllBytes(dir.PathOf(Names[i])));
        Assert.Equal(marker, File.ReadAllBytes(dir.PathOf(CommitMarker.FileName + ".damaged")));
        Assert.False(File.Exists(dir.PathOf(CommitMarker.FileName)));
        var line = Assert.Single(dir.LogLines);
        Assert.Contains("is not one of ours", line);
        Assert.EndsWith("no file was moved.", line);
    }
}
