using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringout.Bench.Simulation;

/// <summary>
/// A Jitter shape described by value, so a recorded body can be rebuilt in another world and a change of
/// size can be told from an unchanged shape: boxes, spheres, capsules and offset or rotated copies of them.
/// </summary>
/// <param name="Id">
/// The shape's id in the game's world. Jitter's deterministic solver takes an island's contacts in the order
/// of their shapes' ids and makes the shape with the smaller id the first of each pair, so a replay that
/// numbered its shapes otherwise would solve the same contacts in another order, with other rounding, and
/// drift into another round. A shape the game rebuilt with the same size is a new shape, as in the game.
/// </param>
internal sealed record ShapeRecord(ulong Id, ShapeRecord.Kind Of, JVector Size, float Radius, float Length, ShapeRecord? Inner, JVector Translation, JMatrix Transformation)
{
    public enum Kind { Box, Sphere, Capsule, Transformed }

    public static ShapeRecord From(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new ShapeRecord(shape.ShapeId, Kind.Box, box.Size, 0f, 0f, null, JVector.Zero, JMatrix.Identity),
        SphereShape sphere => new ShapeRecord(shape.ShapeId, Kind.Sphere, JVector.Zero, sphere.Radius, 0f, null, JVector.Zero, JMatrix.Identity),
        CapsuleShape capsule => new ShapeRecord(shape.ShapeId, Kind.Capsule, JVector.Zero, capsule.Radius, capsule.Length, null, JVector.Zero, JMatrix.Identity),
        TransformedShape moved => new ShapeRecord(shape.ShapeId, Kind.Transformed, JVector.Zero, 0f, 0f, From(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"The round uses a shape the replay does not know: {shape.GetType().Name}."),
    };

    public RigidBodyShape Build() => Of switch
    {
        Kind.Box => new BoxShape(Size),
        Kind.Sphere => new SphereShape(Radius),
        Kind.Capsule => new CapsuleShape(Radius, Length),
        _ => new TransformedShape((RigidBodyShape)Inner!.Build(), Translation, Transformation),
    };

    public static bool SameList(IReadOnlyList<ShapeRecord> a, IReadOnlyList<ShapeRecord> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }
}
