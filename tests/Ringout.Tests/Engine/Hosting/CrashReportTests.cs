using System.Text.Json;
using Ringout.Engine;
using Ringout.Scenes;
using Ringout.Tests.Records;

namespace Ringout.Tests.Engine.Hosting;

/// <summary>The game meeting an exception it did not expect, as a player's game would: in a process of its own.</summary>
public class CrashReportTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ringout-crash-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;

    public CrashReportTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static readonly Dictionary<string, string> CrashAfterThreeSeconds = new() { [CrashFault.Variable] = "after:3" };

    [Fact]
    public void AnUnexpectedException_LeavesAReport_ExitsWith70_AndTheNextTitleTellsOfItOnce()
    {
        // Into a round, which the fault ends 3 s in: the records were read and the round had begun.
        var (code, _, stderr) = ChildProcess.Run(ChildProcess.Game, data, CrashAfterThreeSeconds, "--headless", "--scene", "MainGame", "--seconds", "30");

        Assert.Equal(DesktopHost.ExitCrashed, code);
        var report = Assert.Single(Directory.GetFiles(data, CrashReports.FilePrefix + "*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        Assert.Contains($"a report was kept in {report}", stderr);
        var text = File.ReadAllText(report);
        Assert.StartsWith($"Ringout {GameVersion.Number} closed unexpectedly.", text);
        Assert.Contains($"OS: {GameVersion.Platform}", text);
        Assert.Contains("Scene: MainGame", text);
        // The log's lines, its heading first, and the stack down to the frame that threw.
        Assert.Contains(GameVersion.Title + " on ", text);
        Assert.Contains("HandleRewardedAdLoaded event received", text);
        Assert.Contains("System.InvalidOperationException: RINGOUT_FAULT_CRASH asked for a crash after 3 s of game time.", text);
        Assert.Contains("at Ringout.Engine.Game.Frame", text);
        Assert.Contains(Path.GetFileName(report), File.ReadAllText(data + CrashReports.MarkerFileName));

        // The next start (which also finds the data folder's lock let go) says so once.
        Assert.Equal(CrashNotice.Text(Path.GetDirectoryName(report)!), NoticeAtTheTitle());
        Assert.False(File.Exists(data + CrashReports.MarkerFileName));
        Assert.Null(NoticeAtTheTitle());
        Assert.True(File.Exists(report), "the report itself stays for the player to send");
    }

    [Fact]
    public void TwoCrashesInOneSecond_KeepTwoReports_AndTheMarkerNamesTheNewer()
    {
        var when = new DateTimeOffset(2027, 1, 5, 1, 30, 0, TimeSpan.Zero);
        var first = CrashReports.Write(data, "first", when, TextWriter.Null);
        var second = CrashReports.Write(data, "second", when, TextWriter.Null);

        Assert.Equal(data + "crash-20270105-013000.txt", first);
        Assert.Equal(data + "crash-20270105-013000-2.txt", second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("crash-20270105-013000-2.txt\n", File.ReadAllText(data + CrashReports.MarkerFileName));
    }

    public static TheoryData<string, bool> OddMarkers => new()
    {
        { "a directory", false },
        { "not a report's name", true },
        { "../elsewhere/crash-1.txt", true },
    };

    [Theory]
    [MemberData(nameof(OddMarkers))]
    public void AMarkerThatIsNotOneOfOurs_NeverThrows_AndTellsAtMostOfTheDataFolder(string marker, bool told)
    {
        var path = data + CrashReports.MarkerFileName;
        if (marker == "a directory") Directory.CreateDirectory(path);
        else File.WriteAllText(path, marker);

        var folder = CrashReports.TakeUnseen(data);

        Assert.Equal(told ? Path.GetDirectoryName(Path.GetFullPath(data + "x")) : null, folder);
        Assert.Null(CrashReports.TakeUnseen(data));
    }

    /// <summary>Starts the game on the title; the notice band's text at the end, if it shows one.</summary>
    private string? NoticeAtTheTitle()
    {
        var dump = data + "ui.json";
        var (code, _, error) = ChildProcess.Run(ChildProcess.Game, data, "--headless", "--seconds", "1", "--ui-dump", dump);
        Assert.True(code == DesktopHost.ExitOk, error);
        using var ui = JsonDocument.Parse(File.ReadAllText(dump));
        return ui.RootElement.EnumerateArray()
            .Where(e => e.GetProperty("name").GetString() == "playerNoticeText")
            .Select(e => e.GetProperty("text").GetString())
            .SingleOrDefault();
    }
}
