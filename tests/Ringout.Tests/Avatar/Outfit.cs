using Ringout.Avatar;
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Tests.Avatar;

/// <summary>
/// What a dressed fighter is wearing, read back from its six slots as positions in the shared
/// catalogue (−1 for a mesh or colour the catalogue does not have), with the materials the slots draw.
/// </summary>
internal readonly record struct Outfit(int Hair, int Eyes, int Mouth, int Gloves, int Premium, int HairColor, int BodyColor)
{
    private static ItemCatalogue Catalogue => ItemCatalogue.Shared;

    public static Outfit Of(FighterWardrobe w) => new(
        IndexOf(Catalogue.Hair, h => h.hairMesh, w.hair.Mesh),
        IndexOf(Catalogue.Eyes, e => e.eyeMesh, w.eye.Mesh),
        IndexOf(Catalogue.Mouths, m => m.mouthMesh, w.mouth.Mesh),
        IndexOf(Catalogue.Gloves, g => g.handMesh, w.gloves.Mesh),
        IndexOf(Catalogue.PremiumItems, p => p.item, w.premium.Mesh),
        Array.IndexOf(Catalogue.HairColors, w.hair.DrawnMaterial.Color),
        Array.IndexOf(Catalogue.BodyColors, w.body.DrawnMaterial.Color));

    /// <summary>Each slot's mesh then drawn material, slots in <see cref="FighterSlot"/> order, to compare by reference.</summary>
    public static object?[] SlotContents(FighterWardrobe w) =>
        new MeshRenderer[] { w.hair, w.body, w.eye, w.mouth, w.gloves, w.premium }
            .SelectMany(slot => new object?[] { slot.Mesh, slot.DrawnMaterial }).ToArray();

    private static int IndexOf<T>(T[] list, Func<T, Mesh> mesh, Mesh? worn) => Array.FindIndex(list, item => ReferenceEquals(mesh(item), worn));
}
