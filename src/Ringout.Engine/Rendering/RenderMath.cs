using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// View and projection matrices in System.Numerics' row-vector form (clip = point × matrix) for an
/// OpenGL clip space (depth in [-w, w]). The engine's frame is left-handed with +Z forward; OpenGL's
/// is right-handed looking down -Z, so the view mirrors Z exactly once here. Whatever draws through
/// these matrices must therefore treat counter-clockwise-from-outside triangles as clockwise on screen.
/// </summary>
public static class RenderMath
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World → OpenGL eye space for an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation)) * MirrorZ;

    /// <summary>A perspective projection; <paramref name="verticalFovDegrees"/> spans the full height.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>An orthographic projection of the eye-space box [left, right] × [bottom, top] × [near, far] in front of the eye.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        new(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, -2f / (far - near), 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    /// <summary>The world box that holds <paramref name="local"/> after <paramref name="model"/> moved it.</summary>
    public static BoundingBox TransformBounds(BoundingBox local, in Matrix4x4 model)
    {
        var center = Vector3.Transform(local.Center, model);
        var e = local.Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
            MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
            MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z);
        return new BoundingBox(center - extent, center + extent);
    }
}
