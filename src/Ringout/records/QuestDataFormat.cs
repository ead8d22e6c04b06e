namespace Ringout.Records;

/// <summary>The quest record's members as "quest.data" lists them: two boolean arrays, in field order.</summary>
internal static class QuestDataFormat
{
    public const string ClassName = nameof(QuestData);

    public static byte[] Encode(QuestData r) => EncodeReused(r).ToArray();

    /// <summary>The file's bytes in the encoding thread's own buffer, valid until its next encoding.</summary>
    internal static ReadOnlySpan<byte> EncodeReused(QuestData r) => NrbfRecordWriter.WriteReused(ClassName,
    [
        RecordMember.BooleanArray(nameof(r.questCompleted), r.questCompleted),
        RecordMember.BooleanArray(nameof(r.claimedQuest), r.claimedQuest),
    ]);

    public static QuestData Decode(byte[] payload)
    {
        var m = NrbfRecordReader.Open(payload, ClassName);
        return new QuestData
        {
            questCompleted = m.BooleanArray(nameof(QuestData.questCompleted)),
            claimedQuest = m.BooleanArray(nameof(QuestData.claimedQuest)),
        };
    }
}
