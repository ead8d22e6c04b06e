/*
 * Aims a square camera at a set of icon parts from the angles in the framing. Frame passes over
 * the transformed vertices twice: the first pass centres the aim point, and the second measures
 * from that point to find the distance and clip planes. ViewProjection builds the matrix from the
 * stored result.
 */
using System.Numerics;

namespace Ringout.Engine;

/// <summary>Where the icon camera stands for one icon: worked out from the parts' vertices, so any item fills the square snugly.</summary>
internal readonly record struct IconShot(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    /// <summary>
    /// Row-vector order: view first, then projection.
    /// </summary>
    public Matrix4x4 ViewProjection => RenderMath.View(Position, Rotation) * RenderMath.Perspective(FieldOfView, 1f, Near, Far);

    public static IconShot Frame(ReadOnlySpan<IconPart> parts, IconFraming framing)
    {
        float yaw = framing.Yaw * MathUtil.Deg2Rad, pitch = framing.Pitch * MathUtil.Deg2Rad;
        // Unit vector from item to camera: yaw 0 and pitch 0 give +Z, the defaults about (0.50,
        // 0.34, 0.80).
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var rotation = MathUtil.LookRotation(-toCamera, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        // Centre the picture on the item's outline as the camera sees it...
        var box = Bounds(parts);
        var center = box.Center;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var part in parts)
            foreach (var p in part.Mesh.Positions)
            {
                var d = Vector3.Transform(p, part.Transform) - center;
                float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
        // Without vertices the minimum stays above the maximum, and the box centre is kept.
        if (minX <= maxX) center += right * ((minX + maxX) * 0.5f) + up * ((minY + maxY) * 0.5f);

        // ...then back off until every vertex is inside the padded square.
        float tanHalf = MathF.Tan(framing.FieldOfView * MathUtil.Deg2Rad * 0.5f) * (1f - MathUtil.Clamp(framing.Padding, 0f, 0.9f));
        float distance = 1e-3f, reach = 1e-3f;
        foreach (var part in parts)
            foreach (var p in part.Mesh.Positions)
            {
                var d = Vector3.Transform(p, part.Transform) - center;
                float sideways = MathF.Max(MathF.Abs(Vector3.Dot(d, right)), MathF.Abs(Vector3.Dot(d, up)));
                // The vertex's depth is distance minus its dot with toCamera, and sideways may be
                // at most tanHalf times that. By default tanHalf is about 0.191, so an offset of 1
                // level with the centre needs about 5.2.
                distance = MathF.Max(distance, sideways / tanHalf + Vector3.Dot(d, toCamera));
                reach = MathF.Max(reach, d.Length());
            }
        // The floor keeps near positive when the camera stands within the padded reach.
        float near = MathF.Max(distance * 1e-3f, distance - reach * 1.2f);
        return new IconShot(center + toCamera * distance, rotation, framing.FieldOfView, near, distance + reach * 1.2f);
    }

    private static BoundingBox Bounds(ReadOnlySpan<IconPart> parts)
    {
        // Needs at least one part; IconStudio.Request rejects an empty list.
        var box = RenderMath.TransformBounds(parts[0].Mesh.Bounds, parts[0].Transform);
        for (int i = 1; i < parts.Length; i++)
        {
            var b = RenderMath.TransformBounds(parts[i].Mesh.Bounds, parts[i].Transform);
            box = new BoundingBox(Vector3.Min(box.Min, b.Min), Vector3.Max(box.Max, b.Max));
        }
        return box;
    }
}
