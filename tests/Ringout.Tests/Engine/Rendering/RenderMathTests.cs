/*
 * Tests two pieces of render maths: moving a bounding box through a matrix, and the orthographic
 * projection. The bounds test runs once for each named placement and compares the result with the
 * extremes of the vertices moved one by one. The projection test sends two opposite corners of the
 * view box through the matrix.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Rendering;

public class RenderMathTests
{
    public static TheoryData<string> Placements => new() { "turned", "squashed and turned", "moved", "mirrored" };

    /// <summary>
    /// The last arm serves "mirrored" and any unknown name. Its negative x scale swaps which side
    /// ends up as minimum, so moving just the old min and max corners would not do.
    /// </summary>
    private static Matrix4x4 Placement(string kind) => kind switch
    {
        "turned" => Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f),
        "squashed and turned" => Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationZ(0.9f),
        "moved" => Matrix4x4.CreateTranslation(4f, -2f, 9f),
        _ => Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateRotationY(2f) * Matrix4x4.CreateTranslation(1f, 1f, 1f),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TransformBounds_HoldsEveryMovedVertex_AndTouchesTheExtremes(string kind)
    {
        // The box is built off centre, so its centre has to be moved along with its size.
        var mesh = new MeshBuilder().Box(new Vector3(1f, 2f, 3f), Color.White, Matrix4x4.CreateTranslation(0.5f, 0f, -1f)).Build("box");
        var m = Placement(kind);
        var box = RenderMath.TransformBounds(mesh.Bounds, m);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            var w = Vector3.Transform(p, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        // A box's corners are its vertices, so the moved box must match their extremes exactly.
        Assert.True(Vector3.Distance(min, box.Min) < 1e-4f, $"min {box.Min} vs {min}");
        Assert.True(Vector3.Distance(max, box.Max) < 1e-4f, $"max {box.Max} vs {max}");
    }

    [Fact]
    public void Orthographic_MapsItsBoxOntoClipSpace()
    {
        // The box spans x -2 to 4, y -1 to 3 and depth 1 to 11. For x, -2 gives 2 * 0 / 6 - 1 = -1
        // and 4 gives 2 * 6 / 6 - 1 = 1. Depth also runs from -1 to 1, unlike the 0 to 1 of
        // System.Numerics' own projections.
        var m = RenderMath.Orthographic(-2f, 4f, -1f, 3f, 1f, 11f);
        // Eye space looks down -Z in OpenGL terms: the near plane is at z = -near.
        var nearCorner = Vector4.Transform(new Vector4(-2f, -1f, -1f, 1f), m);
        var farCorner = Vector4.Transform(new Vector4(4f, 3f, -11f, 1f), m);
        Assert.Equal(new Vector4(-1f, -1f, -1f, 1f), nearCorner);
        Assert.Equal(new Vector4(1f, 1f, 1f, 1f), farCorner);
    }
}
