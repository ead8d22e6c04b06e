using System.Numerics;

namespace Ringout.Content;

/// <summary>
/// The fighter model's rig in its rest pose: three bones and the six mesh slots riding on them.
/// <list type="bullet">
/// <item><c>Body</c> (root bone, at the ground): the body slot.</item>
/// <item><c>Head</c> (child of Body): the hair, eyes, mouth and premium slots.</item>
/// <item><c>Glove</c> (child of Body): the gloves slot; the punch moves this bone forward by up to <see cref="PunchReach"/>.</item>
/// </list>
/// Animations move bones only; the fighter root is moved by physics and is never animated.
/// </summary>
public static class FighterRig
{
    /// <summary>How far along +Z the punch throws the glove bone from its rest position.</summary>
    public const float PunchReach = 0.55f;

    /// <summary>Height of the eyes' centre on the face.</summary>
    public const float EyeHeight = 1.3f;

    /// <summary>Height of the mouth's centre on the face.</summary>
    public const float MouthHeight = 1.0f;

    /// <summary>Rest position of the glove's centre: in front of the right side of the belly, guard up.</summary>
    public static readonly Vector3 GloveRest = new(0.52f, 0.78f, 0.46f);

    private static readonly BonePose[] bones = BuildBones();
    private static readonly SlotPlacement[] slots = BuildSlots();

    /// <summary>The bones, parents before children.</summary>
    public static IReadOnlyList<BonePose> Bones => bones;

    /// <summary>The six slots, in <see cref="FighterSlot"/> order.</summary>
    public static IReadOnlyList<SlotPlacement> Slots => slots;

    public static BonePose Rest(FighterBone bone) => bones[(int)bone];

    public static SlotPlacement Placement(FighterSlot slot) => slots[(int)slot];

    private static BonePose[] BuildBones()
    {
        var body = Vector3.Zero;
        var head = FighterBody.HeadCenter;
        return
        [
            new(FighterBone.Body, null, body, body),
            new(FighterBone.Head, FighterBone.Body, head, head - body),
            new(FighterBone.Glove, FighterBone.Body, GloveRest, GloveRest - body),
        ];
    }

    private static SlotPlacement[] BuildSlots()
    {
        SlotPlacement At(FighterSlot slot, FighterBone bone, Vector3 position) =>
            new(slot, bone, position, position - Rest(bone).Position, Vector3.One);

        return
        [
            At(FighterSlot.Hair, FighterBone.Head, FighterBody.HeadCenter),
            At(FighterSlot.Body, FighterBone.Body, Vector3.Zero),
            At(FighterSlot.Eyes, FighterBone.Head, FighterBody.FrontAt(EyeHeight)),
            At(FighterSlot.Mouth, FighterBone.Head, FighterBody.FrontAt(MouthHeight)),
            At(FighterSlot.Gloves, FighterBone.Glove, GloveRest),
            At(FighterSlot.Premium, FighterBone.Head, FighterBody.HeadCenter),
        ];
    }
}
