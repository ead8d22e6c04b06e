using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Ringout.Records;

/// <summary>
/// The small file that makes a save of several records one step. It names each record's file, the
/// temporary file holding its new contents, and their length and SHA-256, one line each between a
/// header and an end line. It is written only once every temporary file has reached the disk, so a
/// marker that is there and whole means the new contents are all there too.
/// </summary>
internal static class CommitMarker
{
    public const string FileName = "save.commit";
    private const string Header = "ringout save 1";
    private const string End = "end";

    /// <summary>No marker is ever this long; a longer file is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    public readonly record struct Entry(string FileName, string TempName, int Length, string Sha256);

    public static Entry EntryFor(string fileName, string tempName, ReadOnlySpan<byte> contents) =>
        new(fileName, tempName, contents.Length, HashOf(contents));

    public static string HashOf(ReadOnlySpan<byte> contents) => Convert.ToHexString(SHA256.HashData(contents));

    public static byte[] Encode(IEnumerable<Entry> entries)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var e in entries)
            text.Append(e.FileName).Append('\t').Append(e.TempName).Append('\t')
                .Append(e.Length.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(e.Sha256).Append('\n');
        text.Append(End).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>The entries of a whole marker; null for anything else (cut short, garbled, or naming a file outside the data directory).</summary>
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
        if (lines.Length < 4 || lines[0] != Header || lines[^2] != End || lines[^1] != "") return null;
        var entries = new List<Entry>();
        foreach (var line in lines[1..^2])
        {
            var parts = line.Split('\t');
            if (parts.Length != 4 || !IsPlainName(parts[0]) || !IsPlainName(parts[1])) return null;
            if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var length)) return null;
            if (parts[3].Length != 64) return null;
            entries.Add(new Entry(parts[0], parts[1], length, parts[3]));
        }
        return entries;
    }

    // Names are appended to the data directory path; one that could climb out of it is not ours.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0', ':']) < 0;
}
