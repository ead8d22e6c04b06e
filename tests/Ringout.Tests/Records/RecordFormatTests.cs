/*
 * Pins the binary layout of the three save records and checks that they can be read back. The
 * expected bytes are put together by hand with Head and ByteSequence, independently of the
 * encoders, so a changed layout fails even when Encode and Decode still agree with each other.
 * Further tests read a file with the platform's NRBF decoder and send records through Encode and
 * Decode with absent, empty and long arrays.
 */
using System.Formats.Nrbf;
using Ringout.Records;

namespace Ringout.Tests.Records;

public class RecordFormatTests
{
    /// <summary>
    /// Written into the head of the expected files and also expected as the assembly name by the
    /// platform reader test.
    /// </summary>
    private const string Library = "Ringout";

    // Header, library, then the class record opening: the shared head of every save file.
    private static ByteSequence Head(string className, params string[] memberNames)
    {
        // The library gets id 2 and the class record id 1, so arrays are numbered from 3. The
        // Int32(2) that each test adds after its type lists points back to this library.
        var s = new ByteSequence()
            .Byte(0).Int32(1).Int32(-1).Int32(1).Int32(0)
            .Byte(12).Int32(2).String(Library)
            .Byte(5).Int32(1).String(className).Int32(memberNames.Length);
        foreach (var name in memberNames) s.String(name);
        return s;
    }

    [Fact]
    public void CharacterData_IsWrittenByteForByte()
    {
        // The values differ from field to field and the array lengths are 2, 1, 0, 3 and 4, so two
        // swapped members change the bytes. The negative index covers the sign.
        var record = new CharacterData
        {
            hairTypeIndex = 1, hairColorIndex = 2, bodyColorIndex = 3, eyeTypeIndex = 4, mouthTypeIndex = 5,
            handTypeIndex = 6, premiumIndex = -7,
            unlokcedHair = [true, false], unlokcedEye = [true], unlokcedMouth = [], unlokcedWeapon = [false, true, true],
            unlockedPremium = [true, false, false, false],
            gold = 1234, gem = 56, level = 9, exp = 12.5f,
        };
        // Names, binary types, primitive types and values all follow the same member order. An
        // array member holds only a reference in the value list, and the arrays themselves follow
        // after the last member in id order. For example, unlokcedMouth is reference 5, and its
        // body further down has length 0 and no element bytes.
        var expected = Head("CharacterData",
                "hairTypeIndex", "hairColorIndex", "bodyColorIndex", "eyeTypeIndex", "mouthTypeIndex", "handTypeIndex",
                "premiumIndex", "unlokcedHair", "unlokcedEye", "unlokcedMouth", "unlokcedWeapon", "unlockedPremium",
                "gold", "gem", "level", "exp")
            .Byte(0, 0, 0, 0, 0, 0, 0, 7, 7, 7, 7, 7, 0, 0, 0, 0)   // binary types
            .Byte(8, 8, 8, 8, 8, 8, 8, 1, 1, 1, 1, 1, 8, 8, 8, 11)  // primitive types
            .Int32(2)
            .Int32(1).Int32(2).Int32(3).Int32(4).Int32(5).Int32(6).Int32(-7)
            .Byte(9).Int32(3).Byte(9).Int32(4).Byte(9).Int32(5).Byte(9).Int32(6).Byte(9).Int32(7)
            .Int32(1234).Int32(56).Int32(9).Single(12.5f)
            .Byte(15).Int32(3).Int32(2).Byte(1).Booleans(true, false)
            .Byte(15).Int32(4).Int32(1).Byte(1).Booleans(true)
            .Byte(15).Int32(5).Int32(0).Byte(1)
            .Byte(15).Int32(6).Int32(3).Byte(1).Booleans(false, true, true)
            .Byte(15).Int32(7).Int32(4).Byte(1).Booleans(true, false, false, false)
            .Byte(11)
            .ToArray();

        Assert.Equal(expected, CharacterDataFormat.Encode(record));
    }

    [Fact]
    public void ProgressData_IsWrittenByteForByte()
    {
        // A record without arrays ends right after its last value. The largest int in the last
        // member shows that all four bytes are written.
        var record = new ProgressData { wins = 1, lose = 2, kills = 3, deaths = 4, bombs = 5, hammers = 6, restartCountForAds = int.MaxValue };
        var expected = Head("ProgressData", "wins", "lose", "kills", "deaths", "bombs", "hammers", "restartCountForAds")
            .Byte(0, 0, 0, 0, 0, 0, 0)
            .Byte(8, 8, 8, 8, 8, 8, 8)
            .Int32(2)
            .Int32(1).Int32(2).Int32(3).Int32(4).Int32(5).Int32(6).Int32(int.MaxValue)
            .Byte(11)
            .ToArray();

        Assert.Equal(expected, ProgressDataFormat.Encode(record));
    }

