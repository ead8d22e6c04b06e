using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// What one dressed fighter is made of, as icon parts placed by the rig's rest pose: the same meshes,
/// tints and looks the game draws, for previews and for checking that items fit the body.
/// </summary>
public static class FighterPreview
{
    public static List<RasterPart> Parts(Mesh hair, Color hairColor, Color bodyColor, Mesh eyes, Mesh mouth,
        Mesh gloves, ItemLook gloveLook, Mesh premium, ItemLook premiumLook, Matrix4x4? root = null)
    {
        var m = root ?? Matrix4x4.Identity;
        Matrix4x4 At(FighterSlot slot)
        {
            var p = FighterRig.Placement(slot);
            return Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateTranslation(p.Position) * m;
        }
        RasterPart Part(FighterSlot slot, Mesh mesh, ItemLook look, Color tint) =>
            new(mesh, At(slot), look.BaseColor * tint, look.Emission, look.Smoothness);

        return
        [
            Part(FighterSlot.Body, FighterBody.Mesh, FighterLooks.Body, bodyColor),
            Part(FighterSlot.Hair, hair, FighterLooks.Hair, hairColor),
            Part(FighterSlot.Eyes, eyes, FighterLooks.Face, Color.White),
            Part(FighterSlot.Mouth, mouth, FighterLooks.Face, Color.White),
            Part(FighterSlot.Gloves, gloves, gloveLook, Color.White),
            Part(FighterSlot.Premium, premium, premiumLook, Color.White),
        ];
    }
}
