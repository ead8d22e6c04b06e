/*
 * Checks that the character, quest and progress files come from the same save after an
 * interruption. One test lays out by hand the files that a cut-off save leaves, then starts the
 * game and sees which save it settles on. Another saves within the test process and looks at what
 * was written, and the last kills a real saving process over and over. The records of one save all
 * carry the same number, so a mixture shows up as numbers that differ.
 */
using System.Text;
using Ringout.Engine;
using Ringout.Records;
using Xunit.Abstractions;

namespace Ringout.Tests.Records;

/// <summary>A save of several records either reaches every file or none, whenever the process dies.</summary>
public class InterruptedSaveTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own SaveDirectory.
    /// </summary>
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// In the same order as the arrays from Save, which are paired with these names by index.
    /// </summary>
    private static readonly string[] Names = ["char.data", "quest.data", "progress.data"];

    /// <summary>
    /// Puts n into all three records: as gold, as wins and as the number of claimed flags. Save(2)
    /// gives 2 gold, 2 wins and two flags.
    /// </summary>
    private static byte[][] Save(int n) =>
    [
        CharacterDataFormat.Encode(new CharacterData { gold = n }),
        QuestDataFormat.Encode(new QuestData { questCompleted = [n % 2 == 1], claimedQuest = new bool[n] }),
        ProgressDataFormat.Encode(new ProgressData { wins = n }),
    ];

    /// <summary>
    /// States of the folder at the moment of the cut. The first has no case in the switch, since
    /// the common setup already leaves the folder that way.
    /// </summary>
    public enum Interrupted
    {
        AllTempsWritten_MarkerInPlace,
        FirstRenamed_TheOthersStillTemp,
        AllRenamed_MarkerLeft,
        LastTempCutShort,
        LastTempMissing,
        TempsWritten_NoMarker,
        MarkerCutShort,
        MarkerNamingAFileOutsideTheFolder,
    }

    /// <summary>
    /// The moments a save of all three records can be cut off, set up on disk as they would be left: the
    /// next start finishes a save whose marker is whole and whose new contents are all there, and throws
    /// away any other, so the three files always come from one save.
    /// </summary>
    [Theory]
    [InlineData(Interrupted.AllTempsWritten_MarkerInPlace, 2)]
    [InlineData(Interrupted.FirstRenamed_TheOthersStillTemp, 2)]
    [InlineData(Interrupted.AllRenamed_MarkerLeft, 2)]
    [InlineData(Interrupted.LastTempCutShort, 1)]
    [InlineData(Interrupted.LastTempMissing, 1)]
    [InlineData(Interrupted.TempsWritten_NoMarker, 1)]
    [InlineData(Interrupted.MarkerCutShort, 1)]
    [InlineData(Interrupted.MarkerNamingAFileOutsideTheFolder, 1)]
    public void TheNextStart_FinishesAWholeSave_AndDiscardsAnyOther(Interrupted moment, int expected)
    {
        var (old, next) = (Save(1), Save(2));
        for (int i = 0; i < Names.Length; i++) File.WriteAllBytes(dir.PathOf(Names[i]), old[i]);
        var entries = new List<CommitMarker.Entry>();
        for (int i = 0; i < Names.Length; i++)
        {
            var temp = Names[i] + ".tmp";
            // Made from the full new contents, also in the cases that shorten or delete the
            // temporary file afterwards.
            entries.Add(CommitMarker.EntryFor(Names[i], temp, next[i]));
            File.WriteAllBytes(dir.PathOf(temp), next[i]);
        }
        var marker = CommitMarker.Encode(entries);
        // Written after the temporary files, because a whole marker stands for a save whose new
        // contents are all on disk.
        File.WriteAllBytes(dir.PathOf(CommitMarker.FileName), marker);

        switch (moment)
        {
            case Interrupted.FirstRenamed_TheOthersStillTemp:
                // One file now holds save 2 and two hold save 1. The start has to move the other
                // two forward, and must accept that the first temporary file is gone.
                File.Move(dir.PathOf("char.data.tmp"), dir.PathOf("char.data"), overwrite: true);
                break;
            case Interrupted.AllRenamed_MarkerLeft:
                foreach (var name in Names) File.Move(dir.PathOf(name + ".tmp"), dir.PathOf(name), overwrite: true);
                break;
            case Interrupted.LastTempCutShort:
                File.WriteAllBytes(dir.PathOf("progress.data.tmp"), next[2][..^4]);
                break;
            case Interrupted.LastTempMissing:
                // Here progress.data still holds save 1 and its new contents are nowhere, so the
                // save cannot be finished and all three files must stay at 1.
                File.Delete(dir.PathOf("progress.data.tmp"));
                break;
            case Interrupted.TempsWritten_NoMarker:
                File.Delete(dir.PathOf(CommitMarker.FileName));
                break;
            case Interrupted.MarkerCutShort:
                File.WriteAllBytes(dir.PathOf(CommitMarker.FileName), marker[..^5]);
                break;
            case Interrupted.MarkerNamingAFileOutsideTheFolder:
                var outside = entries.ToList();
                // Just the target name changes, so the marker still decodes in full and the path
                // is what gets the save refused.
                outside[0] = outside[0] with { FileName = "../char.data" };
                File.WriteAllBytes(dir.PathOf(CommitMarker.FileName), CommitMarker.Encode(outside));
                break;
        }

        using var host = dir.StartGame();
        Assert.Equal(expected, CharacterDataController.instance!.gold);
        Assert.Equal(expected, ProgressDataController.instance!.wins);
        Assert.Equal(expected, QuestDataController.instance!.claimedQuest!.Length);
        Assert.False(File.Exists(dir.PathOf(CommitMarker.FileName)));
        // Finishing or discarding a marked save logs one line; without a marker there is nothing
        // to report.
        Assert.Equal(moment == Interrupted.TempsWritten_NoMarker ? 0 : 1, dir.LogLines.Length);
        // A whole marker names its temporary files, so they go with it; others wait for the next save to clear them.
        if (moment is not (Interrupted.TempsWritten_NoMarker or Interrupted.MarkerCutShort or Interrupted.MarkerNamingAFileOutsideTheFolder))
            Assert.DoesNotContain(dir.FileNames, name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveTogether_LeavesNoMarkerOrTemporaryFile_AndWritesOnlyWhatChanged()
    {
        using var host = dir.StartGame();
        var (character, progress, quest) = (CharacterDataController.instance!, ProgressDataController.instance!, QuestDataController.instance!);
        (character.gold, progress.wins, quest.claimedQuest) = (5, 6, [true]);
        RecordSaves.SaveTogether(character, quest, progress);
        Assert.Equal(["Ringoutchar.data", "Ringoutprogress.data", "Ringoutquest.data"], dir.FileNames);

        // Set back an hour so that any rewrite shows, however coarse the file system's clock. The
        // quest record stays unchanged before the second save.
        var questWritten = File.GetLastWriteTimeUtc(quest.FilePath).AddHours(-1);
        File.SetLastWriteTimeUtc(quest.FilePath, questWritten);
        (character.gold, progress.wins) = (7, 8);
        RecordSaves.SaveTogether(character, quest, progress);
        RecordSaves.WaitForWrites();
        Assert.Equal(questWritten, File.GetLastWriteTimeUtc(quest.FilePath));
        Assert.Equal(7, CharacterDataFormat.Decode(File.ReadAllBytes(character.FilePath)).gold);
        Assert.Equal(8, ProgressDataFormat.Decode(File.ReadAllBytes(progress.FilePath)).wins);
        Assert.Equal(3, dir.FileNames.Length);
        Assert.Empty(dir.LogLines);
    }

    /// <summary>
    /// A real process saving the three records together as fast as it can, killed at a random moment, again
    /// and again on the same folder: after each kill the next start finds all three files from the same
    /// save, never older than the one before, and takes the data folder's lock the killed process held.
    /// </summary>
    [Fact]
    public void AProcessKilledWhileSaving_LeavesAllThreeFilesFromTheSameSave()
    {
        const int kills = 30;
        // The fixed seed repeats the delays, though where in a save the kill lands still varies
        // with the machine.
        var rng = new Random(2026_12_24);
        // The last two counts are just reported at the end, not asserted, since they depend on
        // timing.
        int last = 0, finished = 0, cutBeforeMarker = 0;
        for (int k = 0; k < kills; k++)
        {
            using (var child = ChildProcess.Start(ChildProcess.SaveLoop, null, dir.DataDirectory))
            {
                // Waits for the child's first line, so that the kill does not fall in its startup.
                Assert.Equal("saving", child.StandardOutput.ReadLine());
                Thread.Sleep(rng.Next(0, 25));
                child.Kill(entireProcessTree: true);
                // The process must be gone before its lock is tried below.
                child.WaitForExit();
            }

            // Let go again at the end of this block, before the game starts on the same folder.
            using (var folderLock = DataFolderLock.TryAcquire(dir.DataDirectory, out var problem))
            {
                Assert.True(folderLock is { IsHeld: true }, problem ?? "the killed process's lock still blocks");
            }
            // Looked up before the game starts, because the start removes the marker.
            bool markerLeft = File.Exists(dir.PathOf(CommitMarker.FileName));
            if (!markerLeft && dir.FileNames.Any(name => name.EndsWith(".tmp", StringComparison.Ordinal))) cutBeforeMarker++;
            dir.Log.GetStringBuilder().Clear();
            using (dir.StartGame())
            {
                var n = CharacterDataController.instance!.gold;
                Assert.Equal(n, (int)CharacterDataController.instance.exp);
                Assert.Equal(n, ProgressDataController.instance!.wins);
                Assert.Equal(n, ProgressDataController.instance.kills);
                var bits = QuestDataController.instance!.claimedQuest!;
                // The flags spell the save number in binary, lowest bit first: for save 5, flags 0
                // and 2 are set and give 1 + 4.
                Assert.Equal(n, bits.Select((b, i) => b ? 1 << i : 0).Sum());
                // Equal is allowed, as the kill may come before the child completes a new save.
                Assert.True(n >= last, $"kill {k}: the files went back from save {last} to {n}");
                last = n;
            }
            Assert.DoesNotContain(dir.LogLines, line => line.Contains("cannot be read", StringComparison.Ordinal));
            if (markerLeft && dir.LogLines.Any(l => l.Contains("is finished", StringComparison.Ordinal))) finished++;
        }
        output.WriteLine($"{kills} kills, last save {last}; {finished} cut after the marker and finished at the next start, {cutBeforeMarker} cut before it");
    }
}
