/*
 * Holds a box's local edge lengths; setting them only marks the geometry dirty, and ApplySize
 * later writes the scaled size to the Jitter shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringout.Engine;

/// <summary>A box collider: <see cref="Size"/> is the full edge lengths in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public BoxCollider() : base(new BoxShape(1f)) { }

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            MarkGeometryDirty();
        }
    }

    private BoxShape Box => (BoxShape)primitive;

    private protected override bool ApplySize(Vector3 scale)
    {
        // Size (2, -1, 0) at scale (1, 3, 1) gives (2, 3, 0.001): no edge ends up negative or
        // below MinSize.
        var s = Vector3.Max(new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z)) * scale, new Vector3(MinSize));
        if ((Vector3)Box.Size == s) return false;
        Box.Size = s;
        return true;
    }

    internal override float Volume
    {
        get
        {
            // The scaled size as of the last ApplySize, which a newer Size has not reached yet.
            Vector3 s = Box.Size;
            return s.X * s.Y * s.Z;
        }
    }
}
