/*
 * Runs the icon sheet command in-process, once with a good command line and then with bad ones.
 * The good run is judged by the size in the header of the PNG it wrote, the bad ones by their exit
 * code and the absence of a file.
 */
using System.Buffers.Binary;
using Ringout.Content;
using Ringout.Engine;
using Ringout.Tests.Content;

namespace Ringout.Tests.Avatar;

/// <summary>
/// Console.Error belongs to the whole process, so the tests that swap it share a collection, which
/// xUnit runs one at a time.
/// </summary>
[Collection(ProcessConsoleCollection.Name)]
public class IconSheetCommandTests
{
    [Fact]
    public void IconSheet_WritesEveryPaintedIcon_OneListToARow()
    {
        var path = Path.Combine(Path.GetTempPath(), "ringout-icon-command-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.Equal(DesktopHost.ExitOk, IconSheetCommand.Run([IconSheetCommand.Option, path]));
            var header = CataloguePngTests.ReadChunks(File.ReadAllBytes(path))[0].Data;
            int width = BinaryPrimitives.ReadInt32BigEndian(header), height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
            // Twenty icons fit across, and the gaps together must add up to less than one more
            // icon.
            Assert.True(width > 20 * ItemIcons.Size && width < 21 * ItemIcons.Size, $"width {width}");
            Assert.True(height > 5 * ItemIcons.Size && height < 6 * ItemIcons.Size, $"height {height}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("--icon-sheet")]
    [InlineData("--icon-sheet icons.jpg")]
    [InlineData("--icon-sheet icons.png --cpu")]
    [InlineData("--icon-sheet icons.png --gpu --gpu")]
    public void IconSheet_RefusesABadCommandLine_WithoutWriting(string commandLine)
    {
        var args = commandLine.Split(' ');
        var error = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(DesktopHost.ExitUsage, IconSheetCommand.Run(args));
        }
        finally
        {
            Console.SetError(error);
        }
        // The relative name resolves against the current directory, so an icons.png already there
        // would fail this.
        Assert.False(File.Exists(Path.GetFullPath("icons.png")));
    }
}
