/*
 * Launches the built game as a child process against a temporary data folder and checks what a
 * player would observe: exit code, standard output, standard error and the files left behind. Each
 * test gets its own folder, made in the constructor and removed in Dispose, so runs cannot meet
 * each other's lock or log. Folder takes a snapshot by file name and bytes, which lets a test
 * compare the whole folder before and after a run.
 */
using Ringout.Engine;
using Ringout.Records;
using Ringout.Tests.Records;

namespace Ringout.Tests.Engine.Hosting;

/// <summary>The game's executable as a player starts it: the data folder's lock, the log, and options that cannot work.</summary>
public class GameProcessTests : IDisposable
{
    /// <summary>
    /// Ends with a separator because the tests build paths by plain concatenation, such as data +
    /// "char.data"; without it those files would land beside the folder.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ringout-process-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;

    public GameProcessTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        // A file still held by an exiting process must not turn a passed test into a failure, so
        // these two exceptions are swallowed.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The lock file holds nothing, and while it is locked it cannot be opened at all.
    private Dictionary<string, byte[]> Folder() =>
        Directory.GetFiles(data).ToDictionary(path => Path.GetFileName(path), path => path.EndsWith(DataFolderLock.FileName) ? [] : File.ReadAllBytes(path));

    [Fact]
    public void ASecondGameOnTheSameDataFolder_SaysSoInOneLine_ExitsWith3_AndChangesNothing()
    {
        File.WriteAllBytes(data + "char.data", CharacterDataFormat.Encode(new CharacterData { gold = 900 }));
        using var first = DataFolderLock.TryAcquire(data, out var problem);
        Assert.True(first is { IsHeld: true }, problem);
        // Taken after the lock is acquired, so the lock file is in both snapshots and cannot
        // itself count as a change.
        var before = Folder();

        var (code, stdout, stderr) = ChildProcess.Run(ChildProcess.Game, data, "--headless", "--scene", "MainGame", "--seconds", "30");

        Assert.Equal(DesktopHost.ExitAlreadyRunning, code);
        Assert.Equal($"Ringout is already running with this data folder: {data}", stderr.TrimEnd('\n'));
        Assert.Equal("", stdout);
        Assert.Equal(before, Folder());

        // The lock was all that stood in the way.
        first!.Dispose();
        // The using declaration disposes the lock again when the test ends, so Dispose has to
        // tolerate a second call.
        Assert.Equal(DesktopHost.ExitOk, ChildProcess.Run(ChildProcess.Game, data, "--headless", "--seconds", "0.1").Code);
    }

    [Fact]
    public void DiagnosticLines_GoToTheLogBesideTheSaves_TheLastTwoRunsKept_AndToTheConsoleOnlyWhenVerbose()
    {
        const string adLine = "HandleRewardedAdLoaded event received";
        for (int run = 1; run <= 3; run++)
        {
            bool verbose = run == 3;
            var (code, stdout, stderr) = verbose
                ? ChildProcess.Run(ChildProcess.Game, data, "--headless", "--seconds", "0.1", "--verbose")
                : ChildProcess.Run(ChildProcess.Game, data, "--headless", "--seconds", "0.1");
            Assert.Equal(DesktopHost.ExitOk, code);
            Assert.Equal(verbose, (stdout + stderr).Contains(adLine, StringComparison.Ordinal));
            Assert.Contains(adLine, File.ReadAllText(data + DiagnosticLog.FileName));
            // The marker is added after the process has exited, so it tells which run a log came
            // from once the next start has moved it.
            File.AppendAllText(data + DiagnosticLog.FileName, $"end of run {run}\n");
        }
        // Run 3 starts a fresh log and moves run 2's aside. Run 1's is gone, since the next check
        // allows three files in all.
        Assert.EndsWith("end of run 2\n", File.ReadAllText(data + DiagnosticLog.PreviousFileName));
        Assert.Equal([DiagnosticLog.PreviousFileName, DataFolderLock.FileName, DiagnosticLog.FileName], Folder().Keys.Order());
    }

    public static TheoryData<string> UnmakeableScreenshotFolders => new()
    {
        "/proc/ringout/shots/start.png", // nothing can be made under /proc
        "{data}a-file/start.png",        // a file stands where the folder would be
    };

    [Theory]
    [MemberData(nameof(UnmakeableScreenshotFolders))]
    public void AScreenshotFolderThatCannotBeMade_IsABadOption_BeforeTheRunStarts(string shot)
    {
        // The /proc row relies on Linux; elsewhere the test returns early and passes without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(data + "a-file", "");
        shot = shot.Replace("{data}", data);

        var (code, stdout, stderr) = ChildProcess.Run(ChildProcess.Game, data, "--seconds", "30", "--screenshot", shot);

        Assert.Equal(DesktopHost.ExitUsage, code);
        Assert.StartsWith($"Ringout: cannot save the screenshot to '{shot}'", stderr);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", stdout);
        Assert.Equal(["a-file"], Folder().Keys); // not even the lock or the log
    }
}
