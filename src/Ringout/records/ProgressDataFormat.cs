/*
 * Converts the lifetime counters to and from their save file's bytes. The writer stores each as a
 * named 32-bit integer, and the reader fetches them by those names, so a counter must appear in
 * both lists.
 */
namespace Ringout.Records;

/// <summary>The progress record's members as "progress.data" lists them: seven integers, in field order.</summary>
internal static class ProgressDataFormat
{
    /// <summary>
    /// Written into the file and compared on reading, so it must stay the same for existing saves
    /// to load.
    /// </summary>
    public const string ClassName = nameof(ProgressData);

    /// <summary>
    /// Returns an array of the caller's own, unaffected by later encodings.
    /// </summary>
    public static byte[] Encode(ProgressData r) => EncodeReused(r).ToArray();

    /// <summary>The file's bytes in the encoding thread's own buffer, valid until its next encoding.</summary>
    internal static ReadOnlySpan<byte> EncodeReused(ProgressData r) => NrbfRecordWriter.WriteReused(ClassName,
    [
        RecordMember.Int32(nameof(r.wins), r.wins),
        RecordMember.Int32(nameof(r.lose), r.lose),
        RecordMember.Int32(nameof(r.kills), r.kills),
        RecordMember.Int32(nameof(r.deaths), r.deaths),
        RecordMember.Int32(nameof(r.bombs), r.bombs),
        RecordMember.Int32(nameof(r.hammers), r.hammers),
        RecordMember.Int32(nameof(r.restartCountForAds), r.restartCountForAds),
    ]);

    public static ProgressData Decode(byte[] payload)
    {
        // Rejects another record's file, such as one whose root is QuestData.
        var m = NrbfRecordReader.Open(payload, ClassName);
        // An absent counter throws instead of reading as 0.
        return new ProgressData
        {
            wins = m.Int32(nameof(ProgressData.wins)),
            lose = m.Int32(nameof(ProgressData.lose)),
            kills = m.Int32(nameof(ProgressData.kills)),
            deaths = m.Int32(nameof(ProgressData.deaths)),
            bombs = m.Int32(nameof(ProgressData.bombs)),
            hammers = m.Int32(nameof(ProgressData.hammers)),
            restartCountForAds = m.Int32(nameof(ProgressData.restartCountForAds)),
        };
    }
}
