/*
 * Tests how save files are replaced, where they are created and what becomes of unreadable ones.
 * Two tests call SaveFile directly with the log of dir; the other goes through a quest controller
 * to cover the whole path from a record to a new folder.
 */
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Tests.Records;

public class SaveFileTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void AWriteThatFailsHalfway_LeavesTheOldFileWhole_AndNoTemporaryFile()
    {
        var path = dir.PathOf("char.data");
        var old = CharacterDataFormat.Encode(new CharacterData { gold = 900 });
        File.WriteAllBytes(path, old);
        var replacement = CharacterDataFormat.Encode(new CharacterData { gold = 1 });

        // The callback writes half the bytes and then throws. Save has to catch the exception and
        // log it, since one that escaped would fail the test here.
        SaveFile.Save(path, stream =>
        {
            stream.Write(replacement, 0, replacement.Length / 2);
            throw new IOException("No space left on device.");
        }, dir.Log);

        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.False(File.Exists(SaveFile.TempPathOf(path)));
        Assert.Contains("No space left on device.", Assert.Single(dir.LogLines));
    }

    [Fact]
    public void Save_MakesTheDataDirectory_WhenItIsNotThereYet()
    {
        // The trailing separator puts the files inside the folder, and two levels of it are
        // missing. SaveDirectory's own path has neither trait, so the host is built by hand.
        var dataDirectory = Path.Combine(dir.Root, "not", "yet") + Path.DirectorySeparatorChar;
        using var host = new HeadlessHost(dataDirectory: dataDirectory);
        host.Game.Scenes.Register("Start", g => dir.AddControllers(g));
        host.Game.Scenes.LoadNow("Start");

        QuestDataController.instance!.questCompleted = [true];
        QuestDataController.instance.SaveDurably();

        Assert.True(File.Exists(dataDirectory + "quest.data"));
        Assert.Empty(dir.LogLines);
    }

    [Fact]
    public void DamagedCopies_NeverReplaceOlderOnes_UntilTheirSlotsRunOut()
    {
        var path = dir.PathOf("quest.data");
        // The second byte is the round number, which tells afterwards which round each copy came
        // from.
        byte[] Bad(int n) => [0xEE, (byte)n];
        for (int n = 1; n <= SaveFile.MaxDamagedCopies + 1; n++)
        {
            File.WriteAllBytes(path, Bad(n));
            Assert.Null(SaveFile.Load(path, QuestDataFormat.Decode, dir.Log));
        }

        Assert.Equal(Bad(1), File.ReadAllBytes(path + ".damaged"));
        Assert.Equal(Bad(2), File.ReadAllBytes(path + ".damaged.2"));
        // The extra round finds every slot taken and replaces only the last. With three slots,
        // round 4 would overwrite the copy of round 3.
        Assert.Equal(Bad(SaveFile.MaxDamagedCopies + 1), File.ReadAllBytes($"{path}.damaged.{SaveFile.MaxDamagedCopies}"));
        Assert.Equal(SaveFile.MaxDamagedCopies, dir.FileNames.Length);
        Assert.False(File.Exists(path));
    }
}
