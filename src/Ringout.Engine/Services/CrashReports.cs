using System.Text;

namespace Ringout.Engine;

/// <summary>
/// The reports a game leaves when it meets an exception it did not expect: "crash-DATE.txt" beside the
/// save files, holding the version, the OS, the scene, the log's last lines and the stack, and a small
/// marker, "crash.unseen", naming the newest report until the next start has told the player about it.
/// Writing a report never throws: a game already in trouble only says on the console what it could not keep.
/// </summary>
public static class CrashReports
{
    public const string MarkerFileName = "crash.unseen";
    public const string FilePrefix = "crash-";

    /// <summary>Two crashes within one second (a game started again at once) each keep their own report.</summary>
    private const int MaxSameSecond = 9;

    /// <summary>More than a report's name means the marker is not ours: it is read no further.</summary>
    private const int MaxMarkerLength = 4096;

    /// <summary>The report's text.</summary>
    public static string Compose(Exception error, string? scene, IReadOnlyList<string> recentLines, DateTimeOffset when)
    {
        var text = new StringBuilder();
        text.AppendLine($"{GameVersion.Title} closed unexpectedly.");
        text.AppendLine($"When: {when:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine($"OS: {GameVersion.Platform}");
        text.AppendLine($"Scene: {scene ?? "(none yet)"}");
        text.AppendLine();
        text.AppendLine($"The log's last {recentLines.Count} lines:");
        foreach (var line in recentLines) text.AppendLine(line);
        text.AppendLine();
        text.AppendLine("The exception:");
        text.AppendLine(error.ToString());
        return text.ToString();
    }

    /// <summary>
    /// Writes the report and the marker naming it; the report's path, or null (after one line on
    /// <paramref name="console"/>) when the folder would not take it.
    /// </summary>
    public static string? Write(string dataDirectory, string report, DateTimeOffset when, TextWriter console)
    {
        string stamp = $"{FilePrefix}{when:yyyyMMdd-HHmmss}";
        for (int attempt = 1; attempt <= MaxSameSecond; attempt++)
        {
            var name = attempt == 1 ? $"{stamp}.txt" : $"{stamp}-{attempt}.txt";
            var path = dataDirectory + name;
            try
            {
                if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read))
                {
                    file.Write(Encoding.UTF8.GetBytes(report));
                    file.Flush(flushToDisk: true);
                }
                WriteMarker(dataDirectory, name, console);
                return path;
            }
            catch (IOException) when (File.Exists(path) && attempt < MaxSameSecond)
            {
                // A report of the same second is already there: the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                console.WriteLine($"Ringout: the crash report could not be written to {path}: {e.Message}".ReplaceLineEndings(" "));
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the last run left a report the player has not been told of: the folder it lies in, and the
    /// marker is removed so it is told once. Null when there is none (or the marker is not one of ours).
    /// </summary>
    public static string? TakeUnseen(string dataDirectory)
    {
        var marker = dataDirectory + MarkerFileName;
        try
        {
            var info = new FileInfo(marker);
            if (!info.Exists || info.LinkTarget != null || info.Length > MaxMarkerLength) return null;
            var name = File.ReadAllText(marker).Trim();
            File.Delete(marker);
            // The report lies beside the marker; a marker naming anything else still tells of the folder.
            var report = name.StartsWith(FilePrefix, StringComparison.Ordinal) && name.IndexOfAny(['/', '\\']) < 0 ? dataDirectory + name : marker;
            return Path.GetDirectoryName(Path.GetFullPath(report));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void WriteMarker(string dataDirectory, string reportName, TextWriter console)
    {
        var marker = dataDirectory + MarkerFileName;
        try
        {
            File.WriteAllText(marker, reportName + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"Ringout: the crash report's marker could not be written to {marker}: {e.Message}".ReplaceLineEndings(" "));
        }
    }
}
