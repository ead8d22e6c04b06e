/*
 * Checks the shared item catalogue as data: list sizes, prices, colours, mesh geometry and where
 * worn items end up on the fighter. The theories run once per list name, and MeshesOf, CostsOf and
 * SlotOf turn that name into the list's meshes, prices and rig slot. Geometry checks go through
 * AssertWellFormed, which also serves the body mesh. The catalogue is one shared instance that the
 * tests only read.
 */
using System.Numerics;
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Tests.Content;

public class CatalogueContentTests
{
    private static ItemCatalogue Catalogue => ItemCatalogue.Shared;

    /// <summary>
    /// The switches below treat a name they don't list as premium, so a name added here also needs
    /// its own arm in each of them.
    /// </summary>
    private static readonly string[] ListNames = ["hair", "eyes", "mouths", "gloves", "premium"];

    public static TheoryData<string> Lists => new(ListNames);

    private static Mesh[] MeshesOf(string list) => list switch
    {
        "hair" => Catalogue.Hair.Select(i => i.hairMesh).ToArray(),
        "eyes" => Catalogue.Eyes.Select(i => i.eyeMesh).ToArray(),
        "mouths" => Catalogue.Mouths.Select(i => i.mouthMesh).ToArray(),
        "gloves" => Catalogue.Gloves.Select(i => i.handMesh).ToArray(),
        _ => Catalogue.PremiumItems.Select(i => i.item).ToArray(),
    };

    private static int[] CostsOf(string list) => list switch
    {
        "hair" => Catalogue.Hair.Select(i => i.cost).ToArray(),
        "eyes" => Catalogue.Eyes.Select(i => i.cost).ToArray(),
        "mouths" => Catalogue.Mouths.Select(i => i.cost).ToArray(),
        "gloves" => Catalogue.Gloves.Select(i => i.cost).ToArray(),
        _ => Catalogue.PremiumItems.Select(i => i.cost).ToArray(),
    };

    private static FighterSlot SlotOf(string list) => list switch
    {
        "hair" => FighterSlot.Hair,
        "eyes" => FighterSlot.Eyes,
        "mouths" => FighterSlot.Mouth,
        "gloves" => FighterSlot.Gloves,
        _ => FighterSlot.Premium,
    };

    [Fact]
    public void EveryItemList_HoldsTwentyEntries_AndEachColourListAtLeastTen()
    {
        Assert.All(ListNames, list => Assert.Equal(ItemCatalogue.ItemsPerList, MeshesOf(list).Length));
        Assert.True(Catalogue.HairColors.Length >= 10);
        Assert.True(Catalogue.BodyColors.Length >= 10);
    }

