using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Ringout.Records;

/// <summary>
/// The small file that makes a save of several records one step. It names each record's file, the
/// temporary file holding its new contents with their length and SHA-256, and the copy of the file's
/// previous contents kept until the save ends (with its length and SHA-256, or "-" when there was no
/// previous file), one line each between a header and an end line. It is written only once every
/// temporary file and copy has reached the disk, so a marker that is there and whole means both the new
/// and the old contents are all there too: the save can be finished, or undone.
/// </summary>
/// <remarks>
/// A marker only ever names our own three records, each with a temporary name and a copy name of its
/// own: one that names anything else (another file, one record as another's temporary file) is not
/// ours, and nothing it says is carried out. Markers of earlier builds ("ringout save 1") have no copies
/// of the previous contents; they can still be finished, but not undone.
/// </remarks>
internal static class CommitMarker
{
    public const string FileName = "save.commit";
    private const string Header = "ringout save 2";
    private const string HeaderWithoutCopies = "ringout save 1";
    private const string End = "end";
    private const string NoFile = "-";

    /// <summary>No marker is ever this long; a longer file is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>What the copy of a record's previous contents is called, beside the record.</summary>
    public const string PreviousSuffix = ".prev";

    /// <summary>The only files a marker may name.</summary>
    public static readonly string[] RecordFiles =
        [CharacterDataController.StoredName, ProgressDataController.StoredName, QuestDataController.StoredName];

    /// <summary>
    /// One record of the save. <see cref="PreviousName"/> is null when the file did not exist before the
    /// save (undoing it removes the file), and <see cref="PreviousKnown"/> false for a marker of an
    /// earlier build, which kept no copy.
    /// </summary>
    public readonly record struct Entry(string FileName, string TempName, int Length, string Sha256,
        string? PreviousName = null, int PreviousLength = 0, string? PreviousSha256 = null, bool PreviousKnown = true);

    public static Entry EntryFor(string fileName, string tempName, ReadOnlySpan<byte> contents) =>
        new(fileName, tempName, contents.Length, HashOf(contents));

    public static string HashOf(ReadOnlySpan<byte> contents) => Convert.ToHexString(SHA256.HashData(contents));

    public static bool IsRecordFile(string fileName) => Array.IndexOf(RecordFiles, fileName) >= 0;

    public static byte[] Encode(IEnumerable<Entry> entries)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var e in entries)
        {
            text.Append(e.FileName).Append('\t').Append(e.TempName).Append('\t')
                .Append(e.Length.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(e.Sha256).Append('\t');
            if (e.PreviousName == null) text.Append(NoFile).Append('\t').Append('0').Append('\t').Append(NoFile);
            else
                text.Append(e.PreviousName).Append('\t').Append(e.PreviousLength.ToString(CultureInfo.InvariantCulture))
                    .Append('\t').Append(e.PreviousSha256);
            text.Append('\n');
        }
        text.Append(End).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>
    /// The entries of a whole marker of ours; null for anything else: cut short, garbled, or naming a file
    /// that is not one of our records, a temporary or copy name that is not that record's own, or one
    /// record twice.
    /// </summary>
    public static List<Entry>? Decode(byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        var lines = text.Split('\n');
        // A whole marker: the header, at least one entry, the end line, and the newline after it.
        if (lines.Length < 4 || lines[^2] != End || lines[^1] != "") return null;
        bool withCopies = lines[0] == Header;
        if (!withCopies && lines[0] != HeaderWithoutCopies) return null;
        var entries = new List<Entry>();
        foreach (var line in lines[1..^2])
        {
            var entry = withCopies ? DecodeEntry(line) : DecodeEntryWithoutCopy(line);
            if (entry is not { } e || entries.Exists(other => other.FileName == e.FileName)) return null;
            entries.Add(e);
        }
        return entries;
    }

    private static Entry? DecodeEntry(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length != 7 || DecodeNew(parts) is not { } entry) return null;
        if (parts[4] == NoFile)
            return parts[5] == "0" && parts[6] == NoFile ? entry : null;
        if (!IsSideName(parts[4], entry.FileName + PreviousSuffix) || !TryLength(parts[5], out var length) || !IsHash(parts[6])) return null;
        return entry with { PreviousName = parts[4], PreviousLength = length, PreviousSha256 = parts[6] };
    }

    private static Entry? DecodeEntryWithoutCopy(string line)
    {
        var parts = line.Split('\t');
        return parts.Length == 4 && DecodeNew(parts) is { } entry ? entry with { PreviousKnown = false } : null;
    }

    // The record's name, its temporary file and the new contents' length and hash: the first four fields of either version.
    private static Entry? DecodeNew(string[] parts)
    {
        if (!IsRecordFile(parts[0]) || !IsSideName(parts[1], SaveFile.TempPathOf(parts[0]))) return null;
        if (!TryLength(parts[2], out var length) || !IsHash(parts[3])) return null;
        return new Entry(parts[0], parts[1], length, parts[3]);
    }

    /// <summary>
    /// Whether <paramref name="name"/> is <paramref name="first"/> or one of the other names the save
    /// files use when a directory stands in the way of the first ("char.data.tmp.2" …).
    /// </summary>
    private static bool IsSideName(string name, string first)
    {
        if (name == first) return true;
        if (!name.StartsWith(first + ".", StringComparison.Ordinal)) return false;
        var n = name[(first.Length + 1)..];
        return n.Length == 1 && n[0] >= '2' && n[0] - '0' <= SaveFile.MaxTempNames;
    }

    private static bool TryLength(string text, out int length) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out length) && length <= SaveFile.MaxBytes;

    private static bool IsHash(string text) => text.Length == 64 && text.All(char.IsAsciiHexDigitUpper);
}
