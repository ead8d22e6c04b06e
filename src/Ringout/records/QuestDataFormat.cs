using Field = Ringout.Records.RecordField<Ringout.Records.QuestDataController, Ringout.Records.QuestData>;

namespace Ringout.Records;

/// <summary>
/// The quest record's field list, as "quest.data" lists its two boolean arrays, in field order. A
/// progress reset clears both, one entry per quest at least.
/// </summary>
internal static class QuestDataFormat
{
    public const string ClassName = nameof(QuestData);

    public static readonly RecordShape<QuestDataController, QuestData> Fields = new(ClassName,
        Field.Booleans(nameof(QuestData.questCompleted), static c => ref c.questCompleted, static r => ref r.questCompleted, ResetQuests),
        Field.Booleans(nameof(QuestData.claimedQuest), static c => ref c.claimedQuest, static r => ref r.claimedQuest, ResetQuests));

    public static byte[] Encode(QuestData r) => EncodeReused(r).ToArray();

    /// <summary>The file's bytes in the encoding thread's own buffer, valid until its next encoding.</summary>
    internal static ReadOnlySpan<byte> EncodeReused(QuestData r) => Fields.EncodeRecordReused(r);

    public static QuestData Decode(byte[] payload) => Fields.Decode(payload);

    private static bool[]? ResetQuests(bool[]? table) => RecordResets.Cleared(table, QuestDataController.QuestTableSize);
}
