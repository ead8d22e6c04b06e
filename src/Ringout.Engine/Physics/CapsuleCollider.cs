using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringout.Engine;

/// <summary>
/// A capsule collider standing along the object's local Y axis. <see cref="Height"/> is the full height,
/// caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public CapsuleCollider() : base(new CapsuleShape(0.5f, 1f)) { }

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

    public float Height
    {
        get => height;
        set
        {
            if (height == value) return;
            height = value;
            MarkGeometryDirty();
        }
    }

    private CapsuleShape Capsule => (CapsuleShape)primitive;

    private protected override bool ApplySize(Vector3 scale)
    {
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z), MinSize);
        // Jitter's length is the straight part between the caps.
        var length = MathF.Max(MathF.Abs(height) * scale.Y - 2f * r, 0f);
        if (Capsule.Radius == r && Capsule.Length == length) return false;
        Capsule.Radius = r;
        Capsule.Length = length;
        return true;
    }

    internal override float Volume
    {
        get
        {
            var r = Capsule.Radius;
            return MathF.PI * r * r * (Capsule.Length + 4f / 3f * r);
        }
    }
}
