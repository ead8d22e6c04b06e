using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Runs the save records' reader and writer once on records made in memory, and the hashing a save of
/// several records uses: as the game opens, on a worker thread, since the first read of a run otherwise
/// pays for compiling the decoder and loading the platform's crypto library while the title scene
/// waits. Reads and writes no file.
/// </summary>
public static class RecordWarmUp
{
    public static void Run()
    {
        CommitMarker.HashOf([]);
        CharacterDataFormat.Decode(CharacterDataFormat.Encode(new CharacterData
        {
            unlokcedHair = Table(), unlokcedEye = Table(), unlokcedMouth = Table(), unlokcedWeapon = Table(), unlockedPremium = Table(),
        }));
        ProgressDataFormat.Decode(ProgressDataFormat.Encode(new ProgressData()));
        QuestDataFormat.Decode(QuestDataFormat.Encode(new QuestData { questCompleted = Table(), claimedQuest = Table() }));
        FileKinds.Of(AppContext.BaseDirectory, followLinks: false);
    }

    private static bool[] Table() => new bool[CharacterDataController.UnlockTableSize];
}
