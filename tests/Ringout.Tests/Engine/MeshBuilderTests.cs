/*
 * Builds each primitive with MeshBuilder and checks, triangle by triangle, that the winding order
 * agrees with the stored vertex normals. Where the two disagree, back-face culling and lighting
 * would treat the same surface differently.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine;

public class MeshBuilderTests
{
    public static TheoryData<string> Primitives => new() { "box", "sphere", "capsule", "cylinder", "cone", "torus" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangle_FacesOutOfItsClosedShape(string kind)
    {
        var b = new MeshBuilder();
        var c = Color.White;
        // A cone is a cylinder whose second radius is 0. Torus is the fallback arm, so a name
        // added to Primitives needs its own arm or it tests a torus again.
        _ = kind switch
        {
            "box" => b.Box(new Vector3(1, 2, 3), c),
            "sphere" => b.Sphere(1, c),
            "capsule" => b.Capsule(0.5f, 2, c),
            "cylinder" => b.Cylinder(1, 1, 2, c),
            "cone" => b.Cylinder(1, 0, 2, c),
            _ => b.Torus(1, 0.3f, c),
        };
        var mesh = b.Build(kind);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var p0 = mesh.Positions[mesh.Indices[i]];
            var p1 = mesh.Positions[mesh.Indices[i + 1]];
            var p2 = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product's direction follows the order of the three indices; swapping two
            // of them flips it and makes the dot product below negative.
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            if (face.LengthSquared() < 1e-12f) continue; // degenerate pole triangles
            var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{kind}: triangle {i / 3} winds against its normal");
        }
    }
}
