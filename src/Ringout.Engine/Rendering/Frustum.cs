using System.Numerics;

namespace Ringout.Engine;

/// <summary>The six planes of a view-projection matrix (row-vector form, OpenGL depth), for culling boxes.</summary>
public struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    public static Frustum From(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = c4 + c1,
            right = c4 - c1,
            bottom = c4 + c2,
            top = c4 - c2,
            near = c4 + c3,
            far = c4 - c3,
        };
    }

    /// <summary>False only when the box lies wholly outside one plane (boxes near corners may pass: that is fine for culling).</summary>
    public readonly bool Intersects(in BoundingBox box)
    {
        var center = box.Center;
        var extent = box.Size * 0.5f;
        return Inside(left, center, extent) && Inside(right, center, extent) && Inside(bottom, center, extent)
            && Inside(top, center, extent) && Inside(near, center, extent) && Inside(far, center, extent);
    }

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extent)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(n.X) * extent.X + MathF.Abs(n.Y) * extent.Y + MathF.Abs(n.Z) * extent.Z;
        return Vector3.Dot(n, center) + plane.W + reach >= 0f;
    }
}
