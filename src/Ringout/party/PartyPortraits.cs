using Ringout.Avatar;
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Party;

/// <summary>
/// Pictures of fighters wearing a look, painted from the same meshes the game draws, for the slot
/// cards. Each look is painted once, when a card first shows it, and kept for the screen's life.
/// </summary>
public sealed class PartyPortraits(ItemCatalogue catalogue)
{
    public const int Size = 192;

    // From the front right and a little above, the whole fighter in view.
    private static readonly IconView View = new(0.45f, 0.2f, 0.06f);

    private readonly Dictionary<FighterLook, Sprite> painted = new();

    public Sprite Of(FighterLook look)
    {
        if (painted.TryGetValue(look, out var sprite)) return sprite;
        var c = catalogue;
        var gloves = FighterSlots.Pick(c.Gloves, look.Gloves);
        var premium = FighterSlots.Pick(c.PremiumItems, look.Premium);
        var parts = FighterPreview.Parts(FighterSlots.Pick(c.Hair, look.Hair).mesh, FighterSlots.Pick(c.HairColors, look.HairColor),
            FighterSlots.Pick(c.BodyColors, look.BodyColor), FighterSlots.Pick(c.Eyes, look.Eyes).mesh, FighterSlots.Pick(c.Mouths, look.Mouth).mesh,
            gloves.mesh, gloves.handMaterial, premium.mesh, premium.material);
        sprite = new Sprite($"party/look/{painted.Count}", Size, Size, IconRasterizer.Render(parts, View, Size));
        painted[look] = sprite;
        return sprite;
    }
}
