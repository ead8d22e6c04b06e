/*
 * Checks the fighter's proportions and the rig that its items hang on. Bones have rest positions
 * in fighter-root space, and each slot's placement names its bone, its own root-space position and
 * its offset from that bone. The tests hold these values to one another and to the body's outline,
 * read through FighterBody.RadiusAt, so moving a bone or reshaping the body may call for matching
 * changes in the slots.
 */
using System.Numerics;
using Ringout.Content;

namespace Ringout.Tests.Content;

public class CatalogueRigTests
{
    [Fact]
    public void Body_StandsOnTheGround_AtToyHeight()
    {
        var bounds = FighterBody.Mesh.Bounds;
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f);
        Assert.InRange(bounds.Max.Y, 1.6f, 1.8f);
        Assert.True(bounds.Size.X > 1f, "a chunky bean is wider than a pole");
    }

    [Fact]
    public void Bones_FormATreeFromTheBody_AndLocalPositionsAddUpToRestPositions()
    {
        // Enum.GetValues returns the values in ascending order, so Bones must hold each bone once
        // and in enum order.
        Assert.Equal(Enum.GetValues<FighterBone>(), FighterRig.Bones.Select(b => b.Bone));
        Assert.Null(FighterRig.Rest(FighterBone.Body).Parent);
        foreach (var bone in FighterRig.Bones.Where(b => b.Parent != null))
        {
            var parent = FighterRig.Rest(bone.Parent!.Value);
            // With parents first, a single pass through the list can attach each bone to one
            // already placed.
            Assert.True(FighterRig.Bones.ToList().IndexOf(parent) < FighterRig.Bones.ToList().IndexOf(bone), "parents come first");
            // Vector3 equality has no tolerance, so the local position must add back to exactly
            // the same floats.
            Assert.Equal(bone.Position, parent.Position + bone.LocalPosition);
        }
        Assert.Equal(["Body", "Head", "Glove"], FighterRig.Bones.Select(b => b.Name));
    }

    /// <summary>
    /// Every item on the head shares the Head bone; a new slot is not checked until it gets a row
    /// here.
    /// </summary>
    public static TheoryData<FighterSlot, FighterBone> SlotBones => new()
    {
        { FighterSlot.Hair, FighterBone.Head },
        { FighterSlot.Body, FighterBone.Body },
        { FighterSlot.Eyes, FighterBone.Head },
        { FighterSlot.Mouth, FighterBone.Head },
        { FighterSlot.Gloves, FighterBone.Glove },
        { FighterSlot.Premium, FighterBone.Head },
    };

    [Theory]
    [MemberData(nameof(SlotBones))]
    public void EachSlot_RidesOnItsBone_AtAnOffsetThatPutsItAtItsPlace(FighterSlot slot, FighterBone bone)
    {
        var p = FighterRig.Placement(slot);
        Assert.Equal(slot, p.Slot);
        Assert.Equal(bone, p.Bone);
        Assert.Equal(p.Position, FighterRig.Rest(bone).Position + p.OffsetFromBone);
        Assert.Equal(Vector3.One, p.Scale);
    }

    [Fact]
    public void FaceSlots_SitOnTheFrontOfTheHead_EyesAboveMouth()
    {
        var eyes = FighterRig.Placement(FighterSlot.Eyes).Position;
        var mouth = FighterRig.Placement(FighterSlot.Mouth).Position;
        foreach (var p in new[] { eyes, mouth })
        {
            Assert.Equal(0f, p.X);
            // At X = 0 the front of the round body lies at Z equal to its radius, so the
            // difference is the slot's distance from the surface, at most 0.001 either way.
            Assert.InRange(p.Z - FighterBody.RadiusAt(p.Y), -1e-3f, 1e-3f);
        }
        Assert.True(eyes.Y > mouth.Y + 0.15f);
        Assert.True(eyes.Y < FighterBody.Height && mouth.Y > FighterBody.Height / 2, "the face is on the upper half of the bean");
    }

    [Fact]
    public void Glove_RestsInFrontOfTheRightSide_OutsideTheBody()
    {
        var glove = FighterRig.Placement(FighterSlot.Gloves).Position;
        Assert.True(glove.X > 0.2f, "the punching glove is on the right (+X)");
        Assert.True(glove.Z > 0.2f, "and held in front (+Z)");
        // Height is left out to get the distance from the vertical axis, which is what RadiusAt
        // measures. The two limits above guarantee only about 0.28, so they don't prove that the
        // glove clears the body.
        float fromAxis = new Vector2(glove.X, glove.Z).Length();
        Assert.True(fromAxis > FighterBody.RadiusAt(glove.Y), "its centre is outside the body");
        Assert.InRange(glove.Y, 0.4f, 1.1f);
        Assert.True(FighterRig.PunchReach > 0.3f);
    }

    [Fact]
    public void HeadItems_AreCentredOnTheHeadBone()
    {
        Assert.Equal(FighterBody.HeadCenter, FighterRig.Rest(FighterBone.Head).Position);
        Assert.Equal(Vector3.Zero, FighterRig.Placement(FighterSlot.Hair).OffsetFromBone);
        Assert.Equal(Vector3.Zero, FighterRig.Placement(FighterSlot.Premium).OffsetFromBone);
        // Head centre plus the radius at that height is the top of a ball fitted to the head. It
        // may end at most 0.1 below the top of the body or 0.2 above it.
        Assert.InRange(FighterBody.HeadCenter.Y + FighterBody.RadiusAt(FighterBody.HeadCenter.Y), FighterBody.Height - 0.1f, FighterBody.Height + 0.2f);
    }
}
