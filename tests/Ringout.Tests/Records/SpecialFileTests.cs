using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Tests.Records;

/// <summary>Whatever lies at a save path or a temporary path that is not a plain file of ours.</summary>
public class SpecialFileTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    public enum Thing { NamedPipe, LinkToDevice, Directory }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static void Plant(Thing thing, string path)
    {
        switch (thing)
        {
            case Thing.NamedPipe: MakePipe(path); break;
            case Thing.LinkToDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Thing.Directory: Directory.CreateDirectory(path); break;
        }
    }

    // A hang shows as a failed test rather than a test run that never ends.
    private static T Within<T>(Func<T> work, string hangMessage)
    {
        T result = default!;
        ExceptionDispatchInfo? error = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { error = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), hangMessage);
        error?.Throw();
        return result;
    }

    private static FileKind KindOf(string path) => FileKinds.Of(path, followLinks: false);

    /// <summary>
    /// Opening a pipe for reading would wait for a writer for ever; a device would read without end.
    /// Neither is read, both are left as they are, and the game goes on as for a missing file.
    /// </summary>
    [Theory]
    [InlineData(Thing.NamedPipe)]
    [InlineData(Thing.LinkToDevice)]
    [InlineData(Thing.Directory)]
    public void SomethingElseAtASavePath_IsReportedOnce_LeftAlone_AndNeverSavedOver(Thing thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = dir.PathOf("progress.data");
        Plant(thing, path);
        var before = KindOf(path);

        using var host = Within(() => dir.StartGame(), "the game hung reading the save file");
        host.Game.MakeCurrent(); // made on the watched thread, played on this one from here
        var progress = ProgressDataController.instance!;
        Assert.Equal(0, progress.wins);
        Assert.Contains(path, Assert.Single(dir.LogLines));

        progress.wins = 5;
        progress.Save();
        RecordSaves.SaveTogether(CharacterDataController.instance, progress);
        host.Run(0.1f);
        RecordSaves.WaitForWrites();

        Assert.Equal(before, KindOf(path));
        Assert.False(File.Exists(SaveFile.TempPathOf(path)));
        Assert.True(File.Exists(CharacterDataController.instance!.FilePath)); // the other record is saved as usual
        Assert.Equal(2, dir.LogLines.Length); // the load, then one line for all the saves it missed
    }

    /// <summary>
    /// Something other than a file where the commit marker goes: said once in the whole run, and saves of
    /// several records go on, each file written whole on its own, rather than every one of them failing.
    /// </summary>
    [Theory]
    [InlineData(Thing.NamedPipe)]
    [InlineData(Thing.LinkToDevice)]
    [InlineData(Thing.Directory)]
    public void SomethingElseAtTheMarkersPlace_IsReportedOnce_AndEachFileIsStillSavedWhole(Thing thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        var marker = dir.PathOf(CommitMarker.FileName);
        Plant(thing, marker);

        using var host = Within(() => dir.StartGame(), "the game hung on the marker");
        host.Game.MakeCurrent(); // made on the watched thread, played on this one from here
        var (character, progress) = (CharacterDataController.instance!, ProgressDataController.instance!);
        for (int n = 1; n <= 3; n++)
        {
            (character.gold, progress.wins) = (n, n);
            Within(() => { RecordSaves.SaveTogether(character, progress); RecordSaves.WaitForWrites(); return 0; }, "the save hung");
        }

        Assert.Equal(3, CharacterDataFormat.Decode(File.ReadAllBytes(character.FilePath)).gold);
        Assert.Equal(3, ProgressDataFormat.Decode(File.ReadAllBytes(progress.FilePath)).wins);
        Assert.Equal(FileKinds.Of(marker, followLinks: false), thing == Thing.Directory ? FileKind.Directory : thing == Thing.NamedPipe ? FileKind.Special : FileKind.SymbolicLink);
        Assert.Contains(marker, Assert.Single(dir.LogLines));
        Assert.False(host.Game.Notices.Any);
    }

    public enum TempThing { StaleFile, LinkToAnotherFile, DanglingLink, NamedPipe, Directory, DirectoriesOnEveryName }

    /// <summary>
    /// The temporary file is made fresh every time: whatever stale thing lies at its name is removed, the
    /// new one is created exclusively and never written through a link; a directory in the way is
    /// reported once and the save uses the next name.
    /// </summary>
    [Theory]
    [InlineData(TempThing.StaleFile, 0)]
    [InlineData(TempThing.LinkToAnotherFile, 0)]
    [InlineData(TempThing.DanglingLink, 0)]
    [InlineData(TempThing.NamedPipe, 0)]
    [InlineData(TempThing.Directory, 1)]
    [InlineData(TempThing.DirectoriesOnEveryName, -1)]
    public void WhateverLiesAtTheTemporaryName_IsNeverWrittenThrough(TempThing thing, int expectedLogLines)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var host = dir.StartGame();
        var character = CharacterDataController.instance!;
        var path = character.FilePath;
        var temp = SaveFile.TempPathOf(path);
        var victim = Path.Combine(dir.Root, "victim.txt");
        File.WriteAllText(victim, "keep me");
        character.gold = 1;
        character.SaveDurably();
        var old = File.ReadAllBytes(path);

        switch (thing)
        {
            case TempThing.StaleFile: File.WriteAllText(temp, "half a save from a crash"); break;
            case TempThing.LinkToAnotherFile: File.CreateSymbolicLink(temp, victim); break;
            case TempThing.DanglingLink: File.CreateSymbolicLink(temp, Path.Combine(dir.Root, "nowhere", "x")); break;
            case TempThing.NamedPipe: MakePipe(temp); break;
            case TempThing.Directory: Directory.CreateDirectory(temp); break;
            case TempThing.DirectoriesOnEveryName:
                Directory.CreateDirectory(temp);
                for (int n = 2; n <= SaveFile.MaxTempNames; n++) Directory.CreateDirectory($"{temp}.{n}");
                break;
        }

        for (int gold = 2; gold <= 3; gold++)
        {
            character.gold = gold;
            Within(() => { character.SaveDurably(); return 0; }, "the save hung");
        }

        Assert.Equal("keep me", File.ReadAllText(victim));
        if (thing == TempThing.DirectoriesOnEveryName)
        {
            Assert.Equal(old, File.ReadAllBytes(path));
            Assert.Equal(SaveFile.MaxTempNames + 2, dir.LogLines.Length); // each name once, then each save that failed
            return;
        }
        Assert.Equal(3, CharacterDataFormat.Decode(File.ReadAllBytes(path)).gold);
        Assert.Equal(expectedLogLines, dir.LogLines.Length);
        Assert.Equal(thing == TempThing.Directory ? FileKind.Directory : FileKind.None, KindOf(temp));
        Assert.Equal(FileKind.None, KindOf(temp + ".2"));
    }
}
