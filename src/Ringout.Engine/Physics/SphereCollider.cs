/*
 * Keeps an unscaled radius and writes its scaled size into the Jitter sphere only when ApplySize
 * runs, so a new Radius waits there until then.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringout.Engine;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public SphereCollider() : base(new SphereShape(0.5f)) { }

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            MarkGeometryDirty();
        }
    }

    private SphereShape Sphere => (SphereShape)primitive;

    private protected override bool ApplySize(Vector3 scale)
    {
        // Radius 0.5 under scale (1, 3, 2) gives 1.5; MinSize is the floor, even for radius zero.
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinSize);
        if (Sphere.Radius == r) return false;
        Sphere.Radius = r;
        return true;
    }

    /// <summary>
    /// Uses the shape's scaled radius, so it lags a Radius change until ApplySize.
    /// </summary>
    internal override float Volume => 4f / 3f * MathF.PI * Sphere.Radius * Sphere.Radius * Sphere.Radius;
}
