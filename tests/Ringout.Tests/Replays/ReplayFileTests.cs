/*
 * Checks the replay format, the opening of files and the shelf against real files on disk. Each
 * test gets a temporary folder of its own, made in the constructor and removed in Dispose, while
 * one recorded round is shared by them all. The format tests encode and decode that round in
 * memory; the bad file test writes one broken file per case and opens it. The shelf tests must
 * call WaitForWrites after Keep before they look at the result, as the writing may not be done
 * when Keep returns.
 */
using System.Diagnostics;
using Ringout.Replays;

namespace Ringout.Tests.Replays;

/// <summary>
/// Replay files: a round survives the trip to disk whole; every kind of bad file is refused with one
/// line (and damaged ones set aside); the shelf keeps the newest thirty and every one marked to keep,
/// and a folder it cannot write only costs the replay.
/// </summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// Shared by the tests in this class, which xUnit runs one after another. The shelf test
    /// changes its recording time, so no test may count on that value.
    /// </summary>
    private static readonly Lazy<RoundRecording> Round = new(() => ReplayRounds.Record(14));
    /// <summary>
    /// Ends with a separator because the tests build paths by joining strings, as in folder +
    /// "bad".
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringout-replay-files-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;

    public ReplayFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that can't be removed is left behind and does not fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void RoundTrip_KeepsEveryInputAndTheOutcome()
    {
        var bytes = ReplayFormat.Encode(Round.Value);
        var back = ReplayFormat.Decode(bytes);
        Assert.Equal(Round.Value.FrameTimes, back.FrameTimes);
        Assert.Equal(Round.Value.Steers, back.Steers);
        Assert.Equal(Round.Value.Commands, back.Commands);
        Assert.Equal(Round.Value.Checksums, back.Checksums);
        Assert.Equal(Round.Value.Start.Random.Table, back.Start.Random.Table);
        Assert.Equal(Round.Value.Start.Clock, back.Start.Clock);
        Assert.Equal(Round.Value.Outcome.Describe(), back.Outcome.Describe());
        // Equal fields are not the whole proof: the decoded copy must also play to its end without
        // a failure.
        using var player = new ReplayPlayer(back);
        player.RunToEnd();
        Assert.Null(player.Failure);
    }

    [Fact]
    public void AnotherVersionsReplay_IsRefusedByName()
    {
        var bytes = ReplayFormat.Encode(Round.Value, "0.0.1-old");
        var e = Assert.Throws<ReplayException>(() => ReplayFormat.Decode(bytes));
        Assert.Equal($"this replay was made with version 0.0.1-old and can't be played by version {ReplayFormat.GameVersion}", e.Message);
        // The file is whole and only made by another version, so it must not count as damaged,
        // which is what gets a file set aside.
        Assert.False(e.Damaged);
    }

    public static TheoryData<string> BadFiles => new() { "empty", "garbage", "truncated", "flipped", "huge", "directory", "pipe", "missing" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_IsRefusedWithOneLine(string kind)
    {
        var path = folder + "bad" + ReplayFormat.Extension;
        var good = ReplayFormat.Encode(Round.Value);
        // There is no case for "missing": nothing is made at the path, and that is the test.
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            // A fixed pattern, so each run sees the same bytes: 0, then 7919 >> 3 = 989, cut to
            // 221, and so on.
            case "garbage": File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 >> 3)).ToArray()); break;
            case "truncated": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            // Flips a single bit near the end and keeps the length, so only a check of the
            // contents can notice it.
            case "flipped": good[^10] ^= 0x40; File.WriteAllBytes(path, good); break;
            // Sets the length to 104,857,600 bytes without writing any contents.
            case "huge": using (var f = File.Create(path)) f.SetLength(100L << 20); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "pipe":
                if (OperatingSystem.IsWindows()) return;
                // Opening a named pipe to read normally blocks until something writes to it, and
                // nothing does here; hence the time limit below.
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
        }
        var clock = Stopwatch.StartNew();
        var e = Assert.Throws<ReplayException>(() => ReplayFiles.Open(path, setAside: true));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "a bad file never hangs");
        Assert.DoesNotContain('\n', e.Message);
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        // Only a plain file with bad contents counts as damaged. The oversized file, the
        // directory, the pipe and the missing file are refused too, but not as damaged.
        bool damagedContents = kind is "empty" or "garbage" or "truncated" or "flipped";
        Assert.Equal(damagedContents, e.Damaged);
        if (damagedContents) Assert.True(File.Exists(path + ".damaged"), "a damaged replay is set aside as saves are");
    }

    [Fact]
    public void Shelf_KeepsTheNewestThirtyAndEveryMarkedOne_AndListsTheDamaged()
    {
        var shelf = new ReplayShelf(folder, TextWriter.Null);
        var first = Round.Value;
        var start = new DateTime(2027, 1, 5, 2, 13, 7, DateTimeKind.Utc);
        for (int i = 0; i < 35; i++)
        {
            // Times a minute apart give each file a name of its own, as names are made of date and
            // time to the second.
            first.Start = first.Start with { RecordedAtUtc = start.AddMinutes(i) };
            shelf.Keep(first);
            // Waits in every round of the loop because the same recording object is changed in the
            // next one, and because LastPath is needed just below.
            Assert.True(shelf.WaitForWrites());
            if (i == 0) shelf.SetKept(shelf.LastPath!, keep: true);
        }
        File.WriteAllBytes(shelf.Folder + "broken" + ReplayFormat.Extension + ".damaged", [1, 2, 3]);
        var list = shelf.List();
        // Of the 35 rounds one is marked, which leaves 34 unmarked; four of those must have been
        // trimmed. Marked and damaged files don't count towards the thirty.
        Assert.Equal(30, list.Count(e => !e.Kept && !e.Damaged));
        var kept = Assert.Single(list, e => e.Kept);
        Assert.EndsWith(".keep" + ReplayFormat.Extension, kept.Name);
        Assert.Single(list, e => e.Damaged && e.Name.EndsWith(": damaged, set aside", StringComparison.Ordinal));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.ringout-replay$", list.First(e => !e.Kept && !e.Damaged).Name);
        Assert.StartsWith(folder + ReplayShelf.FolderName + Path.DirectorySeparatorChar, kept.Path);
    }

    [Fact]
    public void UnwritableFolder_KeepsNoReplay_AndSaysSoOnce()
    {
        // A file where the folder should be: nothing can be made inside it.
        File.WriteAllBytes(folder + ReplayShelf.FolderName, [0]);
        var log = new StringWriter();
        var shelf = new ReplayShelf(folder, log);
        shelf.Keep(Round.Value);
        Assert.True(shelf.WaitForWrites());
        Assert.Null(shelf.LastPath);
        var line = Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No replay was kept", line);
        // The round is still held in memory, though no file was written and LastPath is null.
        Assert.Same(Round.Value, shelf.Last);
    }
}
