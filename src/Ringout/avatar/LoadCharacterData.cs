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
        FighterSlots.Wear(hair, FighterSlots.Pick(scriptableHair, c.hairTypeIndex));
        FighterSlots.Tint(hair, FighterSlots.Pick(hairColors, c.hairColorIndex));
        FighterSlots.Tint(body, FighterSlots.Pick(bodyColors, c.bodyColorIndex));
        FighterSlots.Wear(eye, FighterSlots.Pick(scriptableEye, c.eyeTypeIndex));
        FighterSlots.Wear(mouth, FighterSlots.Pick(scriptableMouth, c.mouthTypeIndex));
        FighterSlots.Wear(gloves, FighterSlots.Pick(scriptableHands, c.handTypeIndex));
        FighterSlots.Wear(premium, FighterSlots.Pick(scriptablePremiumItems, c.premiumIndex));
    }
}