    [Fact]
    public void Colours_AreOpaque_AndNoTwoInAListLookAlike()
    {
        foreach (var colors in new[] { Catalogue.HairColors, Catalogue.BodyColors })
        {
            Assert.All(colors, c => Assert.Equal(1f, c.A));
            for (int i = 0; i < colors.Length; i++)
                for (int j = i + 1; j < colors.Length; j++)
                {
                    // Colours are compared as points in RGB space. Greys of 0.5 and 0.6 lie 0.1 ×
                    // √3, about 0.17, apart and would fail the 0.2 limit.
                    var d = new Vector3(colors[i].R - colors[j].R, colors[i].G - colors[j].G, colors[i].B - colors[j].B).Length();
                    Assert.True(d > 0.2f, $"colours {i} and {j} are too close ({d:F2})");
                }
        }
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Costs_StartFree_AndRiseWithTheIndex(string list)
    {
        var costs = CostsOf(list);
        // With the first price at 0 and a strict rise after it, no later entry can be free and no
        // two entries can cost the same.
        Assert.Equal(0, costs[0]);
        for (int i = 1; i < costs.Length; i++)
            Assert.True(costs[i] > costs[i - 1], $"{list} {i} costs {costs[i]}, not more than {costs[i - 1]}");
    }

    [Fact]
    public void PremiumEntryZero_IsTheLookWithoutAnItem_AndEveryOtherEntryShowsSomething()
    {
        Assert.Equal(0, Catalogue.PremiumItems[0].item.TriangleCount);
        // Skipping one entry leaves out just the empty premium look; in the other lists even the
        // free first item must have triangles.
        foreach (var list in ListNames)
            Assert.All(MeshesOf(list).Skip(list == "premium" ? 1 : 0), m => Assert.True(m.TriangleCount > 0, $"{m.Name} is empty"));
    }

    [Fact]
    public void Definitions_AreSharedAssets_BuiltOnce()
    {
        // Catalogue reads ItemCatalogue.Shared again, so this shows that two reads give the same
        // object.
        Assert.Same(ItemCatalogue.Shared, Catalogue);
        // Meshes are compared by reference, so an entry that reuses another entry's mesh object
        // lowers the count below 20.
        foreach (var list in ListNames)
            Assert.Equal(20, MeshesOf(list).Distinct(ReferenceEqualityComparer.Instance).Count());
        // A look is an asset: equal contents would still be two materials.
        Assert.Equal(20, Catalogue.Gloves.Select(g => g.handMaterial).Distinct().Count());
        Assert.Equal(20, Catalogue.PremiumItems.Select(p => p.material).Distinct().Count());
        // Two looks made from the same arguments must compare unequal; that is why the Distinct
        // counts above count separate materials and not separate contents.
        Assert.NotEqual(ItemLook.Matte("a", Color.White), ItemLook.Matte("a", Color.White));
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void ItemMeshes_HaveFiniteGeometry_UnitNormals_AndTrianglesFacingTheirNormals(string list)
    {
        foreach (var mesh in MeshesOf(list)) AssertWellFormed(mesh);
    }

    [Fact]
    public void BodyMesh_IsWellFormed_AndLightEnoughForTheBodyColourToShow()
    {
        AssertWellFormed(FighterBody.Mesh);
        // Testing the smallest channel bounds all three at once: a vertex of (0.9, 0.9, 0.5) would
        // fail.
        Assert.All(FighterBody.Mesh.Colors, c => Assert.True(MathF.Min(c.R, MathF.Min(c.G, c.B)) >= 0.6f));
        Assert.Same(FighterBody.Mesh, FighterBody.Mesh);
    }

    [Fact]
    public void TheHeaviestFighter_StaysUnderFourThousandTriangles()
    {
        // Ten fighters share the screen; the worst case wears the heaviest item of every list.
        int worst = FighterBody.Mesh.TriangleCount + ListNames.Sum(list => MeshesOf(list).Max(m => m.TriangleCount));
        // Each list contributes its own maximum, so the sum is an upper limit for every
        // combination of items. Adding triangles to an item raises it only once that item becomes
        // the heaviest of its list.
        Assert.True(worst <= 4000, $"the heaviest fighter has {worst} triangles");
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void WornItems_StayAroundTheFighter_InTheirOwnRegion(string list)
    {
        var placement = FighterRig.Placement(SlotOf(list));
        // Where each kind of item may reach, in fighter-root space (feet at 0, facing +Z). Straps and
        // cloths may wrap round the head, so the face items' boxes reach the back of it too.
        var (min, max) = SlotOf(list) switch
        {
            FighterSlot.Hair => (new Vector3(-1.2f, 0.3f, -1.2f), new Vector3(1.2f, 2.6f, 1.2f)),
            FighterSlot.Eyes => (new Vector3(-0.7f, 1.0f, -0.7f), new Vector3(0.7f, 2.0f, 1.0f)),
            FighterSlot.Mouth => (new Vector3(-0.7f, 0.4f, -0.7f), new Vector3(0.7f, 1.4f, 1.1f)),
            FighterSlot.Gloves => (placement.Position - new Vector3(0.6f, 0.6f, 0.8f), placement.Position + new Vector3(0.6f, 0.6f, 0.8f)),
            _ => (new Vector3(-1.5f, 0f, -1.5f), new Vector3(1.5f, 2.8f, 1.5f)),
        };
        // A mesh without vertices has no extent to test, so it is left out.
        foreach (var mesh in MeshesOf(list).Where(m => m.VertexCount > 0))
        {
            // Item meshes are modelled around their slot, so adding the slot's position moves the
            // box into fighter-root space. No scale is applied, which holds only while placements
            // keep a scale of one.
            var worn = new BoundingBox(mesh.Bounds.Min + placement.Position, mesh.Bounds.Max + placement.Position);
            // The component-wise minimum equals min only if the box stays at or above it on all
            // three axes, and likewise for max. A box starting at X = -1.3 against a limit of -1.2
            // gives -1.3 and fails; touching the limit passes.
            Assert.True(Vector3.Min(worn.Min, min) == min && Vector3.Max(worn.Max, max) == max, $"{mesh.Name} reaches {worn}, outside {min}..{max}");
        }
    }

    [Fact]
    public void FaceItems_CoverTheirSpotOnTheFace()
    {
        // Eyes and mouths are centred on their slot, so each one actually sits where the face expects it.
        foreach (var mesh in Catalogue.Eyes.Select(e => e.eyeMesh).Concat(Catalogue.Mouths.Select(m => m.mouthMesh)))
        {
            var b = mesh.Bounds;
            // The box must straddle X = 0, but in Y it may stop just short of the centre: one from
            // 0.04 to 0.2 passes, one from 0.06 to 0.2 does not.
            Assert.True(b.Min.X < 0 && b.Max.X > 0 && b.Min.Y < 0.05f && b.Max.Y > -0.05f, $"{mesh.Name} misses its slot's centre: {b}");
        }
    }

    /// <summary>
    /// Requires finite positions, normals of length 1 to within 0.001, and winding that agrees with
    /// the normals. An empty mesh passes, because neither loop has anything to visit.
    /// </summary>
    internal static void AssertWellFormed(Mesh mesh)
    {
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.Name}: vertex {i} is not finite");
            Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1f) < 1e-3f, $"{mesh.Name}: normal {i} has length {mesh.Normals[i].Length()}");
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p0 = mesh.Positions[mesh.Indices[t]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - p0, mesh.Positions[mesh.Indices[t + 2]] - p0);
            // The limit applies to the squared length, so it skips cross products shorter than
            // 1e-7. A fully collapsed triangle has a zero cross product, and its dot product of 0
            // would fail the test below.
            if (face.LengthSquared() < 1e-14f) continue; // collapsed triangles at poles and tips
            // The sum points along the average of the corner normals. Its length doesn't matter,
            // since only the sign of the dot product is used, so smoothly shaded corners may lean
            // away from the flat face.
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{mesh.Name}: triangle {t / 3} winds against its normals");
        }
    }
}
