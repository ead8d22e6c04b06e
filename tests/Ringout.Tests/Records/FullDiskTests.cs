using System.Diagnostics;
using Ringout.Engine;
using Ringout.Records;
using Xunit.Abstractions;

namespace Ringout.Tests.Records;

/// <summary>A disk with no room left: the game plays on, keeps the files it had, and saves again once there is room.</summary>
public class FullDiskTests(ITestOutputHelper output)
{
    /// <summary>A stream standing for a file on a full disk: every write is refused.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public void ALogFileThatStopsTakingLines_NeverThrowsIntoTheGame()
    {
        var said = new StringWriter();
        var log = TextWriter.Synchronized(new LogFileWriter("ringout.log", new FullDiskStream(), said));
        log.WriteLine("Rewarded ad loaded.");
        log.WriteLine("a second line".AsSpan());
        log.Write('x');
        log.Flush();
        log.Dispose();
        var line = Assert.Single(said.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Ringout: the log ringout.log could not be written (No space left on device); no more lines go to it in this run.", line);
    }

    private static string[] Saves => ["char.data", "progress.data", "quest.data"];

    // Room for the first round's saves, replay and the sound cache the game keeps in its data folder
    // (some 16 MB), so only the filler, not the first run, fills the disk.
    private const string MountSize = "64m";

    /// <summary>
    /// The whole game, as a player starts it, on a small file system filled to the last byte: a round
    /// plays to its end and the game exits as usual, every save file stays a whole record, and once there
    /// is room again the next round is saved. Needs a tmpfs mount (root on Linux); elsewhere it
    /// says so and passes.
    /// </summary>
    [Fact]
    public void TheGameOnAFullDisk_PlaysARound_KeepsItsFiles_AndSavesOnceThereIsRoom()
    {
        var mount = Path.Combine(Path.GetTempPath(), "ringout-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mount);
        if (!OperatingSystem.IsLinux() || Run("mount", "-t", "tmpfs", "-o", $"size={MountSize}", "tmpfs", mount) != 0)
        {
            output.WriteLine("no tmpfs could be mounted here; the full-disk run is left out");
            Directory.Delete(mount);
            return;
        }
        try
        {
            var data = mount + "/";
            string[] round = ["--headless", "--scene", "MainGame", "--seconds", "60", "--seed", "3"];
            var first = ChildProcess.Run(ChildProcess.Game, data, round);
            Assert.True(first.Code == 0, first.Error);
            var kept = Saves.Select(name => File.ReadAllBytes(data + name)).ToArray();

            Fill(Path.Combine(mount, "filler"));
            var full = ChildProcess.Run(ChildProcess.Game, data, round);
            output.WriteLine(full.Error);
            Assert.True(full.Code == 0, $"exit code {full.Code}: {full.Error}");
            Assert.Contains("could not be written", full.Error);
            // Each record is still a whole save: the last good one, or a newer one where the game found room
            // for a small file (the disk fills by pages, and a start may free one).
            CharacterDataFormat.Decode(File.ReadAllBytes(data + "char.data"));
            ProgressDataFormat.Decode(File.ReadAllBytes(data + "progress.data"));
            QuestDataFormat.Decode(File.ReadAllBytes(data + "quest.data"));
            Assert.DoesNotContain(Directory.GetFiles(mount), f => f.EndsWith(".tmp", StringComparison.Ordinal) || f.EndsWith(".prev", StringComparison.Ordinal));

            File.Delete(Path.Combine(mount, "filler"));
            var roomy = ChildProcess.Run(ChildProcess.Game, data, round);
            Assert.True(roomy.Code == 0, roomy.Error);
            Assert.NotEqual(kept[1], File.ReadAllBytes(data + "progress.data")); // one more round counted
        }
        finally
        {
            Run("umount", "-l", mount);
            try { Directory.Delete(mount, recursive: true); } catch (IOException) { }
        }
    }

    // Writes until the file system refuses another byte.
    private static void Fill(string path)
    {
        // Unbuffered, so nothing is left to flush (and refused) when it closes.
        using var filler = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            for (int i = 0; i < 1 << 16; i++) filler.Write(block);
            filler.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
        }
        try
        {
            for (int i = 0; i < block.Length; i++) filler.WriteByte(0);
        }
        catch (IOException)
        {
            // Full to the last byte.
        }
    }

    private static int Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(info)!;
            if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
            {
                process.Kill();
                return -1;
            }
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
