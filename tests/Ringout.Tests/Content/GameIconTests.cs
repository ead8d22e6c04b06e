/*
 * Checks the game icon from the painted pixels to the files on disk. The painting is judged by its
 * share of red and gold pixels, and the ICO and ICNS containers are walked byte by byte, with each
 * embedded PNG's own header compared with what the container says of it. The command test then
 * expects the files it writes to match those same containers.
 */
using System.Buffers.Binary;
using System.Text;
using Ringout.Content.Icon;
using Ringout.Engine;

namespace Ringout.Tests.Content;

/// <summary>The game's own icon: the painting, and the containers the desktops read it from.</summary>
public class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void ThePainting_IsAGoldPlatformAndARedGlove_OnAClearBackground(int size)
    {
        var pixels = GameIconPainter.Paint(size);

        Assert.Equal(size * size, pixels.Length);
        // The first and last pixels of the first row are two corners of the picture, and both must
        // be fully transparent.
        Assert.Equal(0f, pixels[0].A);
        Assert.Equal(0f, pixels[size - 1].A);
        // However small, it still reads as a red glove above a gold rim.
        float red = pixels.Count(c => c.A == 1f && c.R > 0.5f && c.G < 0.3f) / (float)pixels.Length;
        // Red needs green below 0.3 and gold needs it above 0.4, so no pixel counts as both.
        float gold = pixels.Count(c => c.A == 1f && c.R > 0.6f && c.G > 0.4f && c.B < 0.3f) / (float)pixels.Length;
        Assert.True(red > 0.1f, $"red {red:P0}");
        // At 16 pixels the rim is a pixel thin: a few gold pixels are all there is room for.
        Assert.True(gold > (size >= 64 ? 0.03f : 0.005f), $"gold {gold:P1}");
    }

    [Fact]
    public void TheIco_ListsEveryPictureAsAPng_OfTheSizeItClaims()
    {
        var ico = IconFiles.Ico();

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        // Pictures start after the 6-byte header and the 16-byte directory entries; three entries,
        // for example, would put the first at byte 54.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte, so the format writes 256 as 0.
            int claimed = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Each picture must begin where the previous one ended, which rules out gaps and
            // overlaps; the check after the loop does the same for the end of the file.
            Assert.Equal(end, offset);
            Assert.Equal(claimed, PngSide(ico.AsSpan(offset, length)));
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void TheIcns_AddsUp_EachEntryAPngOfItsTypesSize()
    {
        var icns = IconFiles.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            // An entry's length includes its own 8 bytes of type and length, so the PNG is 8
            // shorter, yet the step to the next entry uses the full length.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((Encoding.ASCII.GetString(icns, at, 4), PngSide(icns.AsSpan(at + 8, length - 8))));
            at += length;
        }
        // Compares types and sizes in order, so a missing, extra or moved entry fails too.
        Assert.Equal(IconFiles.IcnsEntries, found);
    }

    [Fact]
    public void TheCommand_WritesAllThree_AndRefusesABadCommandLine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringout-icons-" + Guid.NewGuid().ToString("N"));
        var error = Console.Error;
        var output = Console.Out;
        Console.SetError(TextWriter.Null);
        Console.SetOut(TextWriter.Null);
        try
        {
            Assert.Equal(DesktopHost.ExitUsage, WriteIconsCommand.Run([WriteIconsCommand.Option]));
            Assert.Equal(DesktopHost.ExitUsage, WriteIconsCommand.Run([WriteIconsCommand.Option, folder, "more"]));
            // Must come before the good run, which creates the folder.
            Assert.False(Directory.Exists(folder));

            Assert.Equal(DesktopHost.ExitOk, WriteIconsCommand.Run([WriteIconsCommand.Option, folder]));
            Assert.Equal(IconFiles.PngSize, PngSide(File.ReadAllBytes(Path.Combine(folder, WriteIconsCommand.PngName))));
            Assert.Equal(IconFiles.Ico(), File.ReadAllBytes(Path.Combine(folder, WriteIconsCommand.IcoName)));
            Assert.Equal(IconFiles.Icns(), File.ReadAllBytes(Path.Combine(folder, WriteIconsCommand.IcnsName)));
        }
        finally
        {
            // The console is restored before the folder is deleted, so a failed delete can't leave
            // later tests silenced.
            Console.SetError(error);
            Console.SetOut(output);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The width of a square PNG, from its header (which must say it is square).</summary>
    private static int PngSide(ReadOnlySpan<byte> png)
    {
        // The first chunk of a PNG is its header, which opens with width and height as big-endian
        // 32-bit numbers.
        var header = CataloguePngTests.ReadChunks(png.ToArray())[0].Data;
        int width = BinaryPrimitives.ReadInt32BigEndian(header), height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
        Assert.Equal(width, height);
        return width;
    }
}
