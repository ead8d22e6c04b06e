using System.Buffers;
using System.Text.Json;

namespace Ringout.Online;

/// <summary>The local games service's file: its record as indented JSON. Decoding throws for anything that is not such a record.</summary>
public static class GamesRecordFormat
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    // The writer options the serializer would take from Options itself.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static byte[] Encode(GamesRecord record) => JsonSerializer.SerializeToUtf8Bytes(record, Options);

    /// <summary>
    /// The same bytes as <see cref="Encode"/>, written into <paramref name="buffer"/> (emptied first) through
    /// <paramref name="writer"/>, both kept by the caller for the next encoding; valid until then.
    /// </summary>
    public static ReadOnlySpan<byte> EncodeReused(GamesRecord record, ArrayBufferWriter<byte> buffer, ref Utf8JsonWriter? writer)
    {
        buffer.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buffer, WriterOptions);
        else writer.Reset(buffer);
        JsonSerializer.Serialize(writer, record, Options);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    public static GamesRecord Decode(byte[] bytes)
    {
        var record = JsonSerializer.Deserialize<GamesRecord>(bytes, Options) ?? throw new InvalidDataException("the file holds no record");
        // A hand-edited or damaged file may hold nulls where the service expects lists.
        record.Player ??= LocalGamesService.LocalPlayerName;
        record.Achievements ??= new();
        record.Leaderboards ??= new();
        foreach (var (id, progress) in record.Achievements)
            if (progress is null) throw new InvalidDataException($"achievement {id} has no entry");
            else progress.Steps = Math.Max(0, progress.Steps);
        foreach (var (id, scores) in record.Leaderboards)
        {
            if (scores is null) throw new InvalidDataException($"leaderboard {id} has no entry");
            scores.Recent ??= new();
        }
        return record;
    }
}
