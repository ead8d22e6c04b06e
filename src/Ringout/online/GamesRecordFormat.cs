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

    /// <summary>A writer for <see cref="EncodeReused"/>, made ahead so that the first encoding makes none.</summary>
    public static Utf8JsonWriter NewWriter(ArrayBufferWriter<byte> buffer) => new(buffer, WriterOptions);

    /// <summary>
    /// The same bytes as <see cref="Encode"/>, written into <paramref name="buffer"/> (emptied first) through
    /// <paramref name="writer"/>, both kept by the caller for the next encoding; valid until then.
    /// </summary>
    public static ReadOnlySpan<byte> EncodeReused(GamesRecord record, ArrayBufferWriter<byte> buffer, ref Utf8JsonWriter? writer)
    {
        buffer.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buffer, WriterOptions);
        else writer.Reset(buffer);
        // Written by hand, property by property as the serializer lays them out: the serializer's own
        // working state is made afresh on every call, and this runs at the end of every round.
        writer.WriteStartObject();
        writer.WriteString(PlayerName, record.Player);
        writer.WriteStartObject(AchievementsName);
        foreach (var (id, progress) in record.Achievements)
        {
            writer.WriteStartObject(id);
            writer.WriteNumber(StepsName, progress.Steps);
            if (progress.UnlockedAt is { } at) writer.WriteString(UnlockedAtName, at);
            else writer.WriteNull(UnlockedAtName);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteStartObject(LeaderboardsName);
        foreach (var (id, scores) in record.Leaderboards)
        {
            writer.WriteStartObject(id);
            writer.WriteNumber(BestName, scores.Best);
            writer.WriteStartArray(RecentName);
            foreach (var entry in scores.Recent)
            {
                writer.WriteStartObject();
                writer.WriteNumber(ScoreName, entry.Score);
                writer.WriteString(AtName, entry.At);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }

    private static readonly JsonEncodedText PlayerName = JsonEncodedText.Encode(nameof(GamesRecord.Player));
    private static readonly JsonEncodedText AchievementsName = JsonEncodedText.Encode(nameof(GamesRecord.Achievements));
    private static readonly JsonEncodedText LeaderboardsName = JsonEncodedText.Encode(nameof(GamesRecord.Leaderboards));
    private static readonly JsonEncodedText StepsName = JsonEncodedText.Encode(nameof(AchievementProgress.Steps));
    private static readonly JsonEncodedText UnlockedAtName = JsonEncodedText.Encode(nameof(AchievementProgress.UnlockedAt));
    private static readonly JsonEncodedText BestName = JsonEncodedText.Encode(nameof(LeaderboardScores.Best));
    private static readonly JsonEncodedText RecentName = JsonEncodedText.Encode(nameof(LeaderboardScores.Recent));
    private static readonly JsonEncodedText ScoreName = JsonEncodedText.Encode(nameof(ScoreEntry.Score));
    private static readonly JsonEncodedText AtName = JsonEncodedText.Encode(nameof(ScoreEntry.At));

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
