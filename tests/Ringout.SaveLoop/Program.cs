using Ringout.Engine;
using Ringout.Records;

namespace Ringout.SaveLoop;

/// <summary>
/// Saves the three records as a round's end does, as fast as it can, each save a new number n in every
/// record: gold and experience, wins and kills, and n's bits in the claimed-quest table. The test kills it
/// at some moment and then checks that the three files all hold the same n. Holds the data folder's lock,
/// as the game does, and prints "saving" once the first save is on disk. Each save is handed to the
/// background writer as the game hands it, so newer saves join older ones not yet started.
/// </summary>
public static class Program
{
    public const int QuestBits = 24;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Ringout.SaveLoop DATA_DIRECTORY");
            return 1;
        }
        using var folderLock = DataFolderLock.TryAcquire(args[0], out _);
        if (folderLock == null) return 3;
        using var host = new HeadlessHost(dataDirectory: args[0]);
        host.Game.Scenes.Register("Start", g =>
        {
            g.Create("CharacterData").AddComponent<CharacterDataController>();
            g.Create("ProgressData").AddComponent<ProgressDataController>();
            g.Create("QuestData").AddComponent<QuestDataController>();
        });
        host.Game.Scenes.LoadNow("Start");
        var character = CharacterDataController.instance!;
        var progress = ProgressDataController.instance!;
        var quest = QuestDataController.instance!;

        int first = character.gold + 1;
        for (int n = first; ; n++)
        {
            (character.gold, character.exp) = (n, n);
            (progress.wins, progress.kills) = (n, n);
            quest.claimedQuest = Enumerable.Range(0, QuestBits).Select(bit => (n >> bit & 1) == 1).ToArray();
            RecordSaves.SaveTogether(character, quest, progress);
            if (n != first) continue;
            // The loop only hands saves to the writer; the test's first kill waits until one is on disk.
            RecordSaves.WaitForWrites();
            Console.Out.WriteLine("saving");
        }
    }
}
