using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// How far an animation moves one bone away from its rest pose: a position offset in the parent's space,
/// a rotation applied after the rest rotation (in the bone's own frame) and a scale factor.
/// </summary>
internal struct BonePose
{
    public Vector3 Offset;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static readonly BonePose Identity = new() { Offset = Vector3.Zero, Rotation = Quaternion.Identity, Scale = Vector3.One };

    /// <summary><paramref name="from"/> at weight 0, <paramref name="to"/> at weight 1.</summary>
    public static BonePose Blend(in BonePose from, in BonePose to, float weight) => new()
    {
        Offset = Vector3.Lerp(from.Offset, to.Offset, weight),
        Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, weight),
        Scale = Vector3.Lerp(from.Scale, to.Scale, weight),
    };
}
