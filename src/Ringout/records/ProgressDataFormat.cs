using Field = Ringout.Records.RecordField<Ringout.Records.ProgressDataController, Ringout.Records.ProgressData>;

namespace Ringout.Records;

/// <summary>
/// The progress record's field list, as "progress.data" lists its seven integers, in field order. A
/// progress reset sets the counters of rounds fought back to 0 but keeps the losses and the ad counter.
/// </summary>
internal static class ProgressDataFormat
{
    /// <summary>
    /// Written into the file and compared on reading, so it must stay the same for existing saves
    /// to load.
    /// </summary>
    public const string ClassName = nameof(ProgressData);

    public static readonly RecordShape<ProgressDataController, ProgressData> Fields = new(ClassName,
        Field.Int32(nameof(ProgressData.wins), static c => ref c.wins, static r => ref r.wins, RecordResets.ToZero),
        Field.Int32(nameof(ProgressData.lose), static c => ref c.lose, static r => ref r.lose, reset: null),
        Field.Int32(nameof(ProgressData.kills), static c => ref c.kills, static r => ref r.kills, RecordResets.ToZero),
        Field.Int32(nameof(ProgressData.deaths), static c => ref c.deaths, static r => ref r.deaths, RecordResets.ToZero),
        Field.Int32(nameof(ProgressData.bombs), static c => ref c.bombs, static r => ref r.bombs, RecordResets.ToZero),
        Field.Int32(nameof(ProgressData.hammers), static c => ref c.hammers, static r => ref r.hammers, RecordResets.ToZero),
        Field.Int32(nameof(ProgressData.restartCountForAds), static c => ref c.restartCountForAds, static r => ref r.restartCountForAds, reset: null));

    /// <summary>
    /// Returns an array of the caller's own, unaffected by later encodings.
    /// </summary>
    public static byte[] Encode(ProgressData r) => EncodeReused(r).ToArray();

    /// <summary>The file's bytes in the encoding thread's own buffer, valid until its next encoding.</summary>
    internal static ReadOnlySpan<byte> EncodeReused(ProgressData r) => Fields.EncodeRecordReused(r);

    public static ProgressData Decode(byte[] payload) => Fields.Decode(payload);
}
