using Field = Ringout.Records.RecordField<Ringout.Records.CharacterDataController, Ringout.Records.CharacterData>;

namespace Ringout.Records;

/// <summary>
/// The character record's field list, as "char.data" lists its sixteen members, in field order. The
/// selections, gold, diamonds, level and experience go back to a fresh start on a progress reset, and
/// so do the four normal unlock tables (item 0 owned); the premium selection and the premium table
/// stay. A table the file lacks starts as the game makes it.
/// </summary>
internal static class CharacterDataFormat
{
    /// <summary>
    /// Goes into the file as the root class name and must match on reading, so renaming
    /// CharacterData makes existing files unreadable.
    /// </summary>
    public const string ClassName = nameof(CharacterData);

    public static readonly RecordShape<CharacterDataController, CharacterData> Fields = new(ClassName,
        Field.Int32(nameof(CharacterData.hairTypeIndex), static c => ref c.hairTypeIndex, static r => ref r.hairTypeIndex, RecordResets.ToZero),
        Field.Int32(nameof(CharacterData.hairColorIndex), static c => ref c.hairColorIndex, static r => ref r.hairColorIndex, RecordResets.ToZero),
        Field.Int32(nameof(CharacterData.bodyColorIndex), static c => ref c.bodyColorIndex, static r => ref r.bodyColorIndex, RecordResets.ToZero),
        Field.Int32(nameof(CharacterData.eyeTypeIndex), static c => ref c.eyeTypeIndex, static r => ref r.eyeTypeIndex, RecordResets.ToZero),
        Field.Int32(nameof(CharacterData.mouthTypeIndex), static c => ref c.mouthTypeIndex, static r => ref r.mouthTypeIndex, RecordResets.ToZero),
        Field.Int32(nameof(CharacterData.handTypeIndex), static c => ref c.handTypeIndex, static r => ref r.handTypeIndex, RecordResets.ToZero),
        Field.Int32(nameof(CharacterData.premiumIndex), static c => ref c.premiumIndex, static r => ref r.premiumIndex, reset: null),
        Field.Booleans(nameof(CharacterData.unlokcedHair), static c => ref c.unlokcedHair, static r => ref r.unlokcedHair, ResetUnlocks, NewUnlocks),
        Field.Booleans(nameof(CharacterData.unlokcedEye), static c => ref c.unlokcedEye, static r => ref r.unlokcedEye, ResetUnlocks, NewUnlocks),
        Field.Booleans(nameof(CharacterData.unlokcedMouth), static c => ref c.unlokcedMouth, static r => ref r.unlokcedMouth, ResetUnlocks, NewUnlocks),
        Field.Booleans(nameof(CharacterData.unlokcedWeapon), static c => ref c.unlokcedWeapon, static r => ref r.unlokcedWeapon, ResetUnlocks, NewUnlocks),
        Field.Booleans(nameof(CharacterData.unlockedPremium), static c => ref c.unlockedPremium, static r => ref r.unlockedPremium, reset: null, NewUnlocks),
        Field.Int32(nameof(CharacterData.gold), static c => ref c.gold, static r => ref r.gold, RecordResets.ToZero),
        Field.Int32(nameof(CharacterData.gem), static c => ref c.gem, static r => ref r.gem, RecordResets.ToZero),
        Field.Int32(nameof(CharacterData.level), static c => ref c.level, static r => ref r.level, static _ => CharacterDataController.StartingLevel),
        Field.Single(nameof(CharacterData.exp), static c => ref c.exp, static r => ref r.exp, RecordResets.ToZero));

    /// <summary>
    /// Copies the bytes out of the thread's buffer, so the result outlives the next encoding.
    /// </summary>
    public static byte[] Encode(CharacterData r) => EncodeReused(r).ToArray();

    /// <summary>The file's bytes in the encoding thread's own buffer, valid until its next encoding.</summary>
    internal static ReadOnlySpan<byte> EncodeReused(CharacterData r) => Fields.EncodeRecordReused(r);

    public static CharacterData Decode(byte[] payload) => Fields.Decode(payload);

    private static bool[]? ResetUnlocks(bool[]? table) => RecordResets.ClearedButFirst(table, CharacterDataController.UnlockTableSize);

    // Each category's first item is free and so owned from the start.
    private static bool[]? NewUnlocks() => RecordResets.ClearedButFirst(null, CharacterDataController.UnlockTableSize);
}
