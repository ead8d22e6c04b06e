using System.Buffers.Binary;
using System.Numerics;
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Tests.Content;

/// <summary>
/// Writes the pictures a person looks over when changing the catalogue: every icon (one list to a
/// row) and a line-up of dressed fighters seen from the follow camera's height. They go to the folder
/// in RINGOUT_SHEETS if that is set, otherwise to the temp folder, as ringout-icons.png and
/// ringout-fighters.png.
/// </summary>
public class CatalogueContactSheetTests
{
    private static string SheetPath(string name) =>
        Path.Combine(Environment.GetEnvironmentVariable("RINGOUT_SHEETS") is { Length: > 0 } dir ? dir : Path.GetTempPath(), name);

    [Fact]
    public void IconSheet_ShowsEveryIcon_OneListToARow()
    {
        var c = ItemCatalogue.Shared;
        var rows = new List<IReadOnlyList<Color[]>>
        {
            c.Hair.Select(i => i.image!.Pixels!).ToList(),
            c.Eyes.Select(i => i.image!.Pixels!).ToList(),
            c.Mouths.Select(i => i.image!.Pixels!).ToList(),
            c.Gloves.Select(i => i.image!.Pixels!).ToList(),
            c.PremiumItems.Select(i => i.image!.Pixels!).ToList(),
        };
        var (width, height, pixels) = IconSheet.Compose(rows, ItemIcons.Size);
        var path = SheetPath("ringout-icons.png");
        PngWriter.Write(path, width, height, pixels);

        var header = CataloguePngTests.ReadChunks(File.ReadAllBytes(path))[0].Data;
        int gap = (width - 20 * ItemIcons.Size) / 21;
        Assert.True(gap > 0);
        Assert.Equal(5 * ItemIcons.Size + 6 * gap, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
    }

    [Fact]
    public void FighterSheet_DressesTenFightersInStepsThroughEveryList()
    {
        var c = ItemCatalogue.Shared;
        var fighters = new List<Color[]>();
        for (int i = 0; i < 10; i++)
        {
            // Fighter i wears entry 2i of every list and steps through the colours, turned a little more each time.
            int k = i * 2;
            var parts = FighterPreview.Parts(c.Hair[k].hairMesh, c.HairColors[i % c.HairColors.Length], c.BodyColors[(i * 5) % c.BodyColors.Length],
                c.Eyes[k].eyeMesh, c.Mouths[k].mouthMesh, c.Gloves[k].handMesh, c.Gloves[k].handMaterial, c.PremiumItems[k].item, c.PremiumItems[k].material);
            fighters.Add(IconRasterizer.Render(parts, new IconView(0.5f + i * 0.55f, 0.78f), 160));
        }
        var (width, height, pixels) = IconSheet.Compose([fighters], 160);
        PngWriter.Write(SheetPath("ringout-fighters.png"), width, height, pixels);
        Assert.All(fighters, f => Assert.True(f.Count(p => p.A > 0.5f) > f.Length / 10));
    }
}