    [Fact]
    public void QuestData_IsWrittenByteForByte_AnAbsentArrayAsNull()
    {
        // The absent first array takes no id, so the second one is object 3.
        var record = new QuestData { questCompleted = null, claimedQuest = [false, true] };
        // The absent array still has its entries in both type lists; only its value shows that it
        // is null.
        var expected = Head("QuestData", "questCompleted", "claimedQuest")
            .Byte(7, 7)
            .Byte(1, 1)
            .Int32(2)
            .Byte(10)
            .Byte(9).Int32(3)
            .Byte(15).Int32(3).Int32(2).Byte(1).Booleans(false, true)
            .Byte(11)
            .ToArray();

        Assert.Equal(expected, QuestDataFormat.Encode(record));
    }

    [Fact]
    public void WrittenFiles_DecodeWithThePlatformReader()
    {
        // unlokcedEye is left unset and unlockedPremium is set to null; both must be read back as
        // null.
        var bytes = CharacterDataFormat.Encode(new CharacterData
        {
            gold = 77, exp = 0.25f, unlokcedHair = [true, false, true], unlockedPremium = null,
        });

        // This decoder knows nothing of the record classes, so it checks the file independently of
        // the game's own Decode.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        Assert.Equal("CharacterData", root.TypeName.FullName);
        Assert.Equal(Library, root.TypeName.AssemblyName?.FullName);
        Assert.Equal(77, root.GetInt32("gold"));
        Assert.Equal(0.25f, root.GetSingle("exp"));
        // The decoder returns a general array record; the cast to the single-dimension bool form
        // is needed to get at the elements.
        Assert.Equal(new[] { true, false, true }, ((SZArrayRecord<bool>)root.GetArrayRecord("unlokcedHair")!).GetArray());
        Assert.Null(root.GetArrayRecord("unlockedPremium"));
        Assert.Null(root.GetArrayRecord("unlokcedEye"));
    }

    /// <summary>
    /// Null and empty are separate cases because a record must keep them apart: a controller fills
    /// in default unlocks at creation only for a null table.
    /// </summary>
    public static TheoryData<string, bool[]?> ArrayShapes => new()
    {
        { "absent", null },
        { "empty", [] },
        { "thirty entries", Enumerable.Range(0, 30).Select(i => i % 3 == 0).ToArray() },
    };

    [Theory]
    [MemberData(nameof(ArrayShapes))]
    public void Records_RoundTrip_KeepingArrayShapes(string shape, bool[]? array)
    {
        // The label only names the case in the test report; the discard counts as its use.
        _ = shape;
        // One shape goes into three members, with a fixed array and a null among them, so present
        // and absent arrays mix. In the null case unlokcedEye is the only array in the file.
        var character = CharacterDataFormat.Decode(CharacterDataFormat.Encode(new CharacterData
        {
            hairTypeIndex = 3, premiumIndex = 2, gold = -5, gem = 8, level = 100, exp = float.MaxValue,
            unlokcedHair = array, unlokcedEye = [true], unlokcedMouth = array, unlokcedWeapon = null, unlockedPremium = array,
        }));
        Assert.Equal((3, 2, -5, 8, 100, float.MaxValue), (character.hairTypeIndex, character.premiumIndex, character.gold, character.gem, character.level, character.exp));
        // A null expectation matches only null and an empty one only an empty array, so turning
        // one into the other fails here.
        Assert.Equal(array, character.unlokcedHair);
        Assert.Equal(array, character.unlokcedMouth);
        Assert.Equal(array, character.unlockedPremium);
        Assert.Equal(new[] { true }, character.unlokcedEye);
        Assert.Null(character.unlokcedWeapon);

        // Here the varying array comes first, so the fixed one has to be found both with and
        // without an array before it.
        var quest = QuestDataFormat.Decode(QuestDataFormat.Encode(new QuestData { questCompleted = array, claimedQuest = [false] }));
        Assert.Equal(array, quest.questCompleted);
        Assert.Equal(new[] { false }, quest.claimedQuest);
    }
}
