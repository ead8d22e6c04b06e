using Ringout.Avatar;
using Ringout.Records;

namespace Ringout.Party;

/// <summary>
/// What one fighter wears, as indices into the catalogue's lists: the same seven choices the character
/// record keeps for the player, so a party player's look can dress any fighter model.
/// </summary>
public readonly record struct FighterLook(int Hair, int HairColor, int BodyColor, int Eyes, int Mouth, int Gloves, int Premium)
{
    /// <summary>The player's saved selection.</summary>
    public static FighterLook Saved(CharacterDataController record) => new(record.hairTypeIndex, record.hairColorIndex,
        record.bodyColorIndex, record.eyeTypeIndex, record.mouthTypeIndex, record.handTypeIndex, record.premiumIndex);

    /// <summary>Dresses a fighter's six slots with this look (an index its lists lack falls back to their first entry).</summary>
    public void Dress(FighterWardrobe w)
    {
        FighterSlots.Wear(w.hair, FighterSlots.Pick(w.scriptableHair, Hair));
        FighterSlots.Tint(w.hair, FighterSlots.Pick(w.hairColors, HairColor));
        FighterSlots.Tint(w.body, FighterSlots.Pick(w.bodyColors, BodyColor));
        FighterSlots.Wear(w.eye, FighterSlots.Pick(w.scriptableEye, Eyes));
        FighterSlots.Wear(w.mouth, FighterSlots.Pick(w.scriptableMouth, Mouth));
        FighterSlots.Wear(w.gloves, FighterSlots.Pick(w.scriptableHands, Gloves));
        FighterSlots.Wear(w.premium, FighterSlots.Pick(w.scriptablePremiumItems, Premium));
    }
}
