namespace Ringout.Engine;

/// <summary>
/// Where the desktop game's diagnostic lines go: "ringout.log" beside the save files, and the console as
/// well when asked (<c>--verbose</c>). The previous run's log is kept as "ringout.1.log", so the last two
/// runs can be read. Every line reaches the file at once, so a game that is killed keeps its last words.
/// A log that cannot be written is no reason to stop the game: the lines then go to the console, and a
/// log file that stops taking lines midway (a full disk) is given up for the rest of the run.
/// </summary>
public static class DiagnosticLog
{
    public const string FileName = "ringout.log";
    public const string PreviousFileName = "ringout.1.log";

    /// <summary>The log file's path: like the save files, the data directory path with the name appended.</summary>
    public static string PathFor(string dataDirectory) => dataDirectory + FileName;

    /// <summary>
    /// Starts this run's log, keeping the previous one; <paramref name="console"/> also gets every line when
    /// given, and <paramref name="recent"/> keeps the last lines for a crash report.
    /// </summary>
    public static TextWriter Open(string dataDirectory, TextWriter? console, RecentLogLines? recent = null)
    {
        var path = PathFor(dataDirectory);
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, dataDirectory + PreviousFileName, overwrite: true);
            // A fresh file, never opened through whatever link might lie at the name.
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
            var file = new LogFileWriter(path, new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), console ?? Console.Error);
            TextWriter writer = console == null ? file : new TeeWriter(file, console);
            return TextWriter.Synchronized(recent == null ? writer : new TeeWriter(writer, recent));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var fallback = console ?? Console.Error;
            fallback.WriteLine($"Ringout: could not write the log {path}: {e.Message}".ReplaceLineEndings(" "));
            return TextWriter.Synchronized(recent == null ? fallback : new KeepOpenTee(fallback, recent));
        }
    }

    /// <summary>The console and the recent lines, of which neither is closed with the log.</summary>
    private sealed class KeepOpenTee(TextWriter console, TextWriter recent) : TextWriter
    {
        private readonly TeeWriter both = new(console, recent);

        public override System.Text.Encoding Encoding => console.Encoding;
        public override void Write(char value) => both.Write(value);
        public override void Write(string? value) => both.Write(value);
        public override void WriteLine(string? value) => both.WriteLine(value);
        public override void WriteLine(ReadOnlySpan<char> buffer) => both.WriteLine(buffer);
        public override void Flush() => both.Flush();
    }

    /// <summary>Writes to the file and the console alike (only the first is closed with the log).</summary>
    private sealed class TeeWriter(TextWriter file, TextWriter console) : TextWriter
    {
        public override System.Text.Encoding Encoding => file.Encoding;

        public override void Write(char value)
        {
            file.Write(value);
            console.Write(value);
        }

        public override void Write(string? value)
        {
            file.Write(value);
            console.Write(value);
        }

        public override void WriteLine(string? value)
        {
            file.WriteLine(value);
            console.WriteLine(value);
        }

        // A line written from characters in place goes to both as one line, not character by character.
        public override void WriteLine(ReadOnlySpan<char> buffer)
        {
            file.WriteLine(buffer);
            console.WriteLine(buffer);
        }

        public override void Flush()
        {
            file.Flush();
            console.Flush();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }
    }
}
