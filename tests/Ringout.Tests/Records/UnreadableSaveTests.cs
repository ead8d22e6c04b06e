/*
 * Checks what a load does with a save it cannot read: the working copy keeps its values, one line
 * is logged, and the file is moved to a name ending in ".damaged" that the next save leaves alone.
 * The helpers build a valid character file and spoil it in one respect at a time, and those files
 * drive the theory. Two further tests cover damaged files already present when the game starts,
 * and how progress counters are marked unknown across a series of loads.
 */
using System.Text;
using Ringout.Records;

namespace Ringout.Tests.Records;

public class UnreadableSaveTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The tables cover the shapes a reader must tell apart: filled, null and empty. A new list is
    /// built on each call, so a caller may change its own.
    /// </summary>
    private static RecordMember[] CharacterMembers() =>
    [
        RecordMember.Int32("hairTypeIndex", 1), RecordMember.Int32("hairColorIndex", 2), RecordMember.Int32("bodyColorIndex", 3),
        RecordMember.Int32("eyeTypeIndex", 4), RecordMember.Int32("mouthTypeIndex", 5), RecordMember.Int32("handTypeIndex", 6),
        RecordMember.Int32("premiumIndex", 7),
        RecordMember.BooleanArray("unlokcedHair", [true, true, false]), RecordMember.BooleanArray("unlokcedEye", [true]),
        RecordMember.BooleanArray("unlokcedMouth", null), RecordMember.BooleanArray("unlokcedWeapon", []),
        RecordMember.BooleanArray("unlockedPremium", [false, true]),
        RecordMember.Int32("gold", 5000), RecordMember.Int32("gem", 60), RecordMember.Int32("level", 30), RecordMember.Single("exp", 4.5f),
    ];

    internal static byte[] ValidCharacterFile() => NrbfRecordWriter.Write("CharacterData", CharacterMembers());

    /// <summary>
    /// A replacement keeps the member's position, so only its type or value differs from the valid
    /// file; null removes the member. The name must be in the list, since a failed search gives -1
    /// and the indexing then throws.
    /// </summary>
    private static byte[] WithMember(string name, RecordMember? replacement)
    {
        var members = CharacterMembers().ToList();
        var i = members.FindIndex(m => m.Name == name);
        if (replacement is { } r) members[i] = r;
        else members.RemoveAt(i);
        return NrbfRecordWriter.Write("CharacterData", members.ToArray());
    }

    /// <summary>Where the first array record's length lies: after its record type and its id 3.</summary>
    internal static int FirstArrayLengthOffset(byte[] file) => file.AsSpan().IndexOf((ReadOnlySpan<byte>)[15, 3, 0, 0, 0]) + 5;

    /// <summary>
    /// Only the length field changes; the data behind it stays the three entries of the hair table.
    /// A length of 4 therefore claims one entry more than is there, and the bytes that follow
    /// belong to the next record.
    /// </summary>
    private static byte[] WithFirstArrayLength(int length)
    {
        var file = ValidCharacterFile();
        BitConverter.TryWriteBytes(file.AsSpan(FirstArrayLengthOffset(file)), length);
        return file;
    }

    /// <summary>
    /// Each entry pairs a label with the bytes to load. Some break the format itself, while others
    /// are well-formed graphs with the wrong class name, root, member type or member set, so a
    /// reader that checks only the format would accept them. The last is one byte over the size
    /// limit.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "cut inside the header", ValidCharacterFile()[..10] },
        { "cut inside the arrays", ValidCharacterFile()[..^6] },
        { "not an object graph at all", Encoding.UTF8.GetBytes("{\"gold\": 5000}") },
        { "another record class", ProgressDataFormat.Encode(new ProgressData { wins = 3 }) },
        { "the class in a namespace", NrbfRecordWriter.Write("Ringout.Records.CharacterData", CharacterMembers()) },
        { "a bare array at the root", new ByteSequence().Byte(0).Int32(1).Int32(-1).Int32(1).Int32(0)
            .Byte(15).Int32(1).Int32(2).Byte(1).Booleans(true, true).Byte(11).ToArray() },
        { "an array far longer than the file", WithFirstArrayLength(int.MaxValue) },
        { "an array one entry longer than its data", WithFirstArrayLength(4) },
        { "a negative array length", WithFirstArrayLength(-1) },
        { "gold as a real", WithMember("gold", RecordMember.Single("gold", 5000f)) },
        { "experience as an integer", WithMember("exp", RecordMember.Int32("exp", 4)) },
        { "an unlock table as an integer", WithMember("unlokcedHair", RecordMember.Int32("unlokcedHair", 1)) },
        { "a member missing", WithMember("gem", null) },
        { "larger than any save", new byte[SaveFile.MaxBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFile_ChangesNothing_IsMovedAside_AndTheNextSaveKeepsIt(string kind, byte[] file)
    {
        // The label only tells the cases apart in the test results.
        _ = kind;
        using var host = dir.StartGame();
        var character = CharacterDataController.instance!;
        (character.gold, character.level, character.exp, character.requiredExp) = (321, 4, 1.5f, 30f);
        // A null table in the working copy has to come through the failed load as well.
        character.unlokcedMouth = null;
        var before = CharacterSnapshot.Of(character);
        var path = character.FilePath;
        // Written straight to the path, after the game has started, so the Load below is the one
        // that meets it.
        File.WriteAllBytes(path, file);

        character.Load();
        // Frames run after the load, so a late change to the values or a second log line would
        // show in the checks below.
        host.Run(0.1f);

        Assert.True(before.Matches(character));
        Assert.Contains(path, Assert.Single(dir.LogLines));
        Assert.False(File.Exists(path));
        Assert.Equal(file, File.ReadAllBytes(path + ".damaged"));

        // SaveDurably returns with the save on disk, so the file can be read at once without
        // waiting for the writer.
        character.SaveDurably();
        Assert.Equal(321, CharacterDataFormat.Decode(File.ReadAllBytes(path)).gold);
        Assert.Equal(file, File.ReadAllBytes(path + ".damaged"));
    }

    [Fact]
    public void ADamagedFileAtStart_LetsTheGameStartWithCreationValues()
    {
        var file = ValidCharacterFile()[..^30];
        // Both files are put in place before the game starts, so the controllers meet them on
        // their first read.
        File.WriteAllBytes(dir.PathOf("char.data"), file);
        File.WriteAllBytes(dir.PathOf("quest.data"), [5, 1, 2]);

        using var host = dir.StartGame(c => c.gold = 10);
        QuestDataController.instance!.Load();
        host.Run(0.5f);

        // The value comes from the set-up callback, not the 5000 the file was built with; likewise
        // the hair table has 20 entries rather than the file's three.
        Assert.Equal(10, CharacterDataController.instance!.gold);
        Assert.Equal(20, CharacterDataController.instance.unlokcedHair!.Length);
        Assert.Empty(QuestDataController.instance.questCompleted!);
        Assert.Equal(2, dir.LogLines.Length);
        Assert.Equal(file, File.ReadAllBytes(dir.PathOf("char.data.damaged")));
        Assert.True(File.Exists(dir.PathOf("quest.data.damaged")));
    }

    /// <summary>
    /// The steps build on each other, because the unknown mark outlasts the load that set it:
    /// Missing gives false on a first start but true after an unreadable file, and only a
    /// successful read clears it.
    /// </summary>
    [Fact]
    public void ProgressCounters_AreUnknown_FromAnUnreadableReadUntilAReadableOne()
    {
        using var host = dir.StartGame();
        var progress = ProgressDataController.instance!;
        var path = progress.FilePath;
        (ReadOutcome, bool) State() => (progress.LastRead, progress.CountersUnknown);
        Assert.Equal((ReadOutcome.Missing, false), State()); // a first start: zeros the player really has

        File.WriteAllBytes(path, [1, 2, 3]);
        progress.Load();
        Assert.Equal((ReadOutcome.MovedAside, true), State());
        progress.Load(); // the path is empty now, and the counters are still not the player's
        Assert.Equal((ReadOutcome.Missing, true), State());

        // A directory at the save path is not moved aside like a damaged file, so the outcome is
        // LeftAlone, and the test has to delete it before a file can be written there.
        Directory.CreateDirectory(path);
        progress.Load();
        Assert.Equal((ReadOutcome.LeftAlone, true), State());
        Directory.Delete(path);

        File.WriteAllBytes(path, ProgressDataFormat.Encode(new ProgressData { wins = 2 }));
        progress.Load();
        Assert.Equal((ReadOutcome.Read, false), State());
        Assert.Equal(2, progress.wins);
    }
}
