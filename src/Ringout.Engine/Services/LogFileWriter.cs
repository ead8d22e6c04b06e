using System.Text;

namespace Ringout.Engine;

/// <summary>
/// The log file as the log writes it: every line reaches the file at once, and a file that stops taking
/// lines (a full disk, a folder gone or made read-only) never stops the game. The first failure is said
/// once on <paramref name="console"/>, and the file is not written again in this run: a line cut off at
/// the failure would otherwise run into the next.
/// </summary>
internal sealed class LogFileWriter(string path, Stream file, TextWriter console) : TextWriter
{
    private readonly StreamWriter writer = new(file) { AutoFlush = true };
    private bool failed;

    public override Encoding Encoding => writer.Encoding;

    // Each write is guarded on its own, without a delegate: a log line costs no allocation of its own.
    public override void Write(char value)
    {
        if (failed) return;
        try { writer.Write(value); }
        catch (Exception e) when (IsFileProblem(e)) { Fail(e); }
    }

    public override void Write(string? value)
    {
        if (failed) return;
        try { writer.Write(value); }
        catch (Exception e) when (IsFileProblem(e)) { Fail(e); }
    }

    public override void WriteLine(string? value)
    {
        if (failed) return;
        try { writer.WriteLine(value); }
        catch (Exception e) when (IsFileProblem(e)) { Fail(e); }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        if (failed) return;
        try { writer.WriteLine(buffer); }
        catch (Exception e) when (IsFileProblem(e)) { Fail(e); }
    }

    public override void Flush()
    {
        if (failed) return;
        try { writer.Flush(); }
        catch (Exception e) when (IsFileProblem(e)) { Fail(e); }
    }

    private static bool IsFileProblem(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;

    private void Fail(Exception e)
    {
        failed = true;
        console.WriteLine($"Ringout: the log {path} could not be written ({e.Message}); no more lines go to it in this run.".ReplaceLineEndings(" "));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // What the disk would not take is lost; the game's saves do not depend on the log.
            }
        }
        base.Dispose(disposing);
    }
}
