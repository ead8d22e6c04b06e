/*
 * Checks the catalogue's icons, and IconRasterizer on its own, by looking at pixels. The catalogue
 * tests walk IconLists, which pairs each list's name with its images so that a failure can name
 * the list and entry. The rasterizer tests build small meshes, wrap them with Part and render them
 * at 8 or 16 pixels a side; in the larger size, index 8 * 16 + 8 is a pixel at the centre.
 * MeanDifference gives the distance that tells two icons apart.
 */
using System.Numerics;
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Tests.Content;

public class CatalogueIconTests
{
    private static ItemCatalogue Catalogue => ItemCatalogue.Shared;

    private static IEnumerable<(string List, Sprite?[] Icons)> IconLists()
    {
        yield return ("hair", Catalogue.Hair.Select(i => i.image).ToArray());
        yield return ("eyes", Catalogue.Eyes.Select(i => i.image).ToArray());
        yield return ("mouths", Catalogue.Mouths.Select(i => i.image).ToArray());
        yield return ("gloves", Catalogue.Gloves.Select(i => i.image).ToArray());
        yield return ("premium", Catalogue.PremiumItems.Select(i => i.image).ToArray());
    }

    [Fact]
    public void EveryItem_HasAnIcon_WithATransparentBackground_AndSomethingOnIt()
    {
        foreach (var (list, icons) in IconLists())
            for (int i = 0; i < icons.Length; i++)
            {
                var icon = icons[i];
                Assert.NotNull(icon);
                Assert.Equal((ItemIcons.Size, ItemIcons.Size), (icon.Width, icon.Height));
                var px = icon.Pixels!;
                int s = icon.Width;
                // These are the four corners of a square stored row by row: for s = 4 the indices
                // are 0, 3, 12 and 15.
                Assert.All(new[] { 0, s - 1, s * (s - 1), s * s - 1 }, corner => Assert.Equal(0f, px[corner].A));
                float covered = px.Count(p => p.A > 0.5f) / (float)px.Length;
                // Only pixels more than half opaque count, so a faint smear over the whole icon
                // would still fail.
                Assert.True(covered > 0.05f, $"{list} {i}: only {covered:P0} of the icon is drawn");
            }
    }

    [Fact]
    public void Icons_InTheSameList_AreClearlyDifferent()
    {
        foreach (var (list, icons) in IconLists())
            for (int i = 0; i < icons.Length; i++)
                for (int j = i + 1; j < icons.Length; j++)
                {
                    float d = MeanDifference(icons[i]!.Pixels!, icons[j]!.Pixels!);
                    // The mean runs over the whole icon, and background that is transparent in
                    // both adds 0. Two icons that differ by 0.3 in every channel over 5% of their
                    // pixels reach just 0.015, which is not enough.
                    Assert.True(d > 0.015f, $"{list} icons {i} and {j} differ by only {d:F4}");
                }
    }

    [Fact]
    public void Rasterizer_DrawsFacesTowardTheCamera_AndSkipsFacesTurnedAway()
    {
        var toward = Quad(Color.Red, z: 0, facingCamera: true);
        var away = Quad(Color.Red, z: 0, facingCamera: false);
        var front = new IconView(0, 0);
        Assert.True(IconRasterizer.Render([Part(toward)], front, 16)[8 * 16 + 8].A > 0.99f);
        // Framed on the turned-away quad, nothing may be drawn at all.
        Assert.All(IconRasterizer.Render([Part(away)], front, 16), p => Assert.Equal(0f, p.A));
    }

    [Fact]
    public void Rasterizer_KeepsTheNearerSurface_WhicheverIsDrawnFirst()
    {
        var near = Quad(Color.Red, z: 0.5f, facingCamera: true);
        var far = Quad(Color.Blue, z: -0.5f, facingCamera: true);
        var front = new IconView(0, 0);
        // One order alone could pass without any depth test, because the quad drawn last would
        // simply win.
        foreach (var parts in new[] { new[] { Part(near), Part(far) }, new[] { Part(far), Part(near) } })
        {
            var centre = IconRasterizer.Render(parts, front, 16)[8 * 16 + 8];
            Assert.True(centre.R > 0.3f && centre.B < 0.05f, $"the far quad showed through: {centre}");
        }
    }

    [Fact]
    public void EmptyMesh_RendersAFullyTransparentIcon()
    {
        // With no vertices there is nothing to frame the view on, and the render must still return
        // clear pixels.
        var empty = new MeshBuilder().Build("empty");
        Assert.All(IconRasterizer.Render([Part(empty)], IconView.ThreeQuarter, 8), p => Assert.Equal(0f, p.A));
    }

    /// <summary>
    /// The identity matrix leaves a quad where Quad put it, so its z alone decides which one is
    /// nearer.
    /// </summary>
    private static RasterPart Part(Mesh mesh) => new(mesh, Matrix4x4.Identity, Color.White, Color.Black, 0f);

    /// <summary>A unit square across X and Y at depth z, its face toward +Z (the front camera) or away from it.</summary>
    private static Mesh Quad(Color color, float z, bool facingCamera)
    {
        var b = new MeshBuilder();
        var n = facingCamera ? Vector3.UnitZ : -Vector3.UnitZ;
        int a = b.Vertex(new(-1, -1, z), n, color), c = b.Vertex(new(1, -1, z), n, color), d = b.Vertex(new(1, 1, z), n, color), e = b.Vertex(new(-1, 1, z), n, color);
        // Winding and normal flip together, so the quad faces one way by either measure. For a, c,
        // d the edges (2, 0, 0) and (2, 2, 0) have the cross product (0, 0, 4), toward +Z;
        // swapping the last two corners reverses it.
        if (facingCamera)
        {
            b.Triangle(a, c, d);
            b.Triangle(a, d, e);
        }
        else
        {
            b.Triangle(a, d, c);
            b.Triangle(a, e, d);
        }
        return b.Build("quad");
    }

    /// <summary>Mean absolute difference of premultiplied colour and coverage, 0 for identical icons.</summary>
    private static float MeanDifference(Color[] a, Color[] b)
    {
        // Both arrays must have the same length, since the index runs over a and is used for b as
        // well.
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            var x = a[i];
            var y = b[i];
            // Multiplying by alpha makes the colour of a fully transparent pixel irrelevant.
            // Opaque red against a clear pixel adds 1 for red and 1 for coverage, 2 of a possible
            // 4.
            sum += Math.Abs(x.R * x.A - y.R * y.A) + Math.Abs(x.G * x.A - y.G * y.A) + Math.Abs(x.B * x.A - y.B * y.A) + Math.Abs(x.A - y.A);
        }
        return (float)(sum / (a.Length * 4));
    }
}
