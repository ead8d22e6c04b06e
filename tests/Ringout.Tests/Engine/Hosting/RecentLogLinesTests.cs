/*
 * Checks that RecentLogLines keeps the newest lines written to it, whichever Write overload they
 * come through, and that DiagnosticLog passes its lines on to it as well as to its file.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Hosting;

public class RecentLogLinesTests
{
    [Fact]
    public void KeepsTheLastLines_OldestFirst_HoweverTheyWereWritten()
    {
        // Room for three whole lines. Five are written, so "one" and the "two" pieced together
        // from three calls drop out, and "\r\n" must count as a single break.
        var recent = new RecentLogLines(3);
        recent.WriteLine("one");
        recent.Write("tw");
        recent.Write('o');
        recent.WriteLine();
        recent.WriteLine("three".AsSpan());
        recent.Write("four\r\nfive\n");
        recent.Write("six, still being written");

        // Three whole lines, and the one still being written after them.
        Assert.Equal(["three", "four", "five", "six, still being written"], recent.Lines());
    }

    [Fact]
    public void BeforeAnyLine_HasNone_AndALongLineIsCutNotSpilled()
    {
        var recent = new RecentLogLines(2);
        Assert.Empty(recent.Lines());

        recent.WriteLine(new string('x', 5000));
        recent.WriteLine("next");

        var lines = recent.Lines();
        Assert.Equal(2, lines.Count);
        // The bounds are loose on purpose: the line must be cut, but the exact length is not fixed
        // here.
        Assert.True(lines[0].Length is > 100 and < 5000, $"kept {lines[0].Length} characters");
        Assert.Equal("next", lines[1]);
    }

    [Fact]
    public void TheDesktopLog_FeedsIt_BesideTheFile()
    {
        var data = Path.Combine(Path.GetTempPath(), "ringout-recent-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        var recent = new RecentLogLines();
        try
        {
            // The using closes the log before its file is read back.
            using (var log = DiagnosticLog.Open(data, console: null, recent)) log.WriteLine("a save problem");
            Assert.Equal(["a save problem"], recent.Lines());
            Assert.Equal("a save problem\n", File.ReadAllText(DiagnosticLog.PathFor(data)).ReplaceLineEndings("\n"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
