using System.Numerics;

namespace Ringout.Engine;

/// <summary>Where the icon camera stands for one icon: worked out from the parts' bounds, so it fits any item.</summary>
internal readonly record struct IconShot(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Matrix4x4 ViewProjection => RenderMath.View(Position, Rotation) * RenderMath.Perspective(FieldOfView, 1f, Near, Far);

    public static IconShot Frame(ReadOnlySpan<IconPart> parts, IconFraming framing)
    {
        var bounds = BoundsOf(parts);
        float yaw = framing.Yaw * MathUtil.Deg2Rad, pitch = framing.Pitch * MathUtil.Deg2Rad;
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var rotation = MathUtil.LookRotation(-toCamera, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        // Centre the picture on the box as the camera sees it, then back off until every corner fits.
        Span<Vector3> corners = stackalloc Vector3[8];
        Corners(bounds, corners);
        var center = bounds.Center;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var d = c - center;
            float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        center += right * ((minX + maxX) * 0.5f) + up * ((minY + maxY) * 0.5f);

        float tanHalf = MathF.Tan(framing.FieldOfView * MathUtil.Deg2Rad * 0.5f) * (1f - MathUtil.Clamp(framing.Padding, 0f, 0.9f));
        float distance = 0.01f, reach = 0f;
        foreach (var c in corners)
        {
            var d = c - center;
            float x = MathF.Abs(Vector3.Dot(d, right)), y = MathF.Abs(Vector3.Dot(d, up));
            float towards = Vector3.Dot(d, toCamera);
            distance = MathF.Max(distance, MathF.Max(x, y) / tanHalf + towards);
            reach = MathF.Max(reach, d.Length());
        }
        float near = MathF.Max(0.01f, distance - reach * 1.5f);
        return new IconShot(center + toCamera * distance, rotation, framing.FieldOfView, near, distance + reach * 1.5f + 0.01f);
    }

    private static BoundingBox BoundsOf(ReadOnlySpan<IconPart> parts)
    {
        if (parts.Length == 0) return new BoundingBox(-Vector3.One * 0.5f, Vector3.One * 0.5f);
        var box = RenderMath.TransformBounds(parts[0].Mesh.Bounds, parts[0].Transform);
        for (int i = 1; i < parts.Length; i++)
        {
            var b = RenderMath.TransformBounds(parts[i].Mesh.Bounds, parts[i].Transform);
            box = new BoundingBox(Vector3.Min(box.Min, b.Min), Vector3.Max(box.Max, b.Max));
        }
        // A flat item (a plane) still needs some depth to frame.
        var size = Vector3.Max(box.Size, new Vector3(1e-3f));
        return new BoundingBox(box.Center - size * 0.5f, box.Center + size * 0.5f);
    }

    private static void Corners(BoundingBox b, Span<Vector3> into)
    {
        for (int i = 0; i < 8; i++)
            into[i] = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
