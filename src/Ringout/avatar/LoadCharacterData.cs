using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>
/// Dresses a fighter model with the player's saved selection, and holds the catalogue the avatar
/// screens read through <see cref="instance"/>. Dresses on start and whenever a screen asks again.
/// </summary>
public sealed class LoadCharacterData : FighterWardrobe
{
    public static LoadCharacterData? instance { get => GameInstance<LoadCharacterData>.Value; set => GameInstance<LoadCharacterData>.Value = value; }

    protected override void Awake() => instance = this;

    protected override void Start() => LoadCharacter();

    /// <summary>Applies the character record's current selection to the six slots.</summary>
    public void LoadCharacter()
    {
        var c = CharacterDataController.instance;
        if (c == null) return;
        FighterSlots.Wear(hair, FighterSlots.Pick(scriptableHair, c.hairTypeIndex).hairMesh);
        FighterSlots.Tint(hair, FighterSlots.Pick(hairColors, c.hairColorIndex));
        FighterSlots.Tint(body, FighterSlots.Pick(bodyColors, c.bodyColorIndex));
        FighterSlots.Wear(eye, FighterSlots.Pick(scriptableEye, c.eyeTypeIndex).eyeMesh);
        FighterSlots.Wear(mouth, FighterSlots.Pick(scriptableMouth, c.mouthTypeIndex).mouthMesh);
        var glove = FighterSlots.Pick(scriptableHands, c.handTypeIndex);
        FighterSlots.Wear(gloves, glove.handMesh, glove.handMaterial.ToMaterial());
        var extra = FighterSlots.Pick(scriptablePremiumItems, c.premiumIndex);
        FighterSlots.Wear(premium, extra.item, extra.material.ToMaterial());
    }
}
