/*
 * Puts good and bad script files on disk and checks what InputScript.Load, and then the whole game
 * in a child process, make of them. Make builds the file for a Thing inside a temporary directory,
 * CanMake says whether this system can have it, and AssertOneSafeLine inspects the message that
 * refuses it. A separate test writes one script in several encodings and pads it to the size
 * limit, comparing each load with the lines parsed straight from the string.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Ringout.Engine;
using Ringout.Tests.Records;

namespace Ringout.Tests.Engine.Hosting;

/// <summary>
/// What <c>--input</c> names may be anything: a pipe nobody writes to, a device that never ends, a huge
/// file, junk bytes. Each is refused in one safe line before the run, and a real script still plays.
/// </summary>
public partial class InputScriptFileTests : IDisposable
{
    /// <summary>
    /// Holds a comment, a blank line and a trailing comment, so a loader that mishandles line ends
    /// shows up. It ends in a newline, so text appended to it starts on a line of its own.
    /// </summary>
    private const string Script = "# warm up\nat 0.5 key Return\n\nat 1 click 640 360   # the middle\nat 1.5 down space\n";

    private static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// directory and Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ringout-input-" + Guid.NewGuid().ToString("N"));

    public InputScriptFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A directory that cannot be deleted is left behind; throwing here would fail a test whose
        // checks had passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public enum Thing { Missing, Directory, Fifo, DevZero, Oversize, OverlongLine, BinaryJunk, ControlJunk, BadUtf16 }

    /// <summary>
    /// The ControlJunk text is a verbatim string: its backslashes are real characters, so the
    /// message must spell the control characters out as escapes. The ellipsis shows that the quote
    /// was cut.
    /// </summary>
    public static TheoryData<Thing, string> Refused => new()
    {
        { Thing.Missing, "there is no such file" },
        { Thing.Directory, "it is a directory, not a file" },
        { Thing.Fifo, "it is a pipe, a device or a socket, not a regular file" },
        { Thing.DevZero, "it is a pipe, a device or a socket, not a regular file" },
        { Thing.Oversize, "it is larger than 8 MB" },
        { Thing.OverlongLine, "line 2: longer than 4096 characters ('at 1 key aaaa" },
        { Thing.BinaryJunk, "line 1: not UTF-8 text (byte 0xFF at column 3)" },
        { Thing.ControlJunk, @"line 1: unknown key '\x1b[2J\x1b]0;x\x07\x00\u202e…'" },
        { Thing.BadUtf16, "not text (it starts as UTF-16" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task WhatIsNotASmallTextFile_IsRefusedInOneSafeLine_WithoutWaitingOnIt(Thing thing, string expected)
    {
        // Returning early makes the case count as passed, not as skipped, on a system that cannot
        // make the file.
        if (!CanMake(thing)) return;
        var path = Make(thing);

        // Opening a pipe with no writer would block for ever: a refusal must come without it.
        var load = Task.Run(() => InputScript.Load(path));
        // WhenAny returns whichever task ends first. If the delay wins, the load is stuck and the
        // test fails after 10 seconds instead of hanging the run.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(LoadTimeout)));
        var e = await Assert.ThrowsAsync<InputScriptException>(() => load);

        Assert.Contains(expected, e.Message);
        AssertOneSafeLine(e.Message);
    }

    [Fact]
    public void AScript_ReadsTheSame_InEveryEncodingAndLineEnd_UpToTheLimits()
    {
        var expected = InputScript.Parse(Script).Lines;
        var utf8 = Encoding.UTF8.GetBytes(Script);
        // GetBytes does not write a byte order mark, so the marks are put in front by hand. Each
        // key serves as file name and as failure message.
        var encodings = new Dictionary<string, byte[]>
        {
            ["utf-8"] = utf8,
            ["utf-8 with its mark"] = [0xEF, 0xBB, 0xBF, .. utf8],
            ["utf-16 little-endian"] = [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Script)],
            ["utf-16 big-endian"] = [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(Script)],
            ["crlf"] = Encoding.UTF8.GetBytes(Script.ReplaceLineEndings("\r\n")),
        };
        foreach (var (name, bytes) in encodings)
        {
            var path = Path.Combine(dir, name + ".txt");
            File.WriteAllBytes(path, bytes);
            Assert.True(expected.SequenceEqual(InputScript.Load(path).Lines), name);
        }

        // A file of exactly the most bytes, its lines exactly the longest, is still a script.
        var longest = "# " + new string('x', InputScript.MaxLineLength - 2) + "\n";
        // Only comment lines are added after the script, so the parsed lines must stay equal to
        // the expected ones.
        var full = new StringBuilder(Script);
        while (full.Length + longest.Length <= InputScript.MaxFileBytes) full.Append(longest);
        // The loop stops when another line of MaxLineLength + 1 characters, newline included,
        // would not fit. At most MaxLineLength characters are then missing, so this last run of #
        // stays within the line limit too.
        full.Append('#', InputScript.MaxFileBytes - full.Length);
        var atLimit = Path.Combine(dir, "full.txt");
        File.WriteAllText(atLimit, full.ToString());
        // The text is all ASCII and WriteAllText adds no mark, so characters and bytes count the
        // same; this proves the file really sits on the limit.
        Assert.Equal(InputScript.MaxFileBytes, new FileInfo(atLimit).Length);
        Assert.True(expected.SequenceEqual(InputScript.Load(atLimit).Lines));
    }

    public static TheoryData<Thing?, int> HostRuns => new()
    {
        { Thing.Fifo, DesktopHost.ExitBadScript },
        { Thing.DevZero, DesktopHost.ExitBadScript },
        { Thing.BinaryJunk, DesktopHost.ExitBadScript },
        { null, DesktopHost.ExitOk }, // a real script
    };

    [Theory]
    [MemberData(nameof(HostRuns))]
    public void TheGame_GivenSuchAFile_ExitsWith2AndOneLine_BeforeItsRun(Thing? thing, int code)
    {
        if (thing is { } t && !CanMake(t)) return;
        string path;
        if (thing is { } made) path = Make(made);
        else File.WriteAllText(path = Path.Combine(dir, "play.txt"), "at 0.05 key tab\n");
        var data = Path.Combine(dir, "data") + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(data);

        var (exit, stdout, stderr) = ChildProcess.Run(ChildProcess.Game, data, "--headless", "--seconds", "0.2", "--input", path);

        Assert.Equal(code, exit);
        Assert.Equal("", stdout);
        if (thing == null)
        {
            Assert.Equal("", stderr);
            return;
        }
        Assert.StartsWith("Ringout: ", stderr);
        // Only line feeds at the end are trimmed. One further in is a control character and fails
        // the check, which is what holds the output to one line.
        AssertOneSafeLine(stderr.TrimEnd('\n'));
    }

    private static bool CanMake(Thing thing) => thing switch
    {
        Thing.Fifo => !OperatingSystem.IsWindows(),
        Thing.DevZero => !OperatingSystem.IsWindows() && File.Exists("/dev/zero"),
        _ => true,
    };

    private string Make(Thing thing)
    {
        var path = Path.Combine(dir, thing.ToString());
        switch (thing)
        {
            case Thing.Missing:
                break;
            case Thing.Directory:
                Directory.CreateDirectory(path);
                break;
            case Thing.Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path])!)
                {
                    Assert.True(mkfifo.WaitForExit(LoadTimeout), "mkfifo did not end");
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case Thing.DevZero:
                return "/dev/zero";
            case Thing.Oversize:
                // Sparse: it claims a size just over the limit without taking the space.
                using (var file = new FileStream(path, FileMode.CreateNew)) file.SetLength(InputScript.MaxFileBytes + 1L);
                break;
            case Thing.OverlongLine:
                // The second line is 9 characters of command plus MaxLineLength of 'a', so 4105
                // against a limit of 4096. The good line before it makes the reported number 2.
                File.WriteAllText(path, "at 0 key tab\nat 1 key " + new string('a', InputScript.MaxLineLength) + "\n");
                break;
            case Thing.BinaryJunk:
            {
                var junk = new byte[4000];
                // The fixed seed gives the same junk on each run. The first two bytes are then
                // overwritten with ASCII, which puts the first bad byte at index 2, the column 3
                // that the table expects.
                new Random(7).NextBytes(junk);
                junk[0] = (byte)'a';
                junk[1] = (byte)'t';
                junk[2] = 0xFF; // never part of UTF-8 text
                File.WriteAllBytes(path, junk);
                break;
            }
            case Thing.ControlJunk:
                // Valid UTF-8, but a terminal would clear itself, retitle its window and turn text round.
                File.WriteAllText(path, "at 1 key \u001b[2J\u001b]0;x\u0007\u0000\u202e" + new string('\u0001', 300) + "\n");
                break;
            case Thing.BadUtf16:
                // After the little-endian mark the pairs read 'a', U+DC00 and 't'.
                File.WriteAllBytes(path, [0xFF, 0xFE, (byte)'a', 0, 0x00, 0xDC, (byte)'t', 0]); // a lone low surrogate
                break;
        }
        return path;
    }

    /// <summary>One line, no character a terminal would act on, and no quote of the script over the limit.</summary>
    private void AssertOneSafeLine(string message)
    {
        // IsControl covers line breaks and escape, but not U+202E, which turns text round; that
        // one is in the Format category.
        Assert.DoesNotContain(message, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
        foreach (System.Text.RegularExpressions.Match quote in Quoted().Matches(message))
        {
            // Paths are quoted in full and may exceed the quote limit, so they are left out of the
            // length check.
            if (quote.Value.Contains(dir, StringComparison.Ordinal) || quote.Value == "'/dev/zero'") continue; // the path, not the script
            Assert.True(quote.Groups[1].Value.Length <= ScriptText.QuoteLimit + ScriptText.Cut.Length, $"quoted too much: {quote.Value}");
        }
    }

    [GeneratedRegex("'([^']*)'")]
    private static partial Regex Quoted();
}
