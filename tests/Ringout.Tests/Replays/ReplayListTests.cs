/*
 * Works the avatar screen's replay list through clicks and checks both the rows shown and the
 * files on disk. Tests first write files into the shelf's folder with Put, then call OpenList, and
 * then find rows by name, replay0 being the top one. The good files all hold the same encoded
 * round, so only their names, which are dates, tell them apart and set their order. After a click
 * that changes the list, the tests wait a moment before they read the rows again.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Replays;
using Ringout.Scenes;
using Ringout.Tests.Avatar;

namespace Ringout.Tests.Replays;

/// <summary>
/// The avatar screen's replay list: a row per file, newest first, a damaged file as one line; watch plays
/// it and comes back to the list without changing a byte on disk; keep outlives the trim of the thirty
/// newest; delete takes only that one file away.
/// </summary>
public sealed class ReplayListTests : IDisposable
{
    /// <summary>
    /// Recorded and encoded once; every good file is a copy of these bytes, so all good rows show
    /// the same result.
    /// </summary>
    private static readonly Lazy<byte[]> File14 = new(() => ReplayFormat.Encode(ReplayRounds.Record(14)));
    private readonly AvatarScreen screen = new();
    private readonly string folder;

    public ReplayListTests()
    {
        folder = ReplayShelf.Of(screen.Game).Folder;
        // The tests write here before anything else has, so the folder may not exist yet.
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Without bytes it writes the good round; a test passes its own bytes to get a bad file.
    /// </summary>
    private string Put(string stem, byte[]? bytes = null)
    {
        var path = folder + stem + ReplayFormat.Extension;
        File.WriteAllBytes(path, bytes ?? File14.Value);
        return path;
    }

    private void OpenList()
    {
        screen.Click("replaysButton");
        screen.Wait(0.5f);
        Assert.True(screen.Shows("replaysList"));
    }

    /// <summary>
    /// Looks for each name from replay0 to replay63, so more than 64 rows would not be counted; the
    /// largest test here has 31.
    /// </summary>
    private int Rows => Enumerable.Range(0, 64).Count(i => screen.Game.Find("replay" + i) != null);

    [Fact]
    public void Rows_NewestFirst_TellHowTheRoundWent_AndADamagedFileIsOneLine()
    {
        // Written out of date order, so that the order of the rows can't come from the order of
        // writing.
        Put("2026-12-01_10-00-00");
        Put("2026-12-03_10-00-00", [1, 2, 3, 4]);
        Put("2026-12-02_10-00-00");
        OpenList();
        Assert.Equal(3, Rows);
        var outcome = ReplayFormat.Decode(File14.Value).Outcome;
        // The newest is the damaged one: a single line, no buttons, and the file set aside.
        Assert.StartsWith("2026-12-03_10-00-00", TextOf("replay0", "Damaged"), StringComparison.Ordinal);
        Assert.Null(screen.Object("replay0").Transform.Find("watch"));
        // Opening the list is enough to set a bad file aside; nothing was clicked in its row.
        Assert.True(File.Exists(folder + "2026-12-03_10-00-00" + ReplayFormat.Extension + ".damaged"));
        foreach (var row in new[] { "replay1", "replay2" })
        {
            Assert.Equal(ReplayList.Result(outcome), TextOf(row, "Result"));
            Assert.Contains(ReplayControls.Clock(outcome.Seconds), TextOf(row, "Details"), StringComparison.Ordinal);
            Assert.Contains("knock-out", TextOf(row, "Details"), StringComparison.Ordinal);
            Assert.NotNull(screen.Object(row).Transform.Find("watch"));
        }
    }

    [Fact]
    public void Watch_PlaysOverTheScreen_EscapeComesBackToTheList_AndNoFileChanges()
    {
        Put("2026-12-01_10-00-00");
        Put("2026-12-02_10-00-00");
        OpenList();
        // Taken once the list is open, so the comparison covers only the watching and the way
        // back.
        var before = Snapshot(screen.Run.Root);
        screen.Click("replay0/watch");
        Assert.NotNull(screen.Game.DrawnInstead);
        Assert.True(screen.Shows("replayPauseButton"));
        screen.Wait(2f);
        // Plays on to the result, the point where a real round would pay out, so that anything a
        // replay wrongly saved would show up.
        screen.Game.FindObjectOfType<ReplayViewer>()!.Player!.RunToEnd();
        screen.Wait(0.5f);
        screen.Press(Key.Escape);
        Assert.Null(screen.Game.DrawnInstead);
        Assert.True(screen.Shows("replaysList"));
        Assert.Equal(AvatarScene.Name, screen.Run.Scene);
        // Lets record writes still under way finish first; otherwise a late one could miss the
        // comparison.
        Ringout.Records.RecordSaves.WaitForWrites();
        Assert.Equal(before, Snapshot(screen.Run.Root));
    }

    [Fact]
    public void Keep_OutlivesTheTrimOfTheThirtyNewest()
    {
        // One file more than the limit, 31 in all, for 1 to 31 December. Opening the list trims
        // nothing: the row for the oldest is still there to click.
        for (int day = 1; day <= ReplayShelf.KeptNewest + 1; day++) Put($"2026-12-{day:00}_10-00-00");
        OpenList();
        // Rows count from zero with the newest on top, so the 31st file, 1 December, is row 30.
        int last = ReplayShelf.KeptNewest;
        // The oldest is at the bottom: the wheel brings it into view.
        screen.Host.SetPointer(screen.Run.RectOf("replay0").Center, false);
        // The pointer was put over a row first so that the wheel turns the list; twenty turns are
        // meant to reach the bottom.
        for (int i = 0; i < 20; i++) { screen.Host.ScrollWheel(-5); screen.Host.Step(); }
        screen.Wait(0.5f);
        screen.Click($"replay{last}/keep");
        // The mark is part of the file name: keeping a replay renames its file with the suffix
        // before the extension.
        Assert.True(File.Exists(folder + "2026-12-01_10-00-00" + ReplayShelf.KeepSuffix + ReplayFormat.Extension));
        screen.Wait(0.1f);
        Assert.Equal("kept", screen.Object($"replay{last}").Transform.Find("keep")!.Find("Caption")!.GameObject.GetComponent<UiText>()!.Text);

        // A new round comes: one too many unmarked, so the oldest unmarked goes and the kept one stays.
        var shelf = ReplayShelf.Of(screen.Game);
        // Marking left 30 unmarked files, 2 to 31 December. The new round makes 31, so 2 December
        // goes, and 30 unmarked plus the marked one leave 31 files.
        shelf.Keep(ReplayFormat.Decode(File14.Value));
        Assert.True(shelf.WaitForWrites());
        Assert.True(File.Exists(folder + "2026-12-01_10-00-00" + ReplayShelf.KeepSuffix + ReplayFormat.Extension));
        Assert.False(File.Exists(folder + "2026-12-02_10-00-00" + ReplayFormat.Extension));
        Assert.Equal(ReplayShelf.KeptNewest + 1, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void Delete_RemovesThatFileAlone()
    {
        var a = Put("2026-12-01_10-00-00");
        var b = Put("2026-12-02_10-00-00");
        var c = Put("2026-12-03_10-00-00");
        // A file that is no replay must get no row and must survive the delete.
        File.WriteAllText(folder + "notes.txt", "mine");
        OpenList();
        // Newest first, row 1 is the middle date, which is b.
        screen.Click("replay1/delete");
        Assert.False(File.Exists(b));
        Assert.True(File.Exists(a) && File.Exists(c) && File.Exists(folder + "notes.txt"));
        screen.Wait(0.1f);
        Assert.Equal(2, Rows);
    }

    [Fact]
    public void AnEmptyShelf_SaysSo()
    {
        OpenList();
        Assert.Equal(0, Rows);
        Assert.True(screen.Shows("replaysEmpty"));
    }

    private string TextOf(string row, string child) => screen.Object(row).Transform.Find(child)!.GameObject.GetComponent<UiText>()!.Text;

    /// <summary>
    /// Maps each path under the root to a hash of its contents, so an added, removed, renamed or
    /// changed file makes two snapshots differ. Log and lock files are left out and may change
    /// freely.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(p => !p.EndsWith(".log", StringComparison.Ordinal) && !p.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(p => p, p => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))));
}
