/*
 * Turns a character record into the bytes of its save file and back. Encoding lists each member's
 * name, type and value for NrbfRecordWriter, which writes them in list order into a buffer the
 * thread reuses. Decoding has NrbfRecordReader look members up by name, so the two member lists
 * must agree in names and types, not in order.
 */
namespace Ringout.Records;

/// <summary>The character record's members as "char.data" lists them: sixteen, in field order.</summary>
internal static class CharacterDataFormat
{
    /// <summary>
    /// Goes into the file as the root class name and must match on reading, so renaming
    /// CharacterData makes existing files unreadable.
    /// </summary>
    public const string ClassName = nameof(CharacterData);

    /// <summary>
    /// Copies the bytes out of the thread's buffer, so the result outlives the next encoding.
    /// </summary>
    public static byte[] Encode(CharacterData r) => EncodeReused(r).ToArray();

    /// <summary>The file's bytes in the encoding thread's own buffer, valid until its next encoding.</summary>
    internal static ReadOnlySpan<byte> EncodeReused(CharacterData r) => NrbfRecordWriter.WriteReused(ClassName,
    [
        RecordMember.Int32(nameof(r.hairTypeIndex), r.hairTypeIndex),
        RecordMember.Int32(nameof(r.hairColorIndex), r.hairColorIndex),
        RecordMember.Int32(nameof(r.bodyColorIndex), r.bodyColorIndex),
        RecordMember.Int32(nameof(r.eyeTypeIndex), r.eyeTypeIndex),
        RecordMember.Int32(nameof(r.mouthTypeIndex), r.mouthTypeIndex),
        RecordMember.Int32(nameof(r.handTypeIndex), r.handTypeIndex),
        RecordMember.Int32(nameof(r.premiumIndex), r.premiumIndex),
        RecordMember.BooleanArray(nameof(r.unlokcedHair), r.unlokcedHair),
        RecordMember.BooleanArray(nameof(r.unlokcedEye), r.unlokcedEye),
        RecordMember.BooleanArray(nameof(r.unlokcedMouth), r.unlokcedMouth),
        RecordMember.BooleanArray(nameof(r.unlokcedWeapon), r.unlokcedWeapon),
        RecordMember.BooleanArray(nameof(r.unlockedPremium), r.unlockedPremium),
        RecordMember.Int32(nameof(r.gold), r.gold),
        RecordMember.Int32(nameof(r.gem), r.gem),
        RecordMember.Int32(nameof(r.level), r.level),
        RecordMember.Single(nameof(r.exp), r.exp),
    ]);

    /// <summary>
    /// A null array is written as a null marker and comes back null, while an empty one comes back
    /// empty.
    /// </summary>
    public static CharacterData Decode(byte[] payload)
    {
        // Throws UnreadableRecordException when the root is another class, before any member is
        // read.
        var m = NrbfRecordReader.Open(payload, ClassName);
        // Field names are the lookup keys, spelled as in the file: renaming unlokcedHair would
        // make older files fail as missing that member. A missing or wrongly typed member throws,
        // so no partly filled record is returned.
        return new CharacterData
        {
            hairTypeIndex = m.Int32(nameof(CharacterData.hairTypeIndex)),
            hairColorIndex = m.Int32(nameof(CharacterData.hairColorIndex)),
            bodyColorIndex = m.Int32(nameof(CharacterData.bodyColorIndex)),
            eyeTypeIndex = m.Int32(nameof(CharacterData.eyeTypeIndex)),
            mouthTypeIndex = m.Int32(nameof(CharacterData.mouthTypeIndex)),
            handTypeIndex = m.Int32(nameof(CharacterData.handTypeIndex)),
            premiumIndex = m.Int32(nameof(CharacterData.premiumIndex)),
            unlokcedHair = m.BooleanArray(nameof(CharacterData.unlokcedHair)),
            unlokcedEye = m.BooleanArray(nameof(CharacterData.unlokcedEye)),
            unlokcedMouth = m.BooleanArray(nameof(CharacterData.unlokcedMouth)),
            unlokcedWeapon = m.BooleanArray(nameof(CharacterData.unlokcedWeapon)),
            unlockedPremium = m.BooleanArray(nameof(CharacterData.unlockedPremium)),
            gold = m.Int32(nameof(CharacterData.gold)),
            gem = m.Int32(nameof(CharacterData.gem)),
            level = m.Int32(nameof(CharacterData.level)),
            exp = m.Single(nameof(CharacterData.exp)),
        };
    }
}
