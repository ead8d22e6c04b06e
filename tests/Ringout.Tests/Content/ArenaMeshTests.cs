/*
 * Checks generated arena geometry by calculating on its vertices and boxes: which way the water's
 * triangles face, and the size and position of the holes in the pier deck.
 */
using System.Numerics;
using Ringout.Content.Arena;

namespace Ringout.Tests.Content;

public class ArenaMeshTests
{
    [Fact]
    public void Water_FacesTheSky_SoTheCameraAboveSeesIt()
    {
        var water = ArenaMeshes.WaterDisc(100f);
        for (int i = 0; i < water.Indices.Length; i += 3)
        {
            var a = water.Positions[water.Indices[i]];
            var b = water.Positions[water.Indices[i + 1]];
            var c = water.Positions[water.Indices[i + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"water triangle {i / 3} faces down");
        }
    }

    [Fact]
    public void PierDeck_LeavesExactlyTheFourHolesOpen()
    {
        var boxes = ArenaMeshes.PierDeckBoxes().ToArray();
        // Overlapping boxes would raise this sum and a stray gap would lower it, so it is compared
        // with the full square minus four square holes. The loop below then checks that the gaps
        // are at the hole centres.
        float solid = boxes.Sum(b => b.size.X * b.size.Z);
        float whole = MathF.Pow(ArenaMeshes.DeckHalf * 2f, 2);
        Assert.Equal(whole - 4 * ArenaMeshes.PierHole * ArenaMeshes.PierHole, solid, 2);
        foreach (var (x, z) in ArenaMeshes.HoleCentres())
            Assert.DoesNotContain(boxes, b => MathF.Abs(b.center.X - x) < b.size.X / 2 && MathF.Abs(b.center.Z - z) < b.size.Z / 2);
    }
}
