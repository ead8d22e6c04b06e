using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A camera's view as it stood when <see cref="Camera.Projection"/> was called: turns world points into
/// window pixels exactly as <see cref="Camera.WorldToScreenPoint"/> does, without reading the camera (its
/// transform and its shake) again for every point.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Vector3 viewPosition;
    private readonly Quaternion inverseView;
    private readonly Vector2 size;
    private readonly float tanHalf;
    private readonly float aspect;

    internal ScreenProjection(Vector3 viewPosition, Quaternion viewRotation, Vector2 size, float fieldOfViewDegrees, float aspect)
    {
        this.viewPosition = viewPosition;
        inverseView = Quaternion.Inverse(viewRotation);
        this.size = size;
        tanHalf = MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        this.aspect = aspect;
    }

    /// <summary>A world point in the camera's own axes (+Z straight ahead).</summary>
    public Vector3 ToView(Vector3 world) => QuaternionMath.Rotate(world - viewPosition, inverseView);

    /// <summary>See <see cref="Camera.WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = ToView(world);
        if (local.Z <= 1e-6f) return new Vector3(size.X * 0.5f, size.Y * 0.5f, local.Z);
        float ndcX = local.X / (local.Z * tanHalf * aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * size.X, (0.5f - ndcY * 0.5f) * size.Y, local.Z);
    }
}
