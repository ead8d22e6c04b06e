using System.Numerics;

namespace Ringout.Content;

/// <summary>
/// Where a bone rests: <see cref="Position"/> is relative to the fighter root (feet on the ground,
/// facing +Z); <see cref="LocalPosition"/> is the same point relative to the parent bone, which is what a
/// bone object's local transform holds. The root bone has no parent.
/// </summary>
public readonly record struct BonePose(FighterBone Bone, FighterBone? Parent, Vector3 Position, Vector3 LocalPosition)
{
    public string Name => Bone.ToString();
}
